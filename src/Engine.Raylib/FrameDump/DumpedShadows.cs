using System.Numerics;

namespace Engine.Raylib.FrameDump;

/// <summary>
/// The light's depth map a frame sampled: its box (the light's view and orthographic projection),
/// its size, how it was read, and the casters drawn into it (which may be of an earlier frame: the
/// renderer samples the newest map it drew, see ShadowMap).
/// </summary>
public sealed class DumpedShadows
{
    /// <summary>The depth map's width and height in texels.</summary>
    public int MapSize { get; set; }

    /// <summary>1 hard, 2 soft (comparing lookups), 3 soft by four plain reads.</summary>
    public int Mode { get; set; }
    /// <summary>The light's view matrix.</summary>
    public Matrix4x4 LightView { get; set; }
    /// <summary>The light's orthographic projection (the box the map covers).</summary>
    public Matrix4x4 LightProjection { get; set; }
    /// <summary>How much of the sun's light a shadow takes away: 0 none, 1 all of it (the ambient light stays).</summary>
    public float Strength { get; set; }

    /// <summary>One texel in map coordinates (1 / size).</summary>
    public float Texel { get; set; }

    /// <summary>How far a lookup point is moved along the surface normal, in world units.</summary>
    public float NormalOffset { get; set; }
    /// <summary>The meshes drawn into the map, with their world matrices.</summary>
    public List<DumpedCaster> Casters { get; set; } = new();
}

/// <summary>One mesh drawn into the shadow map.</summary>
public readonly record struct DumpedCaster(int Mesh, Matrix4x4 Model);
