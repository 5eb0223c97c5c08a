using System.Numerics;

namespace Engine.Rendering;

/// <summary>A recorded point of a trail: where the object was, and how long ago (scaled seconds).</summary>
public struct TrailPoint
{
    public Vector3 Position;
    public float Age;
}
