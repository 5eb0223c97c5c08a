using System.Numerics;

namespace Engine.Raylib.FrameDump;

/// <summary>What a draw is: a mesh through the lit program, or quads of the immediate-mode batch.</summary>
public enum DrawKind
{
    Mesh,
    Quads,
}

/// <summary>How a draw blends: raylib's alpha or additive mode, or custom GL factors.</summary>
public enum DrawBlend
{
    Alpha,
    Additive,
    Custom,
}

/// <summary>
/// One draw of the frame, in order. A mesh draw names its mesh, world matrix, surface values and
/// the lit program's variant; a quad draw holds its corners (position, texture coordinate and
/// colour, four per quad) and is drawn without depth writes or culling. Texture −1 is raylib's
/// white texel.
/// </summary>
public sealed class DumpedDraw
{
    public DrawKind Kind { get; set; }
    public int Mesh { get; set; } = -1;
    public Matrix4x4 Model { get; set; }
    public Vector4 Color { get; set; } = Vector4.One;
    public Vector3 Emission { get; set; }

    /// <summary>Below 0: no alpha test.</summary>
    public float AlphaCutoff { get; set; } = -1f;
    public int Texture { get; set; } = -1;
    public bool Unlit { get; set; }
    public bool Premultiply { get; set; }

    /// <summary>The shadow lookups the surface's program makes (0 none; as <see cref="DumpedShadows.Mode"/>).</summary>
    public int ShadowMode { get; set; }

    /// <summary>Shading without the small highlight (the renderer's choice on a software GL).</summary>
    public bool Reduced { get; set; }
    public DrawBlend Blend { get; set; }

    /// <summary>GL blend factors of <see cref="DrawBlend.Custom"/>.</summary>
    public int SourceFactor { get; set; }
    public int DestinationFactor { get; set; }
    public bool DepthWrite { get; set; } = true;

    /// <summary>Quads: the corners, four per quad, in drawing order; null for a mesh draw.</summary>
    public List<QuadVertex> Vertices { get; set; }
}

/// <summary>One corner of an immediate-mode quad.</summary>
public readonly record struct QuadVertex(Vector3 Position, Vector2 Uv, byte R, byte G, byte B, byte A);
