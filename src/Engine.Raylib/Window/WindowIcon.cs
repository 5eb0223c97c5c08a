using Raylib_cs;
using Engine.Diagnostics;

namespace Engine.Raylib.Window;

/// <summary>
/// The window's icon in the title bar, task switcher and dock (_NET_WM_ICON on X11): the file is
/// read and decoded while the window opens, and given to the window once it is there. A missing
/// or unreadable file leaves the desktop's default icon.
/// </summary>
internal sealed class WindowIcon : IDisposable
{
    private Raylib_cs.Image _image;

    private WindowIcon(Raylib_cs.Image image) => _image = image;

    /// <summary>Decodes the icon file (no window needed); an icon that shows nothing when there is none to read.</summary>
    public static WindowIcon Read(string path)
    {
        if (path == null || !File.Exists(path)) return new WindowIcon(default);
        var image = RL.LoadImage(path);
        if (image.Width <= 0)
        {
            Log.Warning($"The window icon '{path}' could not be read.");
            return new WindowIcon(default);
        }
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return new WindowIcon(image);
    }

    /// <summary>Gives the open window the icon.</summary>
    public void Show()
    {
        if (_image.Width > 0) RL.SetWindowIcon(_image);
    }

    public void Dispose()
    {
        if (_image.Width > 0) RL.UnloadImage(_image);
        _image = default;
    }
}
