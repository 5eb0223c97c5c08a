using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;

/// <summary>
/// Marks the pillar that will catch the car while the car sweeps towards it: a ring at its foot
/// that pulses, outward and fading, in a colour of its own. When a pillar starts turning the car,
/// its cue asks <see cref="CarSweep"/> which pillar the sweep brings it to; that pillar's ring
/// fades in and stays until the sweep ends (the capture, a win, a crash, the car taken over by
/// another pillar), and from the capture on the pillar's lit colour says the rest. No pillar is
/// marked when the sweep ends at the finish or in a wall instead, nor while the car waits.
/// </summary>
/// <remarks>
/// The carrying pillar's cue chooses in the frame calls and every cue draws in the late calls, so
/// the ring answers the tap, the capture and the outcome in the frame they happen. It animates by
/// hand rather than by tweens, so a marked pillar costs no allocation per frame.
/// </remarks>
public class NextPillarCue : Behaviour
{
    public SpriteRenderer ring;
    /// <summary>A soft disc under the ring, in the same colour, that stays while the ring pulses; optional.</summary>
    public SpriteRenderer glow;
    public Color color = new(0.2f, 0.85f, 0.95f, 1f);
    public float glowAlpha = 0.4f;
    /// <summary>The ring's scale at the start and at the end of one pulse.</summary>
    public float innerScale = 1.2f;
    public float outerScale = 1.7f;
    public float pulseSeconds = 0.9f;
    /// <summary>The ring's opacity at the start and at the end of one pulse.</summary>
    public float innerAlpha = 0.95f;
    public float outerAlpha = 0.25f;
    /// <summary>Seconds the ring takes to fade in when the pillar is marked, and out when it no longer is.</summary>
    public float fadeSeconds = 0.15f;

    private ClockWiseRotator _rotator;
    private WinCollisionHandler _finish;
    private ClockWiseRotator[] _pillars;
    private Collider[] _colliders;
    private ObstacleCollHandler[] _walls;
    private ButtonRootOpener[] _buttons;
    private bool _wasTurning;
    private NextPillarCue _next;
    private int _markedFrame = -1;
    private Quaternion _rotationAtStep;
    private float _shown;
    private float _phase;

    /// <summary>
    /// The ring is marking this pillar in the current frame (it may still be fading in): the sweep
    /// goes to it, and it has not caught the car yet; from the capture on its lit colour takes over.
    /// </summary>
    public bool IsMarked => _markedFrame == Time.FrameCount && _rotator != null && !_rotator.isInPostion;

    protected override void OnFirstFrame()
    {
        _rotator = GetComponent<ClockWiseRotator>();
        if (_colliders == null) FindTheLevel();
        if (ring == null) Log.Error($"Pillar '{Name}' has no ring to mark it with.");
        else Hide();
    }

    // Pillars, walls and the finish are placed with the level and none come later, so the first cue
    // to start looks them up once for every cue of the level.
    private void FindTheLevel()
    {
        var pillars = World.FindObjectsOfType<ClockWiseRotator>();
        var finish = World.FindObjectOfType<WinCollisionHandler>();
        var walls = World.FindObjectsOfType<ObstacleCollHandler>();
        var buttons = World.FindObjectsOfType<ButtonRootOpener>();
        // Shapes for taps alone have no contacts; the walk need not look at them.
        var colliders = Array.FindAll(World.FindObjectsOfType<Collider>(), c => c.Use != ColliderUse.Pointer);
        foreach (var pillar in pillars)
        {
            var cue = pillar.GetComponent<NextPillarCue>();
            if (cue == null) continue;
            cue._finish = finish;
            cue._walls = walls;
            cue._buttons = buttons;
            cue._colliders = colliders;
            cue._pillars = pillars;
        }
        if (_colliders == null) (_pillars, _finish, _walls, _buttons, _colliders) = (pillars, finish, walls, buttons, colliders);
    }

    // Where the pillar stood at the last physics step, which is what its contacts so far have seen.
    protected override void OnPhysicsStep() => _rotationAtStep = Transform.Rotation;

    protected override void OnFrame()
    {
        // The choice is made when the turn starts and holds for the whole sweep; a pause (the
        // settings panel, a window that lost the focus) or the end of play only hides the mark.
        bool turning = _rotator != null && _rotator.isStartedRotation
            && _rotator.rotatableObject != null && _rotator.rotatableObject.Parent == Transform;
        if (turning && !_wasTurning) _next = Choose();
        else if (!turning) _next = null;
        _wasTurning = turning;
        if (_next != null && UIManager.currentState == UIManager.GameState.Game) _next._markedFrame = Time.FrameCount;
    }

    // The cue of the pillar this turn brings the car to, or none when the finish, a wall or nothing
    // comes first.
    private NextPillarCue Choose()
    {
        float sinceStep = 0f;
        if (_rotationAtStep != default)
        {
            sinceStep = CarSweep.ClockwiseDegrees(Vector3.Transform(Vector3.UnitZ, _rotationAtStep), Transform.Forward);
            if (sinceStep > 180f) sinceStep -= 360f;
        }
        // The first pillar on the circle that the pillars' rule lets catch the car.
        var free = CarSweep.FreePoint(_rotator);
        float step = ClockWiseRotator.DegreesPerSecond * Time.FixedDeltaTime;
        var stop = CarSweep.NextPillar(_rotator, free, _pillars);
        while (stop.Pillar != null && !CarSweep.Catches(_rotator, stop, _colliders, step))
            stop = CarSweep.NextPillar(_rotator, free, _pillars, after: stop.Degrees);
        if (stop.Pillar == null || !(stop.Degrees < CarSweep.DegreesToFinish(_rotator, _finish))) return null;
        if (CarSweep.DegreesToCrash(_rotator, _walls, _buttons, stop.Degrees, sinceStep) <= stop.Degrees) return null;
        return stop.Pillar.GetComponent<NextPillarCue>();
    }

    protected override void OnLateFrame()
    {
        if (ring == null) return;
        bool wanted = IsMarked;
        float dt = Time.DeltaTime;
        _shown = fadeSeconds > 0f ? Math.Clamp(_shown + (wanted ? dt : -dt) / fadeSeconds, 0f, 1f) : wanted ? 1f : 0f;
        if (_shown <= 0f)
        {
            if (ring.Enabled) Hide();
            return;
        }

        ring.Enabled = true;
        if (pulseSeconds > 0f) _phase = (_phase + dt / pulseSeconds) % 1f;
        // Eased out, so each pulse leaves quickly and settles wide and faint before the next.
        float t = 1f - (1f - _phase) * (1f - _phase);
        ring.Transform.LocalScale = new Vector3(innerScale + (outerScale - innerScale) * t);
        ring.Color = color.WithAlpha(color.A * _shown * (innerAlpha + (outerAlpha - innerAlpha) * t));
        if (glow != null)
        {
            glow.Enabled = true;
            glow.Color = color.WithAlpha(color.A * _shown * glowAlpha);
        }
    }

    private void Hide()
    {
        ring.Enabled = false;
        ring.Color = color.WithAlpha(0f);
        if (glow != null)
        {
            glow.Enabled = false;
            glow.Color = color.WithAlpha(0f);
        }
        _phase = 0f;
    }
}
