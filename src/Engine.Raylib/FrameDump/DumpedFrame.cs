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
    /// <summary>The window's width in pixels.</summary>
    public int Width { get; set; }
    /// <summary>The window's height in pixels.</summary>
    public int Height { get; set; }

    /// <summary>The colour the window is cleared to; with a sky, the gradient drawn over it from top to bottom.</summary>
    public Vector4 ClearColor { get; set; }
    /// <summary>The sky gradient's colour at the top of the window; null without a sky.</summary>
    public Vector4? SkyTop { get; set; }
    /// <summary>The sky gradient's colour at the bottom of the window; null without a sky.</summary>
    public Vector4? SkyBottom { get; set; }

    /// <summary>The camera's view matrix.</summary>
    public Matrix4x4 View { get; set; }
    /// <summary>The camera's projection matrix.</summary>
    public Matrix4x4 Projection { get; set; }
    /// <summary>The camera's position in the world (for the highlights).</summary>
    public Vector3 CameraPosition { get; set; }

    /// <summary>The direction the sun's light travels in, normalised.</summary>
    public Vector3 LightDirection { get; set; }
    /// <summary>The sun's colour and strength (linear RGB).</summary>
    public Vector3 LightColor { get; set; }
    /// <summary>The ambient light from above (the hemisphere's sky colour).</summary>
    public Vector3 AmbientSky { get; set; }
    /// <summary>The ambient light from below (the hemisphere's ground colour).</summary>
    public Vector3 AmbientGround { get; set; }
    /// <summary>The fog's colour.</summary>
    public Vector3 FogColor { get; set; }
    /// <summary>Where the fog starts and where it is full, as distances from the camera.</summary>
    public Vector2 FogRange { get; set; }

    /// <summary>The shadow map the frame sampled; null when the frame drew without shadows.</summary>
    public DumpedShadows Shadows { get; set; }

    /// <summary>The passes over the finished 3D picture, in order ("fxaa").</summary>
    public List<string> PostPasses { get; set; } = new();

    /// <summary>Every mesh the frame drew or cast shadows with, once each; draws name them by index.</summary>
    public List<DumpedMesh> Meshes { get; set; } = new();
    /// <summary>Every texture the frame sampled, once each; draws name them by index.</summary>
    public List<DumpedTexture> Textures { get; set; } = new();
    /// <summary>The draws in the order the renderer made them.</summary>
    public List<DumpedDraw> Draws { get; set; } = new();
}
