using System.Numerics;

namespace Engine.Raylib.InputDevices;

/// <summary>
/// Turns the button events of a frame into the once-a-frame button state the engine samples,
/// without losing any: the engine sees the button only as held or not at each frame, so a press
/// and its release that both fall between two frames (a click with no hold, a trackpad tap) would
/// leave no trace. Each frame takes at most one change from the queue, so such a tap becomes a
/// press in one frame and its release in the next, both at the position the events carried.
/// </summary>
/// <remarks>
/// A press away from the window (over another window, or outside it) is not the game's and is
/// dropped; a release is taken wherever it happens, so a button pressed on the window and let go
/// outside it does not stay held. Events that would not change the state (a second press while
/// held) are dropped.
/// </remarks>
public sealed class ButtonEventQueue
{
    private readonly Queue<ButtonEvent> _pending = new();

    /// <summary>The button as delivered in the latest frame.</summary>
    public bool Held { get; private set; }

    /// <summary>The pointer as delivered in the latest frame (window pixels from the top left).</summary>
    public Vector2 Position { get; private set; }

    /// <summary>
    /// Queues a button event from the window system; a press away from the window is dropped.
    /// </summary>
    public void Add(ButtonEvent e)
    {
        if (e.Pressed && !e.OverWindow) return;
        _pending.Enqueue(e);
    }

    /// <summary>
    /// Advances one frame. <paramref name="pointer"/> is where the pointer is now; it is used when
    /// no event changes the button this frame.
    /// </summary>
    public void NextFrame(Vector2 pointer)
    {
        while (_pending.Count > 0)
        {
            var e = _pending.Dequeue();
            if (e.Pressed == Held) continue;
            Held = e.Pressed;
            Position = e.Position;
            return;
        }
        Position = pointer;
    }
}
