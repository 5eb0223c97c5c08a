using Raylib_cs;
using Engine.Raylib.InputDevices;
using Engine.Diagnostics;

namespace Engine.Raylib.Window;

/// <summary>
/// What a player expects of a game window on a desktop: F11 or Alt+Enter switches between the
/// window and fullscreen, and the window's size and state are remembered for the next run.
/// Fullscreen is borderless at the monitor's size (no video-mode change, so switching is quick and
/// the desktop keeps its resolution). The windowed size is tracked while windowed, so it survives a
/// run that ends in fullscreen.
/// </summary>
internal sealed class DesktopWindow
{
    private bool _fullscreen;
    private int _windowedWidth;
    private int _windowedHeight;

    public DesktopWindow(int width, int height)
    {
        _windowedWidth = width;
        _windowedHeight = height;
    }

    public bool IsFullscreen => _fullscreen;

    /// <summary>Called once a frame, after the window polled its events and the input took them (<see cref="WindowKeys"/>).</summary>
    public void Update()
    {
        bool alt = WindowKeys.IsDown(KeyboardKey.LeftAlt) || WindowKeys.IsDown(KeyboardKey.RightAlt);
        if (WindowKeys.IsPressed(KeyboardKey.F11) || (alt && WindowKeys.IsPressed(KeyboardKey.Enter))) Toggle();
        if (!_fullscreen)
        {
            _windowedWidth = RL.GetScreenWidth();
            _windowedHeight = RL.GetScreenHeight();
        }
    }

    public void Toggle()
    {
        if (!_fullscreen)
        {
            _windowedWidth = RL.GetScreenWidth();
            _windowedHeight = RL.GetScreenHeight();
        }
        RL.ToggleBorderlessWindowed();
        _fullscreen = !_fullscreen;
        Log.Info(_fullscreen ? "Fullscreen (F11 or Alt+Enter goes back to the window)." : $"Windowed, {_windowedWidth} x {_windowedHeight}.");
    }

    /// <summary>The state to remember: the windowed size and whether the window is fullscreen now.</summary>
    public WindowMemory Memory => new(_windowedWidth, _windowedHeight, _fullscreen);
}
