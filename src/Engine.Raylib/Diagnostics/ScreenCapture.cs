using Engine.Diagnostics;
namespace Engine.Raylib.Diagnostics;

/// <summary>
/// Writes the window's current picture to a PNG. Call before EndDrawing: the back buffer holds
/// the finished frame until the swap. (Raylib's TakeScreenshot would drop the directory part.)
/// </summary>
public static class ScreenCapture
{
    /// <summary>
    /// Writes the finished frame to the PNG at <paramref name="path"/>, creating its folder.
    /// </summary>
    /// <returns>False, with the reason logged, when it could not be written.</returns>
    public static bool Write(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot folder for '{path}' could not be created: {e.Message}");
            return false;
        }
        // Shapes and text drawn last (overlays) still sit in the batch until EndDrawing flushes it.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        byte[] png = Encode(image);
        RL.UnloadImage(image);
        if (png == null)
        {
            Log.Error($"Screenshot could not be encoded for '{path}'.");
            return false;
        }
        // Written here rather than by Raylib's ExportImage, which reports success when its write
        // failed (a full disk) as long as the file could be opened and closed.
        try
        {
            File.WriteAllBytes(path, png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot could not be written to '{path}': {e.Message}");
            return false;
        }
        Log.Info($"Screenshot written to {Path.GetFullPath(path)}");
        return true;
    }

    private static unsafe byte[] Encode(Raylib_cs.Image image)
    {
        int size = 0;
        byte* data = null;
        fixed (byte* type = ".png\0"u8)
            data = RL.ExportImageToMemory(image, (sbyte*)type, &size);
        if (data == null || size <= 0) return null;
        try
        {
            return new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            RL.MemFree(data);
        }
    }
}
