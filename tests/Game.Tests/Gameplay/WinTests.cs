using System.Numerics;
using Xunit;
using Engine.Diagnostics;

namespace Game.Tests.Gameplay;

/// <summary>The finish: the car reaches the zone around B heading its way.</summary>
public class WinTests
{
    // A captures B after about 84 degrees of its sweep; the zone waits 60 degrees into B's sweep.
    private const float ACapture = 84f;
    private const float BSweep = 60f;

    private static DriftLevel LevelWithFinish(float headingOffset = 0f) => new(level =>
    {
        var carAtTakeOver = DriftLevel.Turned(DriftLevel.CarStart, DriftLevel.APosition, ACapture);
        var carInZone = DriftLevel.Turned(carAtTakeOver, DriftLevel.BPosition, BSweep);
        // The car heads where its root faces: west at the start, turned with each pillar.
        level.AddFinish(carInZone, 270f + ACapture + BSweep + headingOffset, new Vector3(0.8f, 1f, 0.8f));
    });

    private static void DriveToB(DriftLevel level)
    {
        level.Tap(level.A);
        Assert.True(level.StepUntil(() => level.B.isInPostion, 300));
        Assert.True(level.StepUntil(() => !ClockWiseRotator.IsFordbidToClick, 60));
        level.Tap(level.B);
    }

    [Fact]
    public void AlignedCarInTheZone_WinsStopsThePillar_EffectsAtOnePointOneFive_ThenTheSlowMotion()
    {
        using var level = LevelWithFinish();
        using var log = Log.Capture();
        DriveToB(level);

        Assert.True(level.StepUntil(() => UIManager.currentState == UIManager.GameState.LevelComplete, 300));
        double wonAt = level.Now;
        var won = level.Host.World.FrameCount;

        float heading = Vector3.Dot(level.Finish.Transform.Forward, level.CarCollider.Forward);
        Assert.True(heading > WinCollisionHandler.AlignedDot);
        Assert.True(level.Finish.isFinished);
        Assert.False(level.B.isStartedRotation);
        Assert.True(level.B.isInZone);
        Assert.Equal("skid False", level.Hooks[^1]);
        Assert.True(log.Contains(LogLevel.Debug, "True"));
        Assert.True(log.Contains(LogLevel.Debug, "The other transform is behind me!"));
        // Every step of the contact logs the heading, aligned or not.
        Assert.Contains(log.Messages(LogLevel.Debug), m => float.TryParse(m, out var d) && d < WinCollisionHandler.AlignedDot);

        // The pillar stays put from now on, and lit: it carries the car, and no pillar has caught it.
        float yaw = level.B.Transform.EulerAngles.Y;
        var bLights = DriftLevel.Lights(level.B);
        Assert.Equal(bLights.clickableColor, bLights.TargetColor);
        var effects = level.Finish._particleSystems;
        Assert.Equal(2, effects.Length);
        Assert.True(level.StepUntil(() => effects[0].IsPlaying, 200));
        Assert.InRange(level.Now - wonAt, WinCollisionHandler.EffectsDelaySeconds - 1e-4, WinCollisionHandler.EffectsDelaySeconds + DriftLevel.Dt + 1e-4);
        Assert.True(effects[1].IsPlaying);
        Assert.True(level.Finish.isPlayedParticleSystem);
        Assert.Equal(1f, level.Host.World.Time.TimeScale);

        // Slow motion from 1.25 s to 1.5 s of game time after the win, at 0.05 with a 0.01 s step.
        Assert.True(level.StepUntil(() => level.Host.World.Time.TimeScale < 1f, 60));
        Assert.InRange(level.TimeManager.time, 1.25f, 1.25f + DriftLevel.Dt + 1e-4f);
        Assert.Equal(0.05f, level.Host.World.Time.TimeScale);
        Assert.Equal(0.01f, level.Host.World.Time.FixedDeltaTime, 6);
        int slowFrom = level.Host.World.FrameCount;
        Assert.True(level.StepUntil(() => level.Host.World.Time.TimeScale == 1f, 600));
        Assert.True(level.TimeManager.time >= 1.5f);
        float realSeconds = (level.Host.World.FrameCount - slowFrom) * DriftLevel.Dt;
        Assert.InRange(realSeconds, 4.5f, 5.1f);
        Assert.Equal(0.01f, level.Host.World.Time.FixedDeltaTime, 6);

        Assert.Equal(yaw, level.B.Transform.EulerAngles.Y);
        Assert.Equal(UIManager.GameState.LevelComplete, UIManager.currentState);
        // The effects played once, though a waiting routine started on every frame until they did.
        Assert.True(level.Host.World.FrameCount - won > 100);
        // Once they have played, the complete state starts no more effect routines (each one would
        // wait 1.15 s, so one a frame would keep about seventy alive); those started before have ended.
        level.StepSeconds(1.2f);
        Assert.True(level.Host.World.LiveRoutineCount < 10, $"{level.Host.World.LiveRoutineCount} routines alive");
    }

    [Fact]
    public void CarPassingOffHeading_OnlyLogsTheHeading_AndSweepsOn()
    {
        using var level = LevelWithFinish(headingOffset: 45f);
        using var log = Log.Capture();
        DriveToB(level);

        level.StepSeconds(1.2f); // 90 degrees of B's sweep: through the zone, short of C
        Assert.Equal(UIManager.GameState.Game, UIManager.currentState);
        Assert.False(level.Finish.isFinished);
        Assert.True(level.B.isStartedRotation);
        Assert.True(log.Messages(LogLevel.Debug).Count(m => float.TryParse(m, out _)) > 3);
        Assert.False(log.Contains(LogLevel.Debug, "The other transform is behind me!"));
    }
}
