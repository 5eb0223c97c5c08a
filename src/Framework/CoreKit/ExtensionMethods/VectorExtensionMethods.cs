using System.Numerics;

namespace CoreKit.ExtensionMethods;

/// <summary>Small operations on points and directions. Each returns a new value; vectors are copied.</summary>
public static partial class VectorExtensionMethods
{
    /// <summary>
    /// The point of <paramref name="otherPositions"/> nearest to <paramref name="position"/>; the
    /// first of several equally near points wins, and an empty sequence gives the zero vector.
    /// </summary>
    public static Vector3 GetClosest(this Vector3 position, IEnumerable<Vector3> otherPositions)
    {
        Vector3 best = Vector3.Zero;
        float bestSquared = float.PositiveInfinity;
        foreach (Vector3 p in otherPositions)
        {
            float d = (position - p).LengthSquared();
            if (d < bestSquared)
            {
                bestSquared = d;
                best = p;
            }
        }
        return best;
    }

    /// <summary>The point halfway between the two.</summary>
    public static Vector3 GetMidPoint(this Vector3 first, Vector3 second) => (first + second) * 0.5f;

    /// <summary>Distance between the two points.</summary>
    public static float GetDistanceTo(this Vector3 first, Vector3 second) => Vector3.Distance(first, second);

    /// <summary>The x and y of the vector; z is dropped.</summary>
    public static Vector2 ToVector2(this Vector3 v) => new(v.X, v.Y);

    /// <summary>A 3-vector of the 2-vector's x and y with the given z.</summary>
    public static Vector3 ToVector3(this Vector2 v, float z) => new(v.X, v.Y, z);

    /// <summary>The vector with x replaced.</summary>
    public static Vector3 SetX(this Vector3 v, float value) => v with { X = value };
    /// <summary>The vector with y replaced.</summary>
    public static Vector3 SetY(this Vector3 v, float value) => v with { Y = value };
    /// <summary>The vector with z replaced.</summary>
    public static Vector3 SetZ(this Vector3 v, float value) => v with { Z = value };

    /// <summary>The vector with x replaced.</summary>
    public static Vector2 SetX(this Vector2 v, float value) => v with { X = value };
    /// <summary>The vector with y replaced.</summary>
    public static Vector2 SetY(this Vector2 v, float value) => v with { Y = value };

    /// <summary>Lifts a 2-vector to a 3-vector with the given z.</summary>
    public static Vector3 SetZ(this Vector2 v, float z) => new(v.X, v.Y, z);

    /// <summary>The vector with <paramref name="d"/> added to x.</summary>
    public static Vector3 AddX(this Vector3 v, float d) => v with { X = v.X + d };
    /// <summary>The vector with <paramref name="d"/> added to y.</summary>
    public static Vector3 AddY(this Vector3 v, float d) => v with { Y = v.Y + d };
    /// <summary>The vector with <paramref name="d"/> added to z.</summary>
    public static Vector3 AddZ(this Vector3 v, float d) => v with { Z = v.Z + d };

    /// <summary>The vector with <paramref name="d"/> added to x.</summary>
    public static Vector2 AddX(this Vector2 v, float d) => v with { X = v.X + d };
    /// <summary>The vector with <paramref name="d"/> added to y.</summary>
    public static Vector2 AddY(this Vector2 v, float d) => v with { Y = v.Y + d };
}
