using System.Numerics;

namespace Engine.Core;

/// <summary>
/// The input of the current frame: pointer (pixels, origin bottom-left, y up), its primary button,
/// keys, and the screen size. An <see cref="IInputSource"/> fills it at the start of each frame.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _keys = new bool[Enum.GetValues<Key>().Length + 1];
    private readonly bool[] _previousKeys = new bool[Enum.GetValues<Key>().Length + 1];
    private bool _button, _previousButton;
    private bool _focused = true, _previousFocused = true;

    /// <summary>Pointer position in pixels, origin at the bottom left, y up.</summary>
    public Vector2 PointerPosition { get; private set; }
    /// <summary>True on the frame the primary button went down.</summary>
    public bool PointerDown => _button && !_previousButton;
    /// <summary>True while the primary button is held, including the frame it went down.</summary>
    public bool PointerHeld => _button;
    /// <summary>True on the frame the primary button was released.</summary>
    public bool PointerUp => !_button && _previousButton;

    /// <summary>
    /// True when the current press began on a user-interface element that takes raycasts: from the
    /// frame of that press through the frame of its release. The world gets no tap for such a press,
    /// and code that reads the pointer directly checks this to leave the press to the interface.
    /// </summary>
    public bool PressOnUi { get; private set; }
    /// <summary>Whether the game's window has the keyboard focus (always true without a window).</summary>
    public bool HasFocus => _focused;

    /// <summary>True on the frame the window lost the focus to another window.</summary>
    public bool FocusLost => !_focused && _previousFocused;

    /// <summary>Screen width in pixels, at least 1.</summary>
    public int ScreenWidth { get; private set; } = 540;
    /// <summary>Screen height in pixels, at least 1.</summary>
    public int ScreenHeight { get; private set; } = 960;

    /// <summary>True while the key is held.</summary>
    public bool GetKey(Key key) => _keys[(int)key];
    /// <summary>True on the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => _keys[(int)key] && !_previousKeys[(int)key];
    /// <summary>True on the frame the key was released.</summary>
    public bool GetKeyUp(Key key) => !_keys[(int)key] && _previousKeys[(int)key];

    /// <summary>True while any key or the pointer button is held.</summary>
    public bool AnyKey
    {
        get
        {
            if (_button) return true;
            for (int i = 1; i < _keys.Length; i++) if (_keys[i]) return true;
            return false;
        }
    }

    /// <summary>Starts a frame's sample: what was held becomes the previous state.</summary>
    public void BeginSample()
    {
        // The release frame still belongs to the press; the frame after it starts afresh.
        if (!_button) PressOnUi = false;
        _previousButton = _button;
        _previousFocused = _focused;
        Array.Copy(_keys, _previousKeys, _keys.Length);
    }

    /// <summary>Sets the pointer position (pixels, bottom-left origin); for input sources.</summary>
    public void SetPointer(Vector2 position) => PointerPosition = position;
    /// <summary>Sets whether the primary button is held; for input sources.</summary>
    public void SetButton(bool held) => _button = held;
    /// <summary>Sets whether the window has the focus; for input sources.</summary>
    public void SetFocus(bool focused) => _focused = focused;

    /// <summary>Marks this frame's press as taken by the interface (set by the world when it samples a press).</summary>
    public void MarkPressOnUi(bool onUi) => PressOnUi = onUi;
    /// <summary>Sets whether a key is held; for input sources.</summary>
    public void SetKey(Key key, bool held) => _keys[(int)key] = held;

    /// <summary>Sets the screen size in pixels; values below 1 become 1.</summary>
    public void SetScreen(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }
}
