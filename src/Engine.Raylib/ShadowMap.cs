using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// The directional light's depth map: a framebuffer with only a depth texture, rendered from the
/// light with an orthographic projection fitted around the visible part of the scene. The lit
/// shader compares each fragment's light-space depth with it.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private RenderTexture2D _target;

    public ShadowMap(int size)
    {
        Size = size;
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) throw new InvalidOperationException("The shadow-map framebuffer could not be created.");
        Rlgl.EnableFramebuffer(fbo);
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(fbo);
            throw new InvalidOperationException("The shadow-map framebuffer is incomplete on this GPU.");
        }
        var depthTexture = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        _target = new RenderTexture2D { Id = fbo, Texture = depthTexture, Depth = depthTexture };
    }

    public int Size { get; }
    public Texture2D DepthTexture => _target.Depth;

    /// <summary>World to light clip space (row-vector convention).</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    public Matrix4x4 LightView { get; private set; }
    public Matrix4x4 LightProjection { get; private set; }

    /// <summary>World units per shadow-map texel (for the normal-offset bias).</summary>
    public float TexelWorldSize { get; private set; }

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
        // GL eye space looks down -z: the near plane sits in front of the sphere, the far one behind it.
        float depthRange = radius * 4f;
        var projection = GlMatrices.Orthographic(c.X - radius, c.X + radius, c.Y - radius, c.Y + radius, -c.Z - depthRange, -c.Z + radius * 2f);
        LightView = view;
        LightProjection = projection;
        LightViewProjection = view * projection;
        TexelWorldSize = texel;
    }

    /// <summary>Binds the map as the target and loads the light's matrices; draw casters, then call <see cref="End"/>.</summary>
    public void Begin()
    {
        RL.BeginTextureMode(_target);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearColor(255, 255, 255, 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlMatrices.ToRaylib(LightProjection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlMatrices.ToRaylib(LightView));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
    }

    public void End()
    {
        Rlgl.EnableBackfaceCulling();
        RL.EndTextureMode();
    }

    public void Dispose()
    {
        if (_target.Id == 0) return;
        Rlgl.UnloadTexture(_target.Depth.Id);
        Rlgl.UnloadFramebuffer(_target.Id);
        _target = default;
    }
}
