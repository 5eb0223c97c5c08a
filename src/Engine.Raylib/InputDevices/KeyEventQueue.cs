using Raylib_cs;

namespace Engine.Raylib.InputDevices;

/// <summary>
/// Turns the key events of a frame into the once-a-frame key state (held, pressed this frame,
/// released this frame) without losing a short press: a key tapped for a few milliseconds goes
/// down and up between two frames, and a state read once a frame never sees it. Each key takes at
/// most one change a frame, so such a tap is a press in one frame and a release in the next.
/// </summary>
/// <remarks>
/// Events are taken in the order they came, so every frame shows the keys as they were at one
/// moment. A frame stops at the first event for a key it has already changed, and at the first
/// release after a press it took, so the moment it shows is the one just after its last press:
/// Ctrl down, S down, S up, Ctrl up gives Ctrl+S in the first frame even when the events are
/// spread over two frames (Alt down in one, Enter down and Alt up in the next is Alt+Enter), while
/// Ctrl tapped and then S tapped is never seen as Ctrl+S. A press while the window does not have the
/// focus is someone else's and is dropped; a release is always taken, so a key let go after the
/// focus moved does not stay held. Repeats (a press while held) change nothing.
/// A second source of held keys can be joined in (<see cref="NextFrame"/>): events that never
/// reach the event reader, such as those sent straight to the window by another program, still
/// count through it.
/// </remarks>
public sealed class KeyEventQueue
{
    // Raylib's key codes stay below this (KEY_KB_MENU is 348).
    private const int KeyCount = 512;

    private static readonly KeyboardKey[] AllKeys = Enum.GetValues<KeyboardKey>()
        .Where(k => k > KeyboardKey.Null && (int)k < KeyCount).Distinct().ToArray();

    private readonly Queue<KeyEvent> _pending = new();
    private readonly bool[] _fromEvents = new bool[KeyCount];
    private readonly bool[] _changed = new bool[KeyCount];
    private bool[] _down = new bool[KeyCount];
    private bool[] _wasDown = new bool[KeyCount];

    /// <summary>
    /// Queues a key event from the window system; keys the engine does not know, and presses while the
    /// window lacks the focus, are dropped.
    /// </summary>
    public void Add(KeyEvent e)
    {
        if (!Known(e.Key) || (e.Pressed && !e.Focused)) return;
        _pending.Enqueue(e);
    }

    /// <summary>
    /// Advances one frame. <paramref name="alsoHeld"/>, when given, says which keys another source
    /// holds now; a key counts as held when either holds it.
    /// </summary>
    public void NextFrame(Func<KeyboardKey, bool> alsoHeld = null)
    {
        Array.Clear(_changed);
        bool pressed = false;
        while (_pending.TryPeek(out var e))
        {
            int k = (int)e.Key;
            if (_changed[k] || (pressed && !e.Pressed)) break;
            _pending.Dequeue();
            if (_fromEvents[k] == e.Pressed) continue;
            _fromEvents[k] = e.Pressed;
            _changed[k] = true;
            pressed |= e.Pressed;
        }
        (_wasDown, _down) = (_down, _wasDown);
        foreach (var key in AllKeys)
        {
            int k = (int)key;
            _down[k] = _fromEvents[k] || (alsoHeld != null && alsoHeld(key));
        }
    }

    /// <summary>True while the key is held, as of this frame.</summary>
    public bool IsDown(KeyboardKey key) => Known(key) && _down[(int)key];

    /// <summary>True on the frame the key went down.</summary>
    public bool IsPressed(KeyboardKey key) => Known(key) && _down[(int)key] && !_wasDown[(int)key];

    /// <summary>True on the frame the key was released.</summary>
    public bool IsReleased(KeyboardKey key) => Known(key) && !_down[(int)key] && _wasDown[(int)key];

    private static bool Known(KeyboardKey key) => key > KeyboardKey.Null && (int)key < KeyCount;
}
