using System.Numerics;

namespace Engine.Raylib.FrameDump;

/// <summary>
/// What the renderer drew in one frame, in the order it drew it: meshes and textures once each,
/// then the draws that use them. Matrices are in the System.Numerics row-vector convention
/// (clip = position × model × view × projection). The file format is <see cref="FrameDumpFile"/>'s;
/// docs/frame-dump.md describes it. This file and the others of its folder use nothing of the
/// engine, so a program outside the game can read a dump with them.
/// </summary>
public sealed class DumpedFrame
{
    /// <summary>The frame's number in the run (1 is the first).</summary>
    public long Frame { get; set; }
    public int Width { get; set; }
    public int Height { get; set; }

    /// <summary>The colour the window is cleared to; with a sky, the gradient drawn over it from top to bottom.</summary>
    public Vector4 ClearColor { get; set; }
    public Vector4? SkyTop { get; set; }
    public Vector4? SkyBottom { get; set; }

    public Matrix4x4 View { get; set; }
    public Matrix4x4 Projection { get; set; }
    public Vector3 CameraPosition { get; set; }

    public Vector3 LightDirection { get; set; }
    public Vector3 LightColor { get; set; }
    public Vector3 AmbientSky { get; set; }
    public Vector3 AmbientGround { get; set; }
    public Vector3 FogColor { get; set; }
    public Vector2 FogRange { get; set; }

    /// <summary>The shadow map the frame sampled; null when the frame drew without shadows.</summary>
    public DumpedShadows Shadows { get; set; }

    /// <summary>The passes over the finished 3D picture, in order ("fxaa").</summary>
    public List<string> PostPasses { get; set; } = new();

    public List<DumpedMesh> Meshes { get; set; } = new();
    public List<DumpedTexture> Textures { get; set; } = new();
    public List<DumpedDraw> Draws { get; set; } = new();
}
