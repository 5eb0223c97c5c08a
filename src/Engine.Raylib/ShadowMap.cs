using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// The directional light's depth map: framebuffers with only a depth texture, rendered from the
/// light with an orthographic projection fitted around the visible part of the scene. The lit
/// shader compares each fragment's light-space depth with it.
/// There are two maps used in turn: a frame draws into one and samples the one drawn in the frame
/// before. Sampling a texture rendered earlier in the same frame makes a software rasteriser
/// (Mesa llvmpipe under Xvfb) stop and wait for that pass, which cost more than the whole shadow
/// pass itself; the price is shadows one frame behind their casters.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private readonly RenderTexture2D[] _targets = new RenderTexture2D[2];
    private readonly Matrix4x4[] _viewProjections = new Matrix4x4[2];
    private readonly bool[] _drawn = new bool[2];
    private int _write;

    public ShadowMap(int size)
    {
        Size = size;
        for (int i = 0; i < 2; i++) _targets[i] = CreateTarget(size);
    }

    public int Size { get; }

    /// <summary>The map to sample this frame, with the light's matrix it was drawn with.</summary>
    public Texture2D DepthTexture => _targets[Read].Depth;
    public Matrix4x4 LightViewProjection => _viewProjections[Read];

    /// <summary>Whether the map to sample has been drawn yet (not in the very first frame).</summary>
    public bool Ready => _drawn[Read];

    private int Read => _drawn[1 - _write] ? 1 - _write : _write;

    private Matrix4x4 _lightView, _lightProjection;

    /// <summary>World units per shadow-map texel (for the normal-offset bias).</summary>
    public float TexelWorldSize { get; private set; }

    private static RenderTexture2D CreateTarget(int size)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) throw new InvalidOperationException("The shadow-map framebuffer could not be created.");
        Rlgl.EnableFramebuffer(fbo);
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadTexture(depth);
            Rlgl.UnloadFramebuffer(fbo);
            throw new InvalidOperationException("The shadow-map framebuffer is incomplete on this GPU.");
        }
        var depthTexture = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        return new RenderTexture2D { Id = fbo, Texture = depthTexture, Depth = depthTexture };
    }

    /// <summary>
    /// Aims the light's projection at a sphere. The centre is snapped to whole texels in light
    /// space so that shadow edges do not crawl while the camera moves.
    /// </summary>
    public void Fit(Vector3 lightDirection, Vector3 center, float radius)
    {
        radius = MathF.Max(radius, 1f);
        var view = GlMatrices.LookAlong(Vector3.Zero, lightDirection, Vector3.UnitY);
        var c = Vector3.Transform(center, view);
        float texel = 2f * radius / Size;
        c.X = MathF.Floor(c.X / texel) * texel;
        c.Y = MathF.Floor(c.Y / texel) * texel;
        // GL eye space looks down -z: the near plane sits well in front of the sphere (tall
        // casters outside it still throw shadows into it), the far one just behind it.
        var projection = GlMatrices.Orthographic(c.X - radius, c.X + radius, c.Y - radius, c.Y + radius, -c.Z - radius * 4f, -c.Z + radius * 2f);
        _lightView = view;
        _lightProjection = projection;
        TexelWorldSize = texel;
    }

    /// <summary>Binds this frame's map as the target and loads the light's matrices; draw casters, then call <see cref="End"/>.</summary>
    public void Begin()
    {
        RL.BeginTextureMode(_targets[_write]);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearColor(255, 255, 255, 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlMatrices.ToRaylib(_lightProjection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlMatrices.ToRaylib(_lightView));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
    }

    public void End()
    {
        Rlgl.EnableBackfaceCulling();
        RL.EndTextureMode();
        _viewProjections[_write] = _lightView * _lightProjection;
        _drawn[_write] = true;
    }

    /// <summary>Called once per frame after sampling: next frame draws into the other map.</summary>
    public void Swap() => _write = 1 - _write;

    public void Dispose()
    {
        for (int i = 0; i < 2; i++)
        {
            if (_targets[i].Id == 0) continue;
            Rlgl.UnloadTexture(_targets[i].Depth.Id);
            Rlgl.UnloadFramebuffer(_targets[i].Id);
            _targets[i] = default;
        }
    }
}
