using System.Numerics;
using Raylib_cs;
using Engine.Core;

namespace Engine.Raylib.InputDevices;

/// <summary>
/// Real input for the world: the mouse is the primary pointer (left button), the keyboard maps
/// onto <see cref="Key"/>, and the screen size is the window's drawable size. Raylib reports
/// the pointer from the top left; the engine counts from the bottom left.
/// </summary>
/// <remarks>
/// Where the windowing system's events can be read as they happen (X11 with XInput 2, see
/// <see cref="X11InputEvents"/>; Windows, see <see cref="Win32InputEvents"/>), the button and the
/// keys come from them through a <see cref="ButtonEventQueue"/> and a <see cref="KeyEventQueue"/>,
/// so no click or key tap is lost between frames; elsewhere they are raylib's once-a-frame state.
/// <see cref="BeginFrame"/> takes the events once a frame, before anything reads the keys
/// (<see cref="WindowKeys"/> reads the same queue).
/// </remarks>
public sealed class RaylibInput : IInputSource, IDisposable
{
    private static readonly (Key key, KeyboardKey raylib)[] Map = BuildMap();
    private static readonly Func<KeyboardKey, bool> RaylibHeld = key => RL.IsKeyDown(key);

    private readonly IWindowEvents _events;
    private readonly ButtonEventQueue _buttons = new();

    /// <summary>Input from raylib's once-a-frame state, without window-system events.</summary>
    public RaylibInput() { }

    internal RaylibInput(IWindowEvents events) => _events = events;

    /// <summary>Whether the button and keys come from events as they happen rather than from raylib's frame state.</summary>
    public bool ReadsEvents => _events != null;

    /// <summary>The keys as the events deliver them (null without events).</summary>
    internal KeyEventQueue Keys { get; } = new();

    /// <summary>Takes the events that arrived since the previous frame; called once a frame, after the window polled its events.</summary>
    public void BeginFrame()
    {
        if (_events == null) return;
        var mouse = RL.GetMousePosition();
        _events.Drain(_buttons, Keys, RL.GetScreenWidth(), RL.GetScreenHeight(), RL.IsWindowFocused());
        _buttons.NextFrame(new Vector2(mouse.X, mouse.Y));
        // Keys sent straight to the window by another program make no raw event; raylib sees them.
        Keys.NextFrame(RaylibHeld);
    }

    /// <summary>Stops reading the window system's events.</summary>
    public void Dispose() => _events?.Dispose();

    /// <inheritdoc/>
    public void Sample(InputState state)
    {
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        state.SetScreen(w, h);
        if (_events != null)
        {
            state.SetPointer(new Vector2(_buttons.Position.X, h - _buttons.Position.Y));
            state.SetButton(_buttons.Held);
            foreach (var (key, raylib) in Map) state.SetKey(key, Keys.IsDown(raylib));
        }
        else
        {
            var mouse = RL.GetMousePosition();
            state.SetPointer(new Vector2(mouse.X, h - mouse.Y));
            state.SetButton(RL.IsMouseButtonDown(MouseButton.Left));
            foreach (var (key, raylib) in Map) state.SetKey(key, RL.IsKeyDown(raylib));
        }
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
