using System.Numerics;
using Xunit;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;

namespace Game.Tests.Gameplay;

public class ClockWiseRotatorTests
{
    [Theory]
    [InlineData(1f / 60f, 60, 1f, 60)]   // a pulse on every frame at 60 per second
    [InlineData(1f / 120f, 60, 1f, 30)]  // on every second frame above 100 per second
    [InlineData(1f / 60f, 60, 0.5f, 30)] // scaled time: slow motion slows the turn and the pulses
    public void Turning_AddsYawAtScaledRate_WithWheelsEveryFrameAndHapticTicks(float dt, int frames, float timeScale, int pulses)
    {
        using var rig = new PillarRig();
        rig.Tap(rig.A);
        rig.Hooks.Clear();
        rig.HapticPulses = 0;
        rig.Host.World.Time.TimeScale = timeScale;
        float yawBefore = rig.A.Transform.EulerAngles.Y;
        float radius = Vector3.Distance(rig.CarRoot.Position, rig.A.Transform.Position);

        rig.Host.Step(frames, dt);

        float expectedYaw = ClockWiseRotator.DegreesPerSecond * dt * timeScale * frames;
        Assert.Equal(yawBefore + expectedYaw, rig.A.Transform.EulerAngles.Y, 2);
        Assert.Equal(frames, rig.Hooks.Count(h => h == "wheels"));
        Assert.Equal(pulses, rig.HapticPulses);
        // The car root sweeps around the pillar clockwise (seen from above +z turns towards +x).
        Assert.Equal(radius, Vector3.Distance(rig.CarRoot.Position, rig.A.Transform.Position), 4);
        Assert.True(rig.CarRoot.Position.X > 0);
    }

    public static TheoryData<UIManager.GameState, bool> RefusedTaps => new()
    {
        { UIManager.GameState.None, false },
        { UIManager.GameState.Menu, false },
        { UIManager.GameState.PreGame, false },
        { UIManager.GameState.LevelComplete, false },
        { UIManager.GameState.LevelFailed, false },
        { UIManager.GameState.Game, true }, // in play, but the tap lock is closed
    };

    [Theory]
    [MemberData(nameof(RefusedTaps))]
    public void Tap_OutsideGameOrWhileLocked_HasNoEffectAtAll(UIManager.GameState state, bool locked)
    {
        using var rig = new PillarRig();
        UIManager.currentState = state;
        ClockWiseRotator.IsFordbidToClick = locked;
        int routines = rig.Host.World.LiveRoutineCount;

        rig.Tap(rig.A);

        Assert.False(rig.A.isStartedRotation);
        Assert.Equal(0.6f, rig.A.timeToPressNext);
        Assert.Equal(routines, rig.Host.World.LiveRoutineCount);
        Assert.Equal(0, TutorialHandMoving.i);
        Assert.Empty(rig.Hooks);
    }

    [Fact]
    public void Tap_OnAPillarThatNeitherCarriesNorHolds_OnlyRestartsItsCountdown()
    {
        using var rig = new PillarRig();
        rig.Tap(rig.B);

        Assert.Equal(0f, rig.B.timeToPressNext);
        Assert.False(rig.B.isStartedRotation);
        Assert.Same(rig.A.Transform, rig.CarRoot.Parent);
        Assert.Empty(rig.Hooks);
    }

    [Theory]
    [InlineData(0.1f, 0.3f, "Front")]
    [InlineData(0.3f, 0.1f, "Back")]
    [InlineData(0.2f, 0.2f, "Back")] // a tie goes to the second attach point
    public void TriggerBegin_WithAPillar_ChoosesTheNearerAttachPoint(float frontDistance, float backDistance, string expected)
    {
        using var rig = new PillarRig();
        // Put pillar B off the line between the attach points at the given distances (they are 1
        // apart, so offset sideways to make both distances reachable).
        rig.B.Transform.Position = PointAt(rig.Front.Position, rig.Back.Position, frontDistance + 1, backDistance + 1);

        EngineCalls.TriggerBegin(rig.A.GameObject, rig.BCollider);

        Assert.Equal(expected, rig.A.sphere.Name);
    }

    /// <summary>
    /// While A sweeps the free (front) point towards B, another contact of A begins nearer the
    /// point the car hangs on: a coin or crate, the car's own body, or a second pillar. B must
    /// still be tested with the point that reaches it, or the car passes B and circles for good.
    /// </summary>
    [Theory]
    [InlineData("Untagged", false)] // a coin, a crate, the finish, the car body
    [InlineData("Player", true)]    // another pillar in contact at the same time
    public void ContactBeginningNearTheHangingPoint_DoesNotStopTheFreePointBeingTested(string tag, bool isPillar)
    {
        using var rig = new PillarRig();
        rig.Tap(rig.A);
        rig.PlaceBFrom(rig.Front, 0.6f);
        EngineCalls.TriggerBegin(rig.A.GameObject, rig.BCollider);
        EngineCalls.TriggerContinue(rig.A.GameObject, rig.BCollider);

        var interloper = new GameObject("interloper") { Tag = tag };
        interloper.Transform.Position = rig.Back.Position + new Vector3(0.3f, 0, 0);
        if (isPillar) interloper.AddComponent<ClockWiseRotator>().rotatableObject = rig.CarRoot;
        EngineCalls.TriggerBegin(rig.A.GameObject, TestColliders.Add(interloper));
        if (isPillar) EngineCalls.TriggerContinue(rig.A.GameObject, interloper.GetComponent<Collider>());

        rig.PlaceBFrom(rig.Front, 0.19f);
        EngineCalls.TriggerContinue(rig.A.GameObject, rig.BCollider);

        Assert.True(rig.B.isInPostion);
        Assert.Same(rig.B, rig.A.otherClockWiseRotator);
        Assert.Same(rig.Front, rig.A.sphere);
        Assert.False(rig.A.isStartedRotation);
    }

    // A point at distance a from p and b from q, in the horizontal plane.
    private static Vector3 PointAt(Vector3 p, Vector3 q, float a, float b)
    {
        float d = Vector3.Distance(p, q);
        float along = (a * a - b * b + d * d) / (2 * d);
        float side = MathF.Sqrt(a * a - along * along);
        var axis = Vector3.Normalize(q - p);
        var perpendicular = Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY));
        return p + axis * along + perpendicular * side;
    }

    [Fact]
    public void HandOver_CapturesWithinReach_LocksTaps_ThenTheNextPillarTakesTheCar()
    {
        using var rig = new PillarRig();
        using var log = Log.Capture();
        rig.Tap(rig.A);
        Assert.True(rig.A.isStartedRotation);
        Assert.Equal("line False 0.0001", rig.Hooks[0]);
        Assert.Equal(1, TutorialHandMoving.i);

        // The contact begins with B ahead of the front attach point; out of reach nothing happens.
        rig.PlaceBFrom(rig.Front, 0.6f);
        EngineCalls.TriggerBegin(rig.A.GameObject, rig.BCollider);
        Assert.Same(rig.Front, rig.A.sphere);
        EngineCalls.TriggerContinue(rig.A.GameObject, rig.BCollider);
        Assert.True(log.Contains(LogLevel.Debug, "Near STOLB!"));
        Assert.False(rig.B.isInPostion);

        rig.Hooks.Clear();
        rig.PlaceBFrom(rig.Front, 0.19f);
        EngineCalls.TriggerContinue(rig.A.GameObject, rig.BCollider);

        Assert.True(log.Contains(LogLevel.Debug, "LALALA"));
        Assert.False(rig.A.isStartedRotation);
        Assert.Equal(new[] { "skid False", "line True 0.01" }, rig.Hooks);
        Assert.True(ClockWiseRotator.IsBouncingCar);
        Assert.True(rig.A.isInZone);
        Assert.True(rig.B.isInPostion);
        Assert.Same(rig.B, rig.A.otherClockWiseRotator);
        Assert.True(ClockWiseRotator.IsFordbidToClick);

        // Handed over: further steps of the contact capture nothing more.
        rig.Hooks.Clear();
        EngineCalls.TriggerContinue(rig.A.GameObject, rig.BCollider);
        Assert.Empty(rig.Hooks);

        // The lock opens on the first frame at which A's countdown passes 0.25 s. A's countdown has
        // run since its tap (one frame), so it opens after 0.25 s since that tap.
        rig.Tap(rig.B);
        Assert.Same(rig.A.Transform, rig.CarRoot.Parent);
        Assert.False(rig.B.isStartedRotation);
        Assert.True(rig.Host.StepUntil(() => !ClockWiseRotator.IsFordbidToClick, 60));
        Assert.True(rig.A.timeToPressNext > ClockWiseRotator.TapLockSeconds);
        Assert.False(rig.A.isAttachedToNextConus);

        var worldPosition = rig.CarRoot.Position;
        var worldRotation = rig.CarRoot.Rotation;
        rig.Hooks.Clear();
        rig.Tap(rig.B);

        Assert.Same(rig.B.Transform, rig.CarRoot.Parent);
        Assert.True(Vector3.Distance(worldPosition, rig.CarRoot.Position) < 0.02f); // B turned one frame since
        Assert.True(EngineMath.Angle(worldRotation, rig.CarRoot.Rotation) < 2f);
        Assert.True(rig.B.isStartedRotation);
        Assert.False(ClockWiseRotator.IsBouncingCar);
        Assert.Equal("line False 0.0001", rig.Hooks[0]);
        Assert.Equal(2, TutorialHandMoving.i);

        // The contact ends as the car leaves: A may capture again, B loses nothing it still needs.
        EngineCalls.TriggerEnd(rig.A.GameObject, rig.BCollider);
        Assert.False(rig.A.isInZone);
        Assert.False(rig.B.isInPostion);
    }

    [Fact]
    public void SkidEffects_ComeOnAfterTheDelay_EvenWhenTheCarWasCapturedMeanwhile()
    {
        using var rig = new PillarRig();
        rig.Tap(rig.A); // the tap's frame is the first 1/60 s
        rig.PlaceBFrom(rig.Front, 0.1f);
        EngineCalls.TriggerBegin(rig.A.GameObject, rig.BCollider);
        EngineCalls.TriggerContinue(rig.A.GameObject, rig.BCollider);
        Assert.Contains("skid False", rig.Hooks);

        rig.Host.Step(19); // 20 frames = 0.333 s since the tap
        Assert.DoesNotContain("skid True", rig.Hooks);
        rig.Host.Step(2);  // 22 frames = 0.367 s
        Assert.Equal("skid True", rig.Hooks[^1]);
    }

    [Fact]
    public void CaptureByAPillarNeverTapped_OpensTheLockOnItsNextFrame()
    {
        using var rig = new PillarRig();
        // A carries the car but was never tapped, so its countdown still holds 0.6 s.
        rig.PlaceBFrom(rig.Front, 0.1f);
        EngineCalls.TriggerBegin(rig.A.GameObject, rig.BCollider);
        EngineCalls.TriggerContinue(rig.A.GameObject, rig.BCollider);
        Assert.True(ClockWiseRotator.IsFordbidToClick);

        rig.Host.Step();
        Assert.False(ClockWiseRotator.IsFordbidToClick);
    }

    [Fact]
    public void PillarCreation_DropsHandlersAndOpensTheTapLock()
    {
        using var rig = new PillarRig();
        ClockWiseRotator.IsFordbidToClick = true;

        new GameObject("late pillar").AddComponent<ClockWiseRotator>();
        ClockWiseRotator.SkidEmmiting(true);
        ClockWiseRotator.WheelRotation();
        ClockWiseRotator.SwitchLineRenderer(true, 1f);

        Assert.Empty(rig.Hooks);
        Assert.False(ClockWiseRotator.IsFordbidToClick);
    }

    [Fact]
    public void LevelFailed_FreezesTheTurnAndTheLock_ButContactEndsStillCount()
    {
        using var rig = new PillarRig();
        rig.Tap(rig.A);
        rig.Host.Step(2);
        rig.HapticPulses = 0;
        rig.Hooks.Clear();
        float yaw = rig.A.Transform.EulerAngles.Y;
        // A capture that has just closed the lock, as the crash happens.
        rig.A.isAttachedToNextConus = true;
        rig.A.timeToPressNext = 0f;
        ClockWiseRotator.IsFordbidToClick = true;
        rig.B.isInPostion = true;
        rig.A.otherClockWiseRotator = rig.B;

        UIManager.currentState = UIManager.GameState.LevelFailed;
        rig.Host.Step(60);
        rig.PlaceBFrom(rig.Front, 0.05f);
        EngineCalls.TriggerContinue(rig.A.GameObject, rig.BCollider);

        Assert.Equal(yaw, rig.A.Transform.EulerAngles.Y);
        Assert.Equal(0, rig.HapticPulses);
        // No wheels and no capture; only the tap's pending skid routine still fires (the skid
        // effects themselves ignore it once the level has failed).
        Assert.Equal(new[] { "skid True" }, rig.Hooks);
        Assert.True(ClockWiseRotator.IsFordbidToClick);
        Assert.Equal(0f, rig.A.timeToPressNext);

        EngineCalls.TriggerEnd(rig.A.GameObject, rig.BCollider);
        Assert.False(rig.A.isInZone);
        Assert.False(rig.B.isInPostion);
        Assert.False(ClockWiseRotator.IsBouncingCar);
    }

    [Fact]
    public void TapOnTheHandingPillar_AfterTheLockOpens_TurnsItAgainWithoutCapturing()
    {
        using var rig = new PillarRig();
        rig.Tap(rig.A);
        rig.PlaceBFrom(rig.Front, 0.1f);
        EngineCalls.TriggerBegin(rig.A.GameObject, rig.BCollider);
        EngineCalls.TriggerContinue(rig.A.GameObject, rig.BCollider);
        Assert.True(rig.Host.StepUntil(() => !ClockWiseRotator.IsFordbidToClick, 60));

        rig.Tap(rig.A);
        rig.Hooks.Clear();
        EngineCalls.TriggerContinue(rig.A.GameObject, rig.BCollider);

        Assert.True(rig.A.isStartedRotation);
        Assert.Empty(rig.Hooks);
        Assert.False(ClockWiseRotator.IsBouncingCar);
        // A was the starting pillar, never in position itself, so B keeps its hold on the car.
        Assert.True(rig.B.isInPostion);
    }

    [Fact]
    public void TutorialCounter_CountsEachPillarOnce_AndStopsAtThree()
    {
        using var rig = new PillarRig();
        rig.Tap(rig.A);
        rig.Tap(rig.A);
        Assert.Equal(1, TutorialHandMoving.I);

        TutorialHandMoving.I = 3;
        rig.B.isInPostion = true;
        rig.Tap(rig.B);
        Assert.True(rig.B.isStartedRotation);
        Assert.Equal(3, TutorialHandMoving.I);
        Assert.False(rig.B.isClickedConus);
    }

    [Fact]
    public void EndGame_StopsThePillarAndItsSkids_AndPreventsCaptures()
    {
        using var rig = new PillarRig();
        rig.Tap(rig.A);
        rig.Hooks.Clear();

        rig.A.EndGame();
        rig.PlaceBFrom(rig.Front, 0.05f);
        EngineCalls.TriggerBegin(rig.A.GameObject, rig.BCollider);
        EngineCalls.TriggerContinue(rig.A.GameObject, rig.BCollider);

        Assert.False(rig.A.isStartedRotation);
        Assert.True(rig.A.isInZone);
        Assert.Equal(new[] { "skid False" }, rig.Hooks);
        Assert.False(rig.B.isInPostion);
    }
}
