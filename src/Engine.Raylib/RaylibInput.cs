using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Real input for the world: the mouse is the primary pointer (left button), the keyboard maps
/// onto <see cref="Key"/>, and the screen size is the window's drawable size. Raylib reports
/// the pointer from the top left; the engine counts from the bottom left.
/// </summary>
/// <remarks>
/// Where the windowing system's button events can be read as they happen (X11 with XInput 2, see
/// <see cref="X11PointerEvents"/>), the button comes from them through a
/// <see cref="ButtonEventQueue"/>, so no click is lost between frames; elsewhere it is raylib's
/// once-a-frame state.
/// </remarks>
public sealed class RaylibInput : IInputSource
{
    private static readonly (Key key, KeyboardKey raylib)[] Map = BuildMap();

    private readonly X11PointerEvents _events;
    private readonly ButtonEventQueue _queue = new();

    public RaylibInput() { }

    internal RaylibInput(X11PointerEvents events) => _events = events;

    /// <summary>Whether the button comes from events as they happen rather than from raylib's frame state.</summary>
    public bool ReadsButtonEvents => _events != null;

    public void Sample(InputState state)
    {
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        state.SetScreen(w, h);
        var mouse = RL.GetMousePosition();
        if (_events != null)
        {
            _events.Drain(_queue, w, h);
            _queue.NextFrame(new Vector2(mouse.X, mouse.Y));
            state.SetPointer(new Vector2(_queue.Position.X, h - _queue.Position.Y));
            state.SetButton(_queue.Held);
        }
        else
        {
            state.SetPointer(new Vector2(mouse.X, h - mouse.Y));
            state.SetButton(RL.IsMouseButtonDown(MouseButton.Left));
        }
        foreach (var (key, raylib) in Map) state.SetKey(key, RL.IsKeyDown(raylib));
        state.SetFocus(RL.IsWindowFocused());
    }

    private static (Key, KeyboardKey)[] BuildMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        map.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        });
        return map.ToArray();
    }
}
