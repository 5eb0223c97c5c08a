using System.Numerics;
using Engine.Core;

namespace Template.Scripts.InputHelper;

/// <summary>The pointer in screen fractions instead of pixels.</summary>
public static class InputNormalized
{
    /// <summary>The pointer position as fractions of the screen, 0 to 1 on both axes from the bottom left.</summary>
    public static Vector2 GetMousePos()
    {
        var p = Input.PointerPosition;
        return new Vector2(p.X / Screen.Width, p.Y / Screen.Height);
    }
}
