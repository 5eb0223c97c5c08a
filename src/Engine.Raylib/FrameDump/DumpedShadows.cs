using System.Numerics;

namespace Engine.Raylib.FrameDump;

/// <summary>
/// The light's depth map a frame sampled: its box (the light's view and orthographic projection),
/// its size, how it was read, and the casters drawn into it (which may be of an earlier frame: the
/// renderer samples the newest map it drew, see ShadowMap).
/// </summary>
public sealed class DumpedShadows
{
    public int MapSize { get; set; }

    /// <summary>1 hard, 2 soft (comparing lookups), 3 soft by four plain reads.</summary>
    public int Mode { get; set; }
    public Matrix4x4 LightView { get; set; }
    public Matrix4x4 LightProjection { get; set; }
    public float Strength { get; set; }

    /// <summary>One texel in map coordinates (1 / size).</summary>
    public float Texel { get; set; }

    /// <summary>How far a lookup point is moved along the surface normal, in world units.</summary>
    public float NormalOffset { get; set; }
    public List<DumpedCaster> Casters { get; set; } = new();
}

/// <summary>One mesh drawn into the shadow map.</summary>
public readonly record struct DumpedCaster(int Mesh, Matrix4x4 Model);
