using System.Numerics;
using Xunit;

namespace Game.Tests.Gameplay;

/// <summary>The pillar mechanic end to end: real physics contacts, taps through the camera.</summary>
public class HandOverTests
{
    // How far an attach point at radius 1.7 travels in one physics step of 0.02 s at 75 degrees/s.
    private const float StepTravel = 1.7f * 75f * 0.02f * MathF.PI / 180f;

    [Fact]
    public void HandOver_CaptureAtReach_LockForAQuarterSecond_ThenTheTapTakesTheCar()
    {
        using var level = new DriftLevel();
        level.Press(level.A);
        double tappedAt = level.Now;
        Assert.True(level.A.isStartedRotation);
        Assert.False(ClockWiseRotator.IsBouncingCar);

        Assert.True(level.StepUntil(() => level.B.isInPostion, 300));
        double capturedAt = level.Now;

        // Captured on the first physics step with the front attach point within 0.2 of B.
        float reach = Vector3.Distance(level.Front.Position, level.B.Transform.Position);
        Assert.InRange(reach, ClockWiseRotator.CaptureDistance - StepTravel - 0.01f, ClockWiseRotator.CaptureDistance);
        Assert.Same(level.Front, level.A.sphere);
        Assert.False(level.A.isStartedRotation);
        Assert.True(level.A.isInZone);
        Assert.True(ClockWiseRotator.IsBouncingCar);
        Assert.True(ClockWiseRotator.IsFordbidToClick);
        Assert.Equal(new[] { "line False 0.0001", "skid True", "skid False", "line True 0.01" }, level.Hooks);
        // The skid effects came on 0.35 s after the tap (within a frame), before the capture.
        Assert.InRange(level.SkidTimes[0].At - tappedAt, 0.35 - 1e-4, 0.35 + DriftLevel.Dt + 1e-4);

        // While locked a tap on B does nothing; the car stays on A and keeps waiting.
        level.Press(level.B);
        Assert.Same(level.A.Transform, level.CarRoot.Parent);
        Assert.False(level.B.isStartedRotation);

        Assert.True(level.StepUntil(() => !ClockWiseRotator.IsFordbidToClick, 60));
        Assert.InRange(level.Now - capturedAt, 0.25 - 1e-4, 0.25 + DriftLevel.Dt + 1e-4);

        float radiusToB = Vector3.Distance(level.CarRoot.Position, level.B.Transform.Position);
        var positionBefore = level.CarRoot.Position;
        level.Press(level.B);

        Assert.Same(level.B.Transform, level.CarRoot.Parent);
        // The car keeps its world pose: it has only moved by the one frame of B's turn since.
        Assert.Equal(radiusToB, Vector3.Distance(level.CarRoot.Position, level.B.Transform.Position), 3);
        Assert.True(Vector3.Distance(positionBefore, level.CarRoot.Position) < 0.03f);
        Assert.True(level.B.isStartedRotation);
        Assert.False(ClockWiseRotator.IsBouncingCar);
        Assert.Equal("line False 0.0001", level.Hooks[^1]);
        Assert.Equal(2, TutorialHandMoving.i);

        // The car leaves A behind: A's contact with B ends, so A is free again and B is no longer
        // in position, and B sweeps the car on without catching anything.
        level.Step(30);
        Assert.False(level.A.isInZone);
        Assert.False(level.B.isInPostion);
        Assert.True(level.B.isStartedRotation);
    }

    [Fact]
    public void SecondHandOver_TheNewPillarKeepsTurning_InsteadOfCatchingTheCarBackForThePillarItLeft()
    {
        using var level = new DriftLevel();
        level.Tap(level.A);
        Assert.True(level.StepUntil(() => level.B.isInPostion, 300));
        Assert.True(level.StepUntil(() => !ClockWiseRotator.IsFordbidToClick, 60));
        level.Tap(level.B);
        Assert.True(level.StepUntil(() => level.C.isInPostion, 600));
        Assert.Same(level.Back, level.B.sphere);
        Assert.True(level.StepUntil(() => !ClockWiseRotator.IsFordbidToClick, 60));

        level.Tap(level.C);
        // The front attach point still hangs at B's centre, now in C's body: a fresh contact with B.
        Assert.True(Vector3.Distance(level.Front.Position, level.B.Transform.Position) < ClockWiseRotator.CaptureDistance);
        level.Step(60);

        Assert.Same(level.C.Transform, level.CarRoot.Parent);
        Assert.True(level.C.isStartedRotation);
        Assert.False(level.B.isInPostion);
        Assert.False(level.C.isInZone);
        Assert.False(ClockWiseRotator.IsBouncingCar);
        Assert.Equal(3, TutorialHandMoving.i);

        // A full sweep later the front point comes round to B again, and this time B may have it.
        Assert.True(level.StepUntil(() => level.B.isInPostion, 600));
        Assert.True(level.C.isInZone);
    }

    [Theory]
    [InlineData(UIManager.GameState.None)]
    [InlineData(UIManager.GameState.Menu)]
    [InlineData(UIManager.GameState.LevelComplete)]
    public void TapOutsideGame_DoesNotStartTheCar(UIManager.GameState state)
    {
        using var level = new DriftLevel(state: state);
        level.Tap(level.A);
        level.Step(30);
        Assert.False(level.A.isStartedRotation);
        Assert.Equal(DriftLevel.CarStart, level.CarRoot.Position);
        Assert.Equal(0.6f, level.A.timeToPressNext);
    }

    [Fact]
    public void TapOnTheCar_ReachesNoPillar_AndTapOnAnEmptyPillarOnlyRestartsItsCountdown()
    {
        using var level = new DriftLevel();
        // The car's parts are on the ignore-pointer layer; below them is only the ground.
        level.Host.TapWorld(level.Body.Position, DriftLevel.Dt);
        Assert.False(level.A.isStartedRotation);

        level.Tap(level.B);
        Assert.False(level.B.isStartedRotation);
        Assert.Equal(0f, level.B.timeToPressNext);
        Assert.Same(level.A.Transform, level.CarRoot.Parent);
    }
}
