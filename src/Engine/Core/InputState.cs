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

    public Vector2 PointerPosition { get; private set; }
    public bool PointerDown => _button && !_previousButton;
    public bool PointerHeld => _button;
    public bool PointerUp => !_button && _previousButton;
    public int ScreenWidth { get; private set; } = 540;
    public int ScreenHeight { get; private set; } = 960;

    public bool GetKey(Key key) => _keys[(int)key];
    public bool GetKeyDown(Key key) => _keys[(int)key] && !_previousKeys[(int)key];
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
        _previousButton = _button;
        Array.Copy(_keys, _previousKeys, _keys.Length);
    }

    public void SetPointer(Vector2 position) => PointerPosition = position;
    public void SetButton(bool held) => _button = held;
    public void SetKey(Key key, bool held) => _keys[(int)key] = held;

    public void SetScreen(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }
}
