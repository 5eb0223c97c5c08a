using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;

/// <summary>
/// A pillar that carries the car root around itself. A tap on the pillar that carries the car (or
/// has captured it) makes it turn clockwise; while it turns, the attach point of the car nearer to
/// the next pillar is tested against that pillar's position on every physics step of their trigger
/// contact, whatever else the car touches meanwhile, and within <see cref="CaptureDistance"/> the
/// next pillar captures the car: this pillar stops, the car waits, and taps on every pillar are refused for <see cref="TapLockSeconds"/>.
/// Pillars share a tap lock, a waiting flag and three notification hooks for the car's effects.
/// </summary>
public class ClockWiseRotator : Behaviour
{
    public const float DegreesPerSecond = 75f;
    public const float CaptureDistance = 0.2f;
    public const float TapLockSeconds = 0.25f;
    public const float SkidDelaySeconds = 0.35f;
    public const float HapticIntervalSeconds = 0.01f;
    public const int TutorialSteps = 3;

    public bool isStartedRotation;
    public bool isInPostion;
    public Transform rotatableObject;
    public Transform sphere;
    public Transform[] attachables;
    public bool isInZone;

    // The hooks are multicast lists that always hold a do-nothing handler, so raising one never
    // needs a null check. Every pillar's creation drops the handlers of the previous scene; the car
    // effects add theirs on their first frame, which runs after every creation of the scene load.
    public static Action<bool> SkidEmmiting { get => Shared.SkidEmmiting; set => Shared.SkidEmmiting = value; }
    public static Action WheelRotation { get => Shared.WheelRotation; set => Shared.WheelRotation = value; }
    public static Action<bool, float> SwitchLineRenderer { get => Shared.SwitchLineRenderer; set => Shared.SwitchLineRenderer = value; }

    /// <summary>The car waits at a capturing pillar. Deliberately survives scene loads.</summary>
    public static bool IsBouncingCar { get => Shared.IsBouncingCar; set => Shared.IsBouncingCar = value; }

    // What the pillars share belongs to the running world and outlives its scene loads; another
    // world in the process (a test beside this one, the editor's checker) has its own.
    private sealed class SharedState
    {
        public Action<bool> SkidEmmiting = IgnoreSkids;
        public Action WheelRotation = IgnoreWheels;
        public Action<bool, float> SwitchLineRenderer = IgnoreLine;
        public bool IsBouncingCar;
        public bool IsFordbidToClick;
    }

    private static SharedState Shared => WorldState<SharedState>.Current;

    public float timeToPressNext;
    public bool isAttachedToNextConus;
    public bool isClickedConus;
    public float timeDelayForHaptic;
    public ClockWiseRotator otherClockWiseRotator;

    // The pillar this one has just taken the car over from, while the car may still hang within
    // capture reach of it. Taking the car over moves the car's colliders into this pillar's body,
    // so the attach point the car hung on at that pillar makes a fresh contact with it, right at its
    // centre: without this guard the new pillar would capture the car back at once.
    [NonSerialized] private ClockWiseRotator _leftPillar;

    // The frame of the last tap that set this pillar turning, so that the tap's answer can tell an
    // accepted tap from a refused one whatever the order of the pillar's components.
    [NonSerialized] private int _turnedByTapFrame = -1;

    /// <summary>A tap in the current frame set this pillar turning (it was still): the tap was accepted.</summary>
    public bool TurnedByTapThisFrame => _turnedByTapFrame == Time.FrameCount;

    /// <summary>
    /// How far the shared tap lock has run since the last capture, from 0 at the capture to 1 when it
    /// opens; 1 only once it is open (the count may sit at the lock's length for a frame before
    /// it passes it). The capturing pillar counts the lock, so it is the one asked.
    /// </summary>
    public float TapLockShare => !IsFordbidToClick ? 1f
        : isAttachedToNextConus ? Math.Clamp(timeToPressNext / TapLockSeconds, 0f, 0.99f) : 0f;

    public bool IsInPostion { get => isInPostion; set => isInPostion = value; }
    public bool IsInZone { get => isInZone; set => isInZone = value; }

    /// <summary>The tap lock: while set, taps on every pillar are ignored.</summary>
    public static bool IsFordbidToClick { get => Shared.IsFordbidToClick; set => Shared.IsFordbidToClick = value; }

    private static void IgnoreSkids(bool emitting) { }
    private static void IgnoreWheels() { }
    private static void IgnoreLine(bool enabled, float delay) { }

    /// <summary>Drops every handler of the three hooks, leaving each with its do-nothing handler.</summary>
    public static void ResetHooks()
    {
        SkidEmmiting = IgnoreSkids;
        WheelRotation = IgnoreWheels;
        SwitchLineRenderer = IgnoreLine;
    }

    protected override void OnCreate()
    {
        ResetHooks();
        timeToPressNext = 0.6f;
        IsFordbidToClick = false;
    }

    protected override void OnFirstFrame()
    {
        attachables = new Transform[2];
        if (rotatableObject == null)
        {
            Log.Error($"Pillar '{Name}' has no car root to turn.");
            return;
        }
        int found = 0;
        for (int c = 0; c < rotatableObject.ChildCount; c++)
        {
            var child = rotatableObject.GetChild(c);
            if (!child.CompareTag("Attachable")) continue;
            if (found < attachables.Length) attachables[found] = child;
            found++;
        }
        if (found != attachables.Length)
            Log.Error($"Car root '{rotatableObject.Name}' has {found} attach points; pillar '{Name}' needs exactly two.");
    }

    protected override void OnFrame()
    {
        if (UIManager.currentState == UIManager.GameState.LevelFailed) return;

        float dt = Time.DeltaTime;
        if (isStartedRotation)
        {
            WheelRotation();
            var euler = Transform.EulerAngles;
            euler.Y += DegreesPerSecond * dt;
            Transform.EulerAngles = euler;

            timeDelayForHaptic += dt;
            if (timeDelayForHaptic > HapticIntervalSeconds)
            {
                GameplayHaptics.SmallHaptic();
                timeDelayForHaptic = 0f;
            }
        }

        if (isAttachedToNextConus)
        {
            timeToPressNext += dt;
            if (timeToPressNext > TapLockSeconds)
            {
                isAttachedToNextConus = false;
                IsFordbidToClick = false;
            }
        }
    }

    protected override void OnTap()
    {
        if (UIManager.currentState != UIManager.GameState.Game || IsFordbidToClick) return;

        timeToPressNext = 0f;
        if (isInPostion && rotatableObject != null)
        {
            var handing = rotatableObject.Parent?.GetComponent<ClockWiseRotator>();
            if (handing != null && handing != this) _leftPillar = handing;
            rotatableObject.SetParent(Transform, worldPositionStays: true);
            if (otherClockWiseRotator != null) otherClockWiseRotator.isInPostion = false;
        }

        if (rotatableObject == null || rotatableObject.Parent != Transform) return;

        // A tap on a pillar that already turns changes nothing the player can see, so it is
        // answered as refused; the rest of the step runs as for any spin-starting tap.
        if (!isStartedRotation)
        {
            _turnedByTapFrame = Time.FrameCount;
            GameAudio.Tap();
        }
        isStartedRotation = true;
        IsBouncingCar = false;
        SwitchLineRenderer(false, 0.0001f);
        StartRoutine(WaitToEmittSkids());

        if (TutorialHandMoving.i <= TutorialSteps - 1 && !isClickedConus)
        {
            isClickedConus = true;
            TutorialHandMoving.i++;
        }
    }

    /// <summary>Switches the skid effects on a while after the tap; captures do not cancel it.</summary>
    public IEnumerator WaitToEmittSkids()
    {
        yield return new WaitSeconds(SkidDelaySeconds);
        SkidEmmiting(true);
    }

    protected override void OnTriggerBegin(Collider other)
    {
        // Only a pillar's contact picks the attach point. The sweeping car also begins contacts with
        // coins, crates, walls, the finish and its own body, and the point nearer to one of those can
        // be the one the car hangs on at this pillar's centre, which never comes near another
        // pillar: the free point would pass the next pillar untested and the car circle for good.
        if (other == null || !other.CompareTag("Player")) return;
        if (NearerAttachPoint(other.Transform.Position) is { } nearer) sphere = nearer;

        if (_leftPillar != null && other.GetComponent<ClockWiseRotator>() == _leftPillar && !InReach(other)) _leftPillar = null;
    }

    // The attach point nearer to a position, the later slot on a tie; null before the pillar has
    // collected the car's attach points.
    private Transform NearerAttachPoint(Vector3 position)
    {
        if (attachables == null) return null;
        Transform best = null;
        float bestDistance = float.PositiveInfinity;
        for (int s = 0; s < attachables.Length; s++)
        {
            var point = attachables[s];
            if (point == null) continue;
            float d = Vector3.Distance(point.Position, position);
            if (best == null || !(bestDistance < d))
            {
                best = point;
                bestDistance = d;
            }
        }
        return best;
    }

    private bool InReach(Collider other) =>
        sphere != null && Vector3.Distance(sphere.Position, other.Transform.Position) < CaptureDistance;

    protected override void OnTriggerContinue(Collider other)
    {
        if (UIManager.currentState == UIManager.GameState.LevelFailed || isInZone || !other.CompareTag("Player")) return;

        // Tested against the pillar in hand: with two pillars in contact at once, the point chosen
        // at the later one's contact would otherwise be tested against the earlier one.
        if (NearerAttachPoint(other.Transform.Position) is { } nearer) sphere = nearer;

        var otherPillar = other.GetComponent<ClockWiseRotator>();
        if (_leftPillar != null && otherPillar == _leftPillar)
        {
            // The car still hangs where the pillar it came from caught it; once out of reach, that
            // pillar may capture it again like any other.
            if (InReach(other)) return;
            _leftPillar = null;
        }

        Log.Debug("Near STOLB!");
        if (!InReach(other)) return;

        Log.Debug("LALALA");
        isStartedRotation = false;
        SkidEmmiting(false);
        GameAudio.Capture();
        SwitchLineRenderer(true, 0.01f);
        IsBouncingCar = true;
        isInZone = true;
        otherClockWiseRotator = otherPillar;
        if (otherClockWiseRotator != null) otherClockWiseRotator.isInPostion = true;
        else Log.Error($"'{other.Name}' is tagged Player but is no pillar; the car cannot be taken over.");
        isAttachedToNextConus = true;
        IsFordbidToClick = true;
    }

    protected override void OnTriggerEnd(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        IsBouncingCar = false;
        isInZone = false;
        otherClockWiseRotator = other.GetComponent<ClockWiseRotator>();
        if (otherClockWiseRotator == _leftPillar) _leftPillar = null;
        if (otherClockWiseRotator != null) otherClockWiseRotator.isInPostion = false;
    }

    /// <summary>Stops the pillar at the finish; it makes no further capture.</summary>
    public void EndGame()
    {
        isStartedRotation = false;
        SkidEmmiting(false);
        isInZone = true;
    }
}
