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

    public Vector2 Pointer => _pointer;
    public bool ButtonHeld => _button;

    public void SetPointer(float x, float y) => _pointer = new Vector2(x, y);
    public void SetPointer(Vector2 p) => _pointer = p;
    public void PressPointer() => _button = true;
    public void ReleasePointer() => _button = false;
    public void HoldKey(Key key) => _held.Add(key);
    public void ReleaseKey(Key key) => _held.Remove(key);
    public void ReleaseAllKeys() => _held.Clear();
    /// <summary>Stands for the window gaining or losing the focus.</summary>
    public void SetFocus(bool focused) => _focused = focused;

    public void SetScreen(int width, int height)
    {
        _width = width;
        _height = height;
    }

    public void Sample(InputState state)
    {
        state.SetScreen(_width, _height);
        state.SetPointer(_pointer);
        state.SetButton(_button);
        state.SetFocus(_focused);
        foreach (Key k in AllKeys) state.SetKey(k, _held.Contains(k));
    }
}
