using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;

/// <summary>
/// Marks the pillar that has caught the car, the one to tap next, for as long as the car waits on
/// it. While the tap lock after the capture holds, <see cref="arc"/> draws a ring round the
/// pillar's foot that fills clockwise in step with the lock; once the lock opens the ring is whole
/// and <see cref="pulse"/> beats outward from it ("tap now") until the pillar takes the car on or
/// loses it.
/// </summary>
/// <remarks>
/// The lock is counted by the capturing pillar (the one the car still hangs from), so the fill is
/// read from it (<see cref="ClockWiseRotator.TapLockShare"/>) and opens on the frame the lock does.
/// It draws in the late calls, after the frame's taps and captures, and animates by hand so a
/// waiting car costs no allocation per frame.
/// </remarks>
public class TapLockCue : Behaviour
{
    public LineRenderer arc;
    public SpriteRenderer pulse;
    public Color lockColor = new(0.55f, 0.62f, 0.75f, 1f);
    public Color readyColor = new(0.12f, 0.78f, 1f, 1f);
    public float radius = 0.62f;
    public float width = 0.08f;
    public int segments = 48;
    /// <summary>The pulse ring's scale at the start and at the end of one beat.</summary>
    public float pulseFrom = 1.2f;
    public float pulseTo = 2.0f;
    public float pulseSeconds = 0.7f;

    private ClockWiseRotator _rotator;
    private float _drawnShare = -1f;
    private float _phase;

    /// <summary>The car waits on this pillar: the mark is shown.</summary>
    public bool IsShown { get; private set; }

    /// <summary>How much of the ring is drawn, 0 to 1; 1 once the lock has opened.</summary>
    public float Share { get; private set; }

    /// <summary>The lock has opened and the "tap now" pulse beats.</summary>
    public bool IsReady => IsShown && Share >= 1f;

    protected override void OnFirstFrame()
    {
        _rotator = GetComponent<ClockWiseRotator>();
        if (arc == null) Log.Error($"Pillar '{Name}' has no ring to show its tap lock with.");
        else
        {
            arc.UseWorldSpace = false;
            arc.Width = width;
        }
        Hide();
    }

    protected override void OnLateFrame()
    {
        var holder = Waiting();
        if (holder == null)
        {
            if (IsShown) Hide();
            return;
        }

        IsShown = true;
        Share = holder.TapLockShare;
        if (arc != null)
        {
            arc.Enabled = true;
            var color = Share >= 1f ? readyColor : Color.Lerp(lockColor, readyColor, Share * 0.5f);
            arc.Color = color;
            if (Share != _drawnShare) DrawArc(Share);
        }

        if (pulse == null) return;
        if (Share < 1f)
        {
            pulse.Enabled = false;
            _phase = 0f;
            return;
        }
        pulse.Enabled = true;
        if (pulseSeconds > 0f) _phase = (_phase + Time.DeltaTime / pulseSeconds) % 1f;
        float t = 1f - (1f - _phase) * (1f - _phase);
        pulse.Transform.LocalScale = new Vector3(pulseFrom + (pulseTo - pulseFrom) * t);
        pulse.Color = readyColor.WithAlpha(readyColor.A * (1f - t));
    }

    // The pillar the car hangs from while this one has caught it and play goes on; none otherwise.
    private ClockWiseRotator Waiting()
    {
        if (_rotator == null || !_rotator.isInPostion || UIManager.currentState != UIManager.GameState.Game) return null;
        var car = _rotator.rotatableObject;
        if (car == null || car.Parent == Transform) return null;
        return car.Parent?.GetComponent<ClockWiseRotator>();
    }

    // The ring from the top of the circle (as seen from the default camera, +z) clockwise through
    // the share; the points are in the arc's own space, whose y is up.
    private void DrawArc(float share)
    {
        _drawnShare = share;
        int count = Math.Max(2, (int)MathF.Ceiling(share * Math.Max(3, segments)) + 1);
        if (share <= 0f) count = 0;
        arc.PositionCount = count;
        for (int i = 0; i < count; i++)
        {
            float a = share * 2f * MathF.PI * i / (count - 1);
            arc.SetPosition(i, new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius));
        }
    }

    private void Hide()
    {
        IsShown = false;
        Share = 0f;
        _drawnShare = -1f;
        _phase = 0f;
        if (arc != null)
        {
            arc.Enabled = false;
            arc.PositionCount = 0;
        }
        if (pulse != null) pulse.Enabled = false;
    }
}
