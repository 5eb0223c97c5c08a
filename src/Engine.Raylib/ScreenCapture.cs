namespace Engine.Raylib;

/// <summary>
/// Writes the window's current picture to a PNG. Call before EndDrawing: the back buffer holds
/// the finished frame until the swap. (Raylib's TakeScreenshot would drop the directory part.)
/// </summary>
public static class ScreenCapture
{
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
        bool ok = RL.ExportImage(image, path);
        RL.UnloadImage(image);
        if (!ok) Log.Error($"Screenshot could not be written to '{path}'.");
        else Log.Info($"Screenshot written to {Path.GetFullPath(path)}");
        return ok;
    }
}
