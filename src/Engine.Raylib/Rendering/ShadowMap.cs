using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The directional light's depth map: framebuffers with only a depth texture, rendered from the
/// light with an orthographic projection fitted around the visible part of the scene. The lit
/// shader compares each fragment's light-space depth with it.
/// There are two maps used in turn: a frame draws into one and samples the one drawn before.
/// Sampling a texture rendered earlier in the same frame makes a software rasteriser (Mesa
/// llvmpipe under Xvfb) stop and wait for that pass, which cost more than the whole shadow pass
/// itself; the price is shadows one frame behind their casters while they move.
/// A map is only drawn again when what it shows changed: the casters (their signature) or the
/// light's fitted box. While things keep changing it is drawn on every other frame, so a moving
/// caster's shadow trails it by one or two frames.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private readonly RenderTexture2D[] _targets = new RenderTexture2D[2];
    private readonly Matrix4x4[] _viewProjections = new Matrix4x4[2];
    private readonly long[] _signatures = new long[2];
    private readonly Matrix4x4[] _views = new Matrix4x4[2], _projections = new Matrix4x4[2];
    private int _latest = -1, _sample = -1, _write;
    private long _frame, _lastDrawFrame = long.MinValue, _signature;

    public ShadowMap(int size)
    {
        Size = size;
        for (int i = 0; i < 2; i++) _targets[i] = CreateTarget(size);
    }

    public int Size { get; }

    /// <summary>The map to sample this frame, with the light's matrix it was drawn with.</summary>
    public Texture2D DepthTexture => _targets[Math.Max(_sample, 0)].Depth;
    public Matrix4x4 LightViewProjection => _viewProjections[Math.Max(_sample, 0)];

    /// <summary>The light's view and projection the sampled map was drawn with.</summary>
    public Matrix4x4 SampledView => _views[Math.Max(_sample, 0)];
    public Matrix4x4 SampledProjection => _projections[Math.Max(_sample, 0)];

    /// <summary>The map being drawn (between <see cref="Begin"/> and <see cref="End"/>), and the one sampled this frame (−1 before the first).</summary>
    public int WriteIndex => _write;
    public int SampleIndex => _sample;

    /// <summary>Whether there is a map to sample this frame (not in the very first frame).</summary>
    public bool Ready => _sample >= 0;

    /// <summary>
    /// Whether the maps are read through comparing lookups (<see cref="GlDepthCompare"/>, the
    /// lit shader's <c>sampler2DShadow</c>) rather than plain depth reads; it must match the
    /// programs that sample them this frame.
    /// </summary>
    public bool Comparing { get; private set; }

    public void SetComparing(bool comparing)
    {
        if (comparing == Comparing) return;
        foreach (var target in _targets) GlDepthCompare.Set(target.Depth.Id, comparing);
        Comparing = comparing;
    }

    /// <summary>Maps drawn so far (for tests and timing).</summary>
    public int DrawCount { get; private set; }

    /// <summary>
    /// Starts a frame, after <see cref="Fit"/>: <paramref name="casterSignature"/> sums up the
    /// casters (meshes and where they are). True when the map must be drawn this frame
    /// (<see cref="Begin"/> … <see cref="End"/>); false when the newest one still shows the scene,
    /// or was drawn in the frame just before while things keep changing.
    /// </summary>
    public bool BeginFrame(long casterSignature)
    {
        _frame++;
        _sample = _latest;
        _signature = casterSignature;
        if (_latest < 0) return true;
        bool changed = casterSignature != _signatures[_latest] || _lightView != _views[_latest] || _lightProjection != _projections[_latest];
        return changed && _lastDrawFrame != _frame - 1;
    }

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
        // Depth is snapped too, so a camera moving less than a texel leaves the box as it was.
        c.Z = MathF.Floor(c.Z / texel) * texel;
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
        _write = _latest < 0 ? 0 : 1 - _latest;
        RL.BeginTextureMode(_targets[_write]);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearColor(255, 255, 255, 255);
        Rlgl.ClearScreenBuffers();
        GlMatrices.Load(_lightProjection, _lightView);
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
    }

    public void End()
    {
        Rlgl.EnableBackfaceCulling();
        RL.EndTextureMode();
        _viewProjections[_write] = _lightView * _lightProjection;
        _views[_write] = _lightView;
        _projections[_write] = _lightProjection;
        _signatures[_write] = _signature;
        _latest = _write;
        // With no earlier map the frame samples the one it has just drawn rather than none.
        if (_sample < 0) _sample = _latest;
        _lastDrawFrame = _frame;
        DrawCount++;
    }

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
