using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;

/// <summary>
/// Shows and hides the guide line's mesh when the pillars ask, each request after its own delay.
/// It takes the pillars' line hook over as its single handler, so with several of these in a scene
/// only the last to start is heard.
/// </summary>
public class LineRendererEnabler : Behaviour
{
    private MeshRenderer _meshRenderer;

    protected override void OnFirstFrame()
    {
        _meshRenderer = GetComponent<MeshRenderer>();
        if (_meshRenderer == null) Log.Error($"'{Name}' switches a guide line but has no mesh renderer.");
        ClockWiseRotator.SwitchLineRenderer = SwitchRenderer;
    }

    /// <summary>Enables or disables the mesh after <paramref name="currentTime"/> scaled seconds. Pending requests are neither cancelled nor merged.</summary>
    public void SwitchRenderer(bool isEnabled, float currentTime)
    {
        PathTrace.Mark("line hook");
        StartRoutine(Switch(isEnabled, currentTime));
    }

    private IEnumerator Switch(bool isEnabled, float delay)
    {
        yield return new WaitSeconds(delay);
        if (_meshRenderer != null) _meshRenderer.Enabled = isEnabled;
    }
}
