using Xunit;
using Engine.Core;

namespace Game.Tests.Gameplay;

public class TimeManagerTests
{
    public TimeManagerTests() => GameplayStatics.Reset();

    [Fact]
    public void FirstFrame_ResetsTimeScaleAndPhysicsStep()
    {
        using var host = new HeadlessHost();
        host.World.Time.TimeScale = 0.3f;
        host.World.Time.FixedDeltaTime = 0.05f;
        new GameObject("time").AddComponent<TimeManager>();

        host.Step();

        Assert.Equal(1f, host.World.Time.TimeScale);
        Assert.Equal(0.02f, host.World.Time.FixedDeltaTime);
    }

    [Theory]
    [InlineData(0.02f, 0.05f)]
    [InlineData(1f / 60f, 0.05f)]
    [InlineData(0.1f, 0.2f)] // slow frames cross the window in fewer frames
    public void SlowMotion_RunsBetweenOneQuarterAndOneHalfSecondPastOne(float dt, float factor)
    {
        using var host = new HeadlessHost();
        var manager = new GameObject("time").AddComponent<TimeManager>();
        manager.slowDownFactor = factor;
        host.Step(1, dt);
        UIManager.currentState = UIManager.GameState.LevelComplete;

        float realInWindow = 0f;
        bool entered = false;
        for (int frame = 0; frame < 10_000 && manager.time < 2f; frame++)
        {
            float before = manager.time;
            host.Step(1, dt);
            float now = manager.time;
            // Each frame counts the scaled time of that frame: the scale set by the frame before.
            Assert.True(now > before);
            bool inWindow = now > TimeManager.SlowMotionStart && now < TimeManager.SlowMotionEnd;
            Assert.Equal(inWindow ? factor : 1f, host.World.Time.TimeScale);
            if (inWindow)
            {
                entered = true;
                realInWindow += dt;
                Assert.Equal(factor * 0.2f, host.World.Time.FixedDeltaTime, 6);
            }
        }

        Assert.True(entered);
        // After the window the step stays at the slow-motion value until the next level load.
        Assert.Equal(factor * 0.2f, host.World.Time.FixedDeltaTime, 6);
        // The frame that enters the window still ran at full speed and may overshoot 1.25 s by up
        // to a frame; the rest of the 0.25 s runs at the factor.
        Assert.InRange(realInWindow, (0.25f - dt) / factor - dt, 0.25f / factor + 2 * dt);
    }

    [Fact]
    public void OutsideLevelComplete_TimeDoesNotCount()
    {
        using var host = new HeadlessHost();
        var manager = new GameObject("time").AddComponent<TimeManager>();
        UIManager.currentState = UIManager.GameState.LevelFailed;
        host.Step(200);
        Assert.Equal(0f, manager.time);
        Assert.Equal(1f, host.World.Time.TimeScale);
    }
}
