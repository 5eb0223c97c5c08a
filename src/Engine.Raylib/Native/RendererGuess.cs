using System.Text.Json;
using Engine.Raylib.Diagnostics;
using Engine.Services;

namespace Engine.Raylib.Native;

/// <summary>
/// Whether the window's OpenGL will draw on the CPU, answered before the window opens: the
/// multisampling choice is fixed at that moment, and multisampling costs a software renderer about
/// a third of each frame. Opening a hidden window to ask the driver cost about 63 ms and left
/// raylib's hidden flag set on the real window, so no window is opened for it. The answer comes
/// from the renderer the last run on the same display saw (kept in a small file in the data
/// folder), else from the X server: a server without direct rendering (no DRI2, DRI3 or NVIDIA's
/// GLX) gives Mesa nothing but its software rasterizer, as under Xvfb.
/// </summary>
public static class RendererGuess
{
    /// <summary>The file name in the data folder.</summary>
    public const string FileName = "renderer.json";

    /// <summary>
    /// The guess for this display. <paramref name="cacheFile"/> may be null (no memory, as for
    /// tests and the demo); <paramref name="key"/> is the display's key for the cache.
    /// </summary>
    public static bool IsSoftware(DisplayConnection display, string cacheFile, out string key, out string reason)
    {
        key = DisplayKey(display);
        string remembered = cacheFile == null ? null : Remembered(cacheFile, key);
        if (remembered != null)
        {
            reason = $"the renderer of the last run on this display ({remembered})";
            return GlInfo.IsSoftware(remembered);
        }
        string forced = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE");
        if (forced is "1" or "true")
        {
            reason = "LIBGL_ALWAYS_SOFTWARE is set";
            return true;
        }
        if (display == null || display.Handle == IntPtr.Zero)
        {
            reason = "no X server to ask (a GPU is assumed)";
            return false;
        }
        bool software = WithoutDirectRendering(display.HasExtension);
        reason = software ? "the X server offers no direct rendering" : "the X server offers direct rendering";
        return software;
    }

    /// <summary>True when the server has none of the extensions a GPU driver renders through.</summary>
    public static bool WithoutDirectRendering(Func<string, bool> hasExtension) =>
        !hasExtension("DRI3") && !hasExtension("DRI2") && !hasExtension("NV-GLX");

    /// <summary>Names the display a renderer answer belongs to: the DISPLAY and the server's vendor.</summary>
    public static string DisplayKey(DisplayConnection display)
    {
        if (display == null || display.Handle == IntPtr.Zero) return "local";
        return $"{Environment.GetEnvironmentVariable("DISPLAY")} {display.ServerVendor()}";
    }

    /// <summary>The renderer remembered for <paramref name="key"/>, or null (no file, an unreadable one, another display).</summary>
    public static string Remembered(string cacheFile, string key)
    {
        var all = Load(cacheFile);
        return all.TryGetValue(key, out var renderer) && !string.IsNullOrEmpty(renderer) ? renderer : null;
    }

    /// <summary>Keeps the renderer the window got for the next start; a failed write only costs the next start a guess.</summary>
    public static void Remember(string cacheFile, string key, string renderer)
    {
        if (cacheFile == null || string.IsNullOrEmpty(renderer)) return;
        var all = Load(cacheFile);
        if (all.TryGetValue(key, out var known) && known == renderer) return;
        all[key] = renderer;
        try
        {
            AtomicFile.Write(cacheFile, JsonSerializer.SerializeToUtf8Bytes(all, RaylibJson.Indented.DictionaryStringString));
            SaveProblems.Succeeded(cacheFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveProblems.Failed(cacheFile, $"The renderer could not be remembered in '{cacheFile}': {e.Message}");
        }
    }

    // The build-time shapes, written indented for a person who opens the file.
    private static Dictionary<string, string> Load(string cacheFile)
    {
        try
        {
            // A pipe, a device or a huge file in its place is not waited on nor read whole.
            if (DataFile.TryReadText(cacheFile, DataFile.SmallFileLimit, out string text, out _) != DataFile.ReadResult.Read) return new Dictionary<string, string>();
            return JsonSerializer.Deserialize(text, RaylibJson.Default.DictionaryStringString) ?? new Dictionary<string, string>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return new Dictionary<string, string>();
        }
    }
}
