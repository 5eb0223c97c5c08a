namespace Engine.Raylib.Window;

/// <summary>
/// The window's size fitted to the space the desktop leaves for windows: a size that does not fit
/// is scaled down whole, keeping its shape (9:16 for the game), so the title, the HUD and the gear
/// stay on screen on a 1366 × 768 laptop. A size that fits is kept as it is.
/// </summary>
public static class WindowFit
{
    /// <summary>
    /// Room kept for the window's title bar and borders, which the client size does not include,
    /// when a window manager reports its work area (without one there are none).
    /// </summary>
    public const int FrameAllowance = 40;

    /// <summary>
    /// The window size for <paramref name="width"/> × <paramref name="height"/> in a work area of
    /// <paramref name="areaWidth"/> × <paramref name="areaHeight"/> (0 or less: unknown, the size is kept).
    /// </summary>
    public static (int Width, int Height) Fit(int width, int height, int areaWidth, int areaHeight)
    {
        if (areaWidth <= 0 || areaHeight <= 0 || (width <= areaWidth && height <= areaHeight)) return (width, height);
        double scale = Math.Min((double)areaWidth / width, (double)areaHeight / height);
        int fittedWidth = Math.Max(WindowMemory.MinWidth, (int)Math.Floor(width * scale));
        int fittedHeight = Math.Max(WindowMemory.MinHeight, (int)Math.Floor(height * scale));
        return (fittedWidth, fittedHeight);
    }
}
