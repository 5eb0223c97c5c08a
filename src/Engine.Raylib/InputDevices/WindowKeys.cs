using Raylib_cs;

namespace Engine.Raylib.InputDevices;

/// <summary>
/// The window's keyboard for code that reads keys itself rather than through the world's input
/// (the window's own keys, the editor): held, pressed this frame, released this frame. While a
/// window runs with key events (<see cref="RaylibInput"/>), the answers come from them, so a key
/// tapped between two frames is not lost; otherwise they are raylib's once-a-frame state.
/// </summary>
public static class WindowKeys
{
    private static KeyEventQueue _events;

    /// <summary>Set by the window app for the length of a run (null: raylib's own state).</summary>
    internal static void Use(KeyEventQueue events) => _events = events;

    /// <summary>True while the key is held.</summary>
    public static bool IsDown(KeyboardKey key) => _events?.IsDown(key) ?? RL.IsKeyDown(key);

    /// <summary>True on the frame the key went down.</summary>
    public static bool IsPressed(KeyboardKey key) => _events?.IsPressed(key) ?? RL.IsKeyPressed(key);

    /// <summary>True on the frame the key was released.</summary>
    public static bool IsReleased(KeyboardKey key) => _events?.IsReleased(key) ?? RL.IsKeyReleased(key);
}
