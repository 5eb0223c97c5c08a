using Engine.Diagnostics;
using System.Numerics;

namespace Engine.Core;

/// <summary>Input set by a test or a bot; each frame copies it into the world's <see cref="InputState"/>.</summary>
public sealed class ScriptedInput : IInputSource
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private readonly HashSet<Key> _held = new();
    private Vector2 _pointer;
    private bool _button;
    private bool _focused = true;
    private int _width = 540, _height = 960;

    /// <summary>The scripted pointer position in pixels (bottom-left origin).</summary>
    public Vector2 Pointer => _pointer;
    /// <summary>True while the scripted primary button is held.</summary>
    public bool ButtonHeld => _button;

    /// <summary>Moves the scripted pointer to (x, y) in pixels, bottom-left origin.</summary>
    public void SetPointer(float x, float y) => _pointer = new Vector2(x, y);
    /// <summary>Moves the scripted pointer to a point in pixels, bottom-left origin.</summary>
    public void SetPointer(Vector2 p) => _pointer = p;
    /// <summary>Holds the primary button down from the next sample on.</summary>
    public void PressPointer() => _button = true;
    /// <summary>Releases the primary button from the next sample on.</summary>
    public void ReleasePointer() => _button = false;
    /// <summary>Holds a key down from the next sample on.</summary>
    public void HoldKey(Key key) => _held.Add(key);
    /// <summary>Releases a key from the next sample on.</summary>
    public void ReleaseKey(Key key) => _held.Remove(key);
    /// <summary>Releases every held key.</summary>
    public void ReleaseAllKeys() => _held.Clear();
    /// <summary>Stands for the window gaining or losing the focus.</summary>
    public void SetFocus(bool focused) => _focused = focused;

    /// <summary>Sets the screen size in pixels the next sample reports.</summary>
    public void SetScreen(int width, int height)
    {
        _width = width;
        _height = height;
    }

    /// <summary>
    /// Writes the scripted pointer, button, keys, focus and screen size into the frame's input.
    /// </summary>
    public void Sample(InputState state)
    {
        PathTrace.Mark("input sampled");
        state.SetScreen(_width, _height);
        state.SetPointer(_pointer);
        state.SetButton(_button);
        state.SetFocus(_focused);
        foreach (Key k in AllKeys) state.SetKey(k, _held.Contains(k));
    }
}
