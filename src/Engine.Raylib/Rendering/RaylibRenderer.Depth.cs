using Raylib_cs;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Raylib.Rendering;

public sealed partial class RaylibRenderer
{
    private CameraDepth _cameraDepth;
    private bool _cameraDepthFailed;
    private float _cameraDepthNear, _cameraDepthFar;

    /// <summary>
    /// The main camera's depth texture of this frame, for a shader to sample: drawn before the
    /// scene's colour pass when the camera's <see cref="Camera.DepthTextureMode"/> asks for
    /// <see cref="DepthTextureMode.Depth"/>. It is the window's size and holds window depth of the
    /// opaque meshes (0 at the near plane, 1 at the far one and where nothing was drawn); bind it
    /// with <c>SetShaderValueTexture</c> and turn a sample into a distance with
    /// <see cref="LinearCameraDepth"/>. False (and an empty texture) when the camera did not ask
    /// this frame or no depth target can be made on this GPU.
    /// </summary>
    public bool TryGetCameraDepth(out Texture2D depth)
    {
        bool drawn = _cameraDepth != null && _cameraDepth.DrawnAtFrame == _renderedFrame && _cameraDepth.Texture.Id != 0;
        depth = drawn ? _cameraDepth.Texture : default;
        return drawn;
    }

    /// <summary>The distance along the view of a sample of <see cref="TryGetCameraDepth"/> (perspective cameras).</summary>
    public float LinearCameraDepth(float sample) => CameraDepth.LinearDepth(sample, _cameraDepthNear, _cameraDepthFar);

    private long _renderedFrame = -1;

    private void DrawCameraDepth(Camera camera, int width, int height, long frame)
    {
        _renderedFrame = frame;
        if (camera == null || (camera.DepthTextureMode & DepthTextureMode.Depth) == 0 || _cameraDepthFailed) return;
        _cameraDepth ??= new CameraDepth();
        var t = camera.Transform;
        float aspect = width / (float)Math.Max(1, height);
        var view = GlMatrices.View(t.Position, t.Rotation);
        var projection = camera.Orthographic
            ? GlMatrices.Orthographic(-camera.OrthographicSize * aspect, camera.OrthographicSize * aspect, -camera.OrthographicSize, camera.OrthographicSize, camera.Near, camera.Far)
            : GlMatrices.Perspective(camera.FieldOfView, aspect, camera.Near, camera.Far);
        if (!_cameraDepth.Begin(width, height, view, projection))
        {
            Log.Error("The camera's depth texture could not be made on this GPU; shaders get none.");
            _cameraDepthFailed = true;
            return;
        }
        (_cameraDepthNear, _cameraDepthFar) = (camera.Near, camera.Far);
        foreach (var r in _lists.Meshes)
        {
            if (r.Mesh == null || !CastsOpaqueShadow(r)) continue;
            var model = GlMatrices.ToRaylib(r.Transform.LocalToWorldMatrix);
            for (int s = 0; s < r.Mesh.SubMeshCount; s++)
                if (_meshes.TryGet(r.Mesh, s, out var gpu)) RL.DrawMesh(gpu, _shader.DepthMaterial, model);
        }
        _cameraDepth.End(frame);
    }
}
