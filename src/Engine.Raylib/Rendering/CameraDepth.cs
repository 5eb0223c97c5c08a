using System.Numerics;
using Raylib_cs;
using Engine.Core;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The depth texture of a camera that asks for one (<see cref="Camera.DepthTextureMode"/> with
/// <see cref="DepthTextureMode.Depth"/>): a framebuffer of the window's size holding only a depth
/// texture, into which the opaque meshes are drawn from the camera before its colour pass. The
/// texture holds window depth (0 at the near plane, 1 at the far one, not linear in distance);
/// <see cref="LinearDepth"/> turns a sample back into the distance along the view.
/// </summary>
internal sealed class CameraDepth : IDisposable
{
    private RenderTexture2D _target;

    /// <summary>The depth texture drawn this frame (id 0 before the first).</summary>
    public Texture2D Texture => _target.Depth;

    /// <summary>The frame count of the last draw, so a reader can tell a texture of this frame from a stale one.</summary>
    public long DrawnAtFrame { get; private set; } = -1;

    /// <summary>
    /// Binds a target of the given size (made or remade as needed) with the camera's matrices
    /// loaded and depth cleared; draw the meshes, then call <see cref="End"/>. False when no target
    /// can be made on this GPU.
    /// </summary>
    public bool Begin(int width, int height, Matrix4x4 view, Matrix4x4 projection)
    {
        if (width <= 0 || height <= 0) return false;
        if (_target.Id == 0 || _target.Depth.Width != width || _target.Depth.Height != height)
        {
            Release();
            if (!TryCreate(width, height, out _target)) return false;
        }
        RL.BeginTextureMode(_target);
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.ClearScreenBuffers();
        GlMatrices.Load(projection, view);
        Rlgl.EnableDepthTest();
        // Both sides: a depth texture answers "what is nearest", whichever way a face turns.
        Rlgl.DisableBackfaceCulling();
        return true;
    }

    public void End(long frame)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        RL.EndTextureMode();
        DrawnAtFrame = frame;
    }

    /// <summary>The distance along the view of a depth sample of a perspective camera with the given planes.</summary>
    public static float LinearDepth(float sample, float near, float far)
    {
        float ndc = sample * 2f - 1f;
        return 2f * near * far / (far + near - ndc * (far - near));
    }

    private static bool TryCreate(int width, int height, out RenderTexture2D target)
    {
        target = default;
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return false;
        Rlgl.EnableFramebuffer(fbo);
        uint depth = Rlgl.LoadTextureDepth(width, height, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadTexture(depth);
            Rlgl.UnloadFramebuffer(fbo);
            return false;
        }
        var texture = new Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        target = new RenderTexture2D { Id = fbo, Texture = texture, Depth = texture };
        return true;
    }

    private void Release()
    {
        if (_target.Id == 0) return;
        Rlgl.UnloadTexture(_target.Depth.Id);
        Rlgl.UnloadFramebuffer(_target.Id);
        _target = default;
    }

    public void Dispose() => Release();
}
