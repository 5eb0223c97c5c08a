using System.Numerics;

namespace Engine.Rendering;

/// <summary>A recorded point of a trail: where the object was, and how long ago (scaled seconds).</summary>
public struct TrailPoint
{
    /// <summary>World position where the object was.</summary>
    public Vector3 Position;
    /// <summary>Scaled seconds since the point was recorded.</summary>
    public float Age;
}
