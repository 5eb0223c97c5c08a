using Raylib_cs;
using Engine.Diagnostics;

namespace Engine.Raylib.PostProcess;

/// <summary>
/// Edge smoothing after the 3D scene: the scene is drawn into an off-screen colour target of the
/// window's size, which is then copied to the window through <see cref="FxaaSource"/>. The canvas
/// is drawn afterwards, straight into the window, so text stays crisp. Costs one full-screen pass
/// that reads five texels a pixel, less than multisampling on a software renderer.
/// </summary>
internal sealed class FxaaPass : IDisposable
{
    private readonly Shader _shader;
    private readonly RenderTexture2D[] _targets = new RenderTexture2D[2];
    private int _current;
    private RenderTexture2D _target;
    private bool _failed;

    public FxaaPass()
    {
        _shader = RL.LoadShaderFromMemory(null, FxaaSource.Fragment);
        if (!RL.IsShaderValid(_shader) || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The edge-smoothing shader failed to compile (see the GL log above).");
    }

    /// <summary>
    /// Sends the following drawing to the off-screen target, made or remade at the given size.
    /// False when the target cannot be made (the pass then stays off and drawing goes to the window).
    /// </summary>
    public bool Begin(int width, int height)
    {
        if (_failed || width <= 0 || height <= 0) return false;
        // Two targets used in turn: a frame never draws into the picture the frame before is
        // still reading (a software rasteriser would stop and wait for it).
        _current = 1 - _current;
        _target = _targets[_current];
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0) RL.UnloadRenderTexture(_target);
            _target = RL.LoadRenderTexture(width, height);
            _targets[_current] = _target;
            if (_target.Id == 0 || !RL.IsRenderTextureValid(_target))
            {
                Log.Error("The off-screen target of the edge-smoothing pass could not be made; edges are drawn without it.");
                Release();
                _failed = true;
                return false;
            }
        }
        RL.BeginTextureMode(_target);
        return true;
    }

    /// <summary>Ends the off-screen drawing and copies the smoothed picture to the window.</summary>
    public void End()
    {
        RL.EndTextureMode();
        int width = _target.Texture.Width, height = _target.Texture.Height;
        // One quad over the whole window; the shader reads the texel under each window pixel.
        var source = new Rectangle(0, 0, width, -height);
        var white = new RColor(255, 255, 255, 255);
        RL.BeginShaderMode(_shader);
        RL.DrawTextureRec(_target.Texture, source, System.Numerics.Vector2.Zero, white);
        RL.EndShaderMode();
    }

    private void Release()
    {
        for (int i = 0; i < _targets.Length; i++)
        {
            if (_targets[i].Id != 0) RL.UnloadRenderTexture(_targets[i]);
            _targets[i] = default;
        }
        _target = default;
    }

    public void Dispose()
    {
        Release();
        RL.UnloadShader(_shader);
    }
}
