using System.Numerics;
using Engine.Core;

namespace CoreKit.ExtensionMethods;

/// <summary>Short forms for reading the pointer.</summary>
public static class InputExtensionMethods
{
    /// <summary>
    /// The direction of a drag from the press point to the current pointer, each axis −1, 0 or +1
    /// by itself; both positions in screen pixels.
    /// </summary>
    public static Vector2 GetDragDirection(this Vector2 clickPoint)
    {
        var pointer = Input.PointerPosition;
        return new Vector2(Sign(pointer.X - clickPoint.X), Sign(pointer.Y - clickPoint.Y));
    }

    private static float Sign(float d) => d > 0f ? 1f : d < 0f ? -1f : 0f;
}
