using System.Numerics;
using Engine.Core;

namespace CoreKit.ExtensionMethods;

public static partial class VectorExtensionMethods
{
    /// <summary>The world direction opposite to the transform's up axis.</summary>
    public static Vector3 down(this Transform t) => -t.Up;

    /// <summary>The world direction opposite to the transform's right axis.</summary>
    public static Vector3 left(this Transform t) => -t.Right;

    /// <summary>The world direction opposite to the transform's forward axis.</summary>
    public static Vector3 backward(this Transform t) => -t.Forward;
}
