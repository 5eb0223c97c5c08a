using Raylib_cs;
using Engine.Raylib.Native;
using Engine.Diagnostics;

namespace Engine.Raylib.Window;

/// <summary>
/// What InitWindow is asked for, worked out from the app's options and the display before the
/// window opens: the size (a remembered one fitted to the screen), the flags (multisampling only
/// where OpenGL is not expected to draw in software) and the title; and what the run needs of that
/// afterwards (the guess to check against the renderer the window got, the remembered state).
/// </summary>
internal sealed record WindowShape(
    int Width, int Height, ConfigFlags Flags, string Title,
    bool ExpectSoftware, bool Msaa, string DisplayKey, string SoftwareReason, WindowMemory Remembered)
{
    /// <summary>The shape for <paramref name="options"/> on <paramref name="display"/>.</summary>
    public static WindowShape For(AppOptions options, DisplayConnection display)
    {
        bool expectSoftware = RendererGuess.IsSoftware(display, options.RendererCacheFile, out string displayKey, out string reason);
        bool msaa = options.Msaa && (options.MsaaOnSoftware || !expectSoftware);
        ConfigFlags flags = 0;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        var remembered = WindowMemory.Load(options.WindowMemoryPath);
        int width = remembered != null && !options.SizeGiven ? remembered.Width : options.Width;
        int height = remembered != null && !options.SizeGiven ? remembered.Height : options.Height;
        // A size asked for on the command line is a tool's and kept; the default and a remembered
        // one are the player's and must fit the screen.
        if (!options.SizeGiven && display.WorkArea() is { } area) (width, height) = FitTo(width, height, area.Width, area.Height);
        return new WindowShape(width, height, flags, options.Title, expectSoftware, msaa, displayKey, reason, remembered);
    }

    /// <summary>
    /// The options the shape was worked out from, as one value: a window opened ahead for options
    /// that have changed since is not the one asked for.
    /// </summary>
    public static string KeyOf(AppOptions options) =>
        string.Join('\n', options.Width, options.Height, options.SizeGiven, options.Msaa, options.MsaaOnSoftware, options.Resizable,
            options.Title, options.WindowMemoryPath, options.RendererCacheFile);

    /// <summary><paramref name="width"/> x <paramref name="height"/> made to fit the area (a line in the log when it changed).</summary>
    public static (int, int) FitTo(int width, int height, int areaWidth, int areaHeight)
    {
        var fitted = WindowFit.Fit(width, height, areaWidth, areaHeight);
        if (fitted != (width, height)) Log.Info($"The window opens at {fitted.Width} x {fitted.Height} to fit the screen's {areaWidth} x {areaHeight} (it was {width} x {height}).");
        return fitted;
    }
}
