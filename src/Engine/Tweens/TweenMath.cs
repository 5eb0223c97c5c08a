using System.Numerics;
using Engine.Core;

namespace Engine.Tweens;

/// <summary>Unclamped mixes of the tweenable value types (an overshooting ease goes past the end).</summary>
internal static class TweenMath
{
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector2, Vector2, float, Vector2> Vector2 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector3, Vector3, float, Vector3> Vector3 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Color, Color, float, Color> Color = static (a, b, t) => Engine.Core.Color.LerpUnclamped(a, b, t);

    /// <summary>Along the shorter arc from a to b.</summary>
    public static readonly Func<Quaternion, Quaternion, float, Quaternion> Rotation =
        static (a, b, t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));
}
