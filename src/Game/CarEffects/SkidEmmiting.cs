using Engine.Diagnostics;
using Engine.Core;
using Engine.Rendering;

/// <summary>
/// The car's skid-mark trails: switched on and off by the pillars' and the ball driver's skid
/// hooks, and kept off for good once the level has failed.
/// </summary>
public class SkidEmmiting : Behaviour
{
    private TrailRenderer[] _trailRenderers = Array.Empty<TrailRenderer>();

    protected override void OnFirstFrame()
    {
        _trailRenderers = GetComponentsInChildren<TrailRenderer>();
        ClockWiseRotator.SkidEmmiting += EmittSkid;
        CarMovingWithBall.SkidEmitt += EmittSkid;
    }

    /// <summary>Sets every trail's emitting flag, unless the level has failed (then the call is ignored).</summary>
    public void EmittSkid(bool isEmitting)
    {
        PathTrace.Mark("skid hook");
        if (UIManager.currentState == UIManager.GameState.LevelFailed) return;
        SetEmitting(isEmitting);
    }

    protected override void OnFrame()
    {
        if (UIManager.currentState == UIManager.GameState.LevelFailed) SetEmitting(false);
    }

    private void SetEmitting(bool isEmitting)
    {
        foreach (var trail in _trailRenderers)
            if (trail != null) trail.Emitting = isEmitting;
    }
}
