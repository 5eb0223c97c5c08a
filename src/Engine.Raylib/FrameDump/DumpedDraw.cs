using System.Numerics;

namespace Engine.Raylib.FrameDump;

/// <summary>What a draw is: a mesh through the lit program, or quads of the immediate-mode batch.</summary>
public enum DrawKind
{
    /// <summary>A mesh drawn through the lit program.</summary>
    Mesh,
    /// <summary>Quads of raylib's immediate-mode batch (text, sprites, particles), drawn without depth writes or culling.</summary>
    Quads,
}

/// <summary>How a draw blends: raylib's alpha or additive mode, or custom GL factors.</summary>
public enum DrawBlend
{
    /// <summary>raylib's alpha blending.</summary>
    Alpha,
    /// <summary>raylib's additive blending.</summary>
    Additive,
    /// <summary>The GL factors of <see cref="DumpedDraw.SourceFactor"/> and <see cref="DumpedDraw.DestinationFactor"/>.</summary>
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
    /// <summary>A mesh draw or a quad draw.</summary>
    public DrawKind Kind { get; set; }
    /// <summary>The index of the drawn mesh in <see cref="DumpedFrame.Meshes"/>; −1 for a quad draw.</summary>
    public int Mesh { get; set; } = -1;
    /// <summary>The mesh's world matrix.</summary>
    public Matrix4x4 Model { get; set; }
    /// <summary>The surface's colour (RGBA, 0 to 1), multiplied with its texture.</summary>
    public Vector4 Color { get; set; } = Vector4.One;
    /// <summary>Light the surface gives off itself, added after lighting.</summary>
    public Vector3 Emission { get; set; }

    /// <summary>Below 0: no alpha test.</summary>
    public float AlphaCutoff { get; set; } = -1f;
    /// <summary>The index of the texture in <see cref="DumpedFrame.Textures"/>; −1 is raylib's white texel.</summary>
    public int Texture { get; set; } = -1;
    /// <summary>Drawn with its colour as it is, without light or shadow.</summary>
    public bool Unlit { get; set; }
    /// <summary>The colour is multiplied by its alpha before blending (premultiplied alpha).</summary>
    public bool Premultiply { get; set; }

    /// <summary>The shadow lookups the surface's program makes (0 none; as <see cref="DumpedShadows.Mode"/>).</summary>
    public int ShadowMode { get; set; }

    /// <summary>Shading without the small highlight (the renderer's choice on a software GL).</summary>
    public bool Reduced { get; set; }
    /// <summary>How the draw blends with what is behind it.</summary>
    public DrawBlend Blend { get; set; }

    /// <summary>GL blend factor for the source, with <see cref="DrawBlend.Custom"/>.</summary>
    public int SourceFactor { get; set; }
    /// <summary>GL blend factor for the destination, with <see cref="DrawBlend.Custom"/>.</summary>
    public int DestinationFactor { get; set; }
    /// <summary>Whether the draw writes depth (off for transparent surfaces drawn after the solid ones).</summary>
    public bool DepthWrite { get; set; } = true;

    /// <summary>Quads: the corners, four per quad, in drawing order; null for a mesh draw.</summary>
    public List<QuadVertex> Vertices { get; set; }
}

/// <summary>One corner of an immediate-mode quad.</summary>
public readonly record struct QuadVertex(Vector3 Position, Vector2 Uv, byte R, byte G, byte B, byte A);
