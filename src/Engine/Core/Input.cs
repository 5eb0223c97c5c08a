using System.Numerics;

namespace Engine.Core;

/// <summary>Static view of the current world's input.</summary>
public static class Input
{
    private static InputState S => GameWorld.RequireCurrent().Input;

    /// <summary>Pointer position in pixels, origin at the bottom left, y up.</summary>
    public static Vector2 PointerPosition => S.PointerPosition;
    /// <summary>True on the frame the primary button went down.</summary>
    public static bool PointerDown => S.PointerDown;
    /// <summary>True while the primary button is held, including the frame it went down.</summary>
    public static bool PointerHeld => S.PointerHeld;
    /// <summary>True on the frame the primary button was released.</summary>
    public static bool PointerUp => S.PointerUp;
    /// <summary>Whether the current press (down, held or its release) went to the user interface.</summary>
    public static bool PressOnUi => S.PressOnUi;
    /// <summary>True while any key or the pointer button is held.</summary>
    public static bool AnyKey => S.AnyKey;
    /// <summary>Whether the game's window has the focus; always true headless.</summary>
    public static bool HasFocus => S.HasFocus;
    /// <summary>True on the frame the window lost the focus.</summary>
    public static bool FocusLost => S.FocusLost;
    /// <summary>True while the key is held.</summary>
    public static bool GetKey(Key key) => S.GetKey(key);
    /// <summary>True on the frame the key went down.</summary>
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    /// <summary>True on the frame the key was released.</summary>
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
}
