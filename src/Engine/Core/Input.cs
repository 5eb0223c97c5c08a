using System.Numerics;

namespace Engine.Core;

/// <summary>Static view of the current world's input.</summary>
public static class Input
{
    private static InputState S => GameWorld.RequireCurrent().Input;

    public static Vector2 PointerPosition => S.PointerPosition;
    public static bool PointerDown => S.PointerDown;
    public static bool PointerHeld => S.PointerHeld;
    public static bool PointerUp => S.PointerUp;
    /// <summary>Whether the current press (down, held or its release) went to the user interface.</summary>
    public static bool PressOnUi => S.PressOnUi;
    public static bool AnyKey => S.AnyKey;
    /// <summary>Whether the game's window has the focus; always true headless.</summary>
    public static bool HasFocus => S.HasFocus;
    /// <summary>True on the frame the window lost the focus.</summary>
    public static bool FocusLost => S.FocusLost;
    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
}
