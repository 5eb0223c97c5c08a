using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Raylib.InputDevices;

/// <summary>
/// The primary button's and the keys' presses and releases on Windows, taken from the window's
/// messages as they arrive, for <see cref="ButtonEventQueue"/> and <see cref="KeyEventQueue"/>.
/// Raylib looks at the button and the keys once a frame, so a click or a key tap whose down and up
/// messages arrive between two frames (a touchpad tap is such a click) is never seen by it.
/// </summary>
/// <remarks>
/// The window is subclassed: its window procedure is replaced by <see cref="WindowProc"/>, which
/// notes the button and key messages and hands every message on to the procedure it replaced
/// (GLFW's), so raylib sees everything as before. The messages arrive on the main thread while the
/// window polls its events (at the end of each frame), and <see cref="Drain"/> takes them at the
/// start of the next. Key messages reach only the window with the focus, so every key press is the
/// game's; a button press is the game's when it lies inside the window's client area. The
/// procedure is a static function pointer (no delegate to keep alive, nothing made at run time),
/// so it works in the native build; one window at a time is subclassed.
/// </remarks>
internal sealed unsafe partial class Win32InputEvents : IWindowEvents
{
    private const int GwlpWndProc = -4;
    private const uint WmKeyDown = 0x0100, WmKeyUp = 0x0101, WmSysKeyDown = 0x0104, WmSysKeyUp = 0x0105;
    private const uint WmLButtonDown = 0x0201, WmLButtonUp = 0x0202;

    private static Win32InputEvents _current;
    // The procedure messages are handed on to; kept after Dispose, for a window that could not be given its own back.
    private static nint _forward;

    private readonly nint _window;
    private readonly nint _previous;
    private readonly nint _own;
    private readonly List<(bool Pressed, Vector2 Position)> _buttons = new();
    private readonly List<KeyEvent> _keys = new();

    private Win32InputEvents(nint window, nint previous, nint own)
    {
        _window = window;
        _previous = previous;
        _own = own;
    }

    /// <summary>
    /// Subclasses the window (raylib's <c>GetWindowHandle</c>, the HWND on Windows), or returns null
    /// with the reason when it cannot.
    /// </summary>
    public static Win32InputEvents TryOpen(void* window, out string problem)
    {
        problem = null;
        if (window == null)
        {
            problem = "the window has no handle";
            return null;
        }
        if (_current != null)
        {
            problem = "another window's messages are already read";
            return null;
        }
        nint own = (nint)(delegate* unmanaged<nint, uint, nint, nint, nint>)&WindowProc;
        // The previous procedure must be known before the first message comes to the new one.
        var events = new Win32InputEvents((nint)window, GetWindowLongPtrW((nint)window, GwlpWndProc), own);
        if (events._previous == 0)
        {
            problem = $"the window procedure could not be read (error {Marshal.GetLastPInvokeError()})";
            return null;
        }
        _forward = events._previous;
        _current = events;
        if (SetWindowLongPtrW((nint)window, GwlpWndProc, own) == 0)
        {
            _current = null;
            problem = $"the window procedure could not be replaced (error {Marshal.GetLastPInvokeError()})";
            return null;
        }
        return events;
    }

    public void Drain(ButtonEventQueue buttons, KeyEventQueue keys, int width, int height, bool focused)
    {
        foreach (var (pressed, at) in _buttons)
            buttons.Add(new ButtonEvent(pressed, at, at.X >= 0 && at.Y >= 0 && at.X < width && at.Y < height));
        foreach (var key in _keys) keys.Add(key);
        _buttons.Clear();
        _keys.Clear();
    }

    public void Dispose()
    {
        if (_current != this) return;
        // Put GLFW's procedure back only if no one subclassed the window after us.
        if (GetWindowLongPtrW(_window, GwlpWndProc) == _own) SetWindowLongPtrW(_window, GwlpWndProc, _previous);
        _current = null;
    }

    [UnmanagedCallersOnly]
    private static nint WindowProc(nint window, uint message, nint wParam, nint lParam)
    {
        var current = _current;
        if (current != null)
        {
            switch (message)
            {
                case WmLButtonDown:
                case WmLButtonUp:
                    // The client-area position, as signed 16-bit x and y.
                    var at = new Vector2((short)(lParam & 0xffff), (short)((lParam >> 16) & 0xffff));
                    current._buttons.Add((message == WmLButtonDown, at));
                    break;
                case WmKeyDown:
                case WmSysKeyDown:
                case WmKeyUp:
                case WmSysKeyUp:
                    var key = Win32Keys.ToRaylib((int)wParam, lParam);
                    if (key != KeyboardKey.Null) current._keys.Add(new KeyEvent(key, message is WmKeyDown or WmSysKeyDown, Focused: true));
                    break;
            }
        }
        return CallWindowProcW(_forward, window, message, wParam, lParam);
    }

    [LibraryImport("user32.dll", SetLastError = true)]
    private static partial nint GetWindowLongPtrW(nint window, int index);

    [LibraryImport("user32.dll", SetLastError = true)]
    private static partial nint SetWindowLongPtrW(nint window, int index, nint value);

    [LibraryImport("user32.dll")]
    private static partial nint CallWindowProcW(nint previous, nint window, uint message, nint wParam, nint lParam);
}
