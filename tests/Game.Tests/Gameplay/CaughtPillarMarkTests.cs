using Xunit;
using Engine.Core;

namespace Game.Tests.Gameplay;

/// <summary>
/// The mark of the pillar to tap once the car is caught: a ring that fills in step with the tap
/// lock, then a "tap now" pulse, while the pillar the car came from dims (the dimming itself is
/// followed through a whole hand-over in LightsAndGatesTests).
/// </summary>
public class CaughtPillarMarkTests
{
    [Fact]
    public void CaughtPillar_RingFillsWithTheLock_PulsesOnceItOpens_AndGoesWhenTapped()
    {
        using var level = new DriftLevel();
        var mark = level.B.GetComponent<TapLockCue>();
        level.Tap(level.A);
        level.Step(5);
        Assert.False(mark.IsShown, "no mark while the car is still on its way");

        Assert.True(level.StepUntil(() => level.B.isInPostion, 300));
        // The late calls of the capture's frame have drawn the ring's start.
        Assert.True(mark.IsShown);
        Assert.True(mark.arc.Enabled);
        Assert.InRange(mark.Share, 0f, 0.15f);
        Assert.False(mark.IsReady);
        Assert.False(mark.pulse.Enabled);

        // The share grows with the lock and reaches 1 on the frame the lock opens, not before.
        float last = mark.Share;
        while (ClockWiseRotator.IsFordbidToClick)
        {
            Assert.True(mark.Share < 1f, $"the ring is whole at {mark.Share} while the lock is still closed");
            level.Step();
            Assert.True(mark.Share >= last, "the ring went back");
            last = mark.Share;
        }
        Assert.Equal(1f, mark.Share);
        Assert.True(mark.IsReady);
        Assert.True(mark.pulse.Enabled);
        Assert.Equal(mark.arc.PositionCount, mark.segments + 1);
        var scale = mark.pulse.Transform.LocalScale.X;
        level.Step(5);
        Assert.NotEqual(scale, mark.pulse.Transform.LocalScale.X);

        level.Tap(level.B);
        Assert.True(level.B.isStartedRotation);
        level.Step();
        Assert.False(mark.IsShown);
        Assert.False(mark.arc.Enabled);
        Assert.False(mark.pulse.Enabled);
        Assert.False(level.A.GetComponent<TapLockCue>().IsShown, "the pillar the car left is not marked");
    }

    [Fact]
    public void PillarTheCarCameFrom_DimmedWhileTheCarWaits_IsLitAgainWhenTappedToTurnOn()
    {
        using var level = new DriftLevel();
        var lights = DriftLevel.Lights(level.A);
        level.Tap(level.A);
        Assert.True(level.StepUntil(() => level.B.isInPostion, 300));
        level.StepSeconds(1.5f);
        Assert.True(Near(DriftLevel.PostMaterial(level.A).Color, lights.handedColor), $"the pillar the car came from is {DriftLevel.PostMaterial(level.A).Color}");

        // Tapped again, it turns the car on round itself, which is no refusal: it is lit while it does.
        level.Tap(level.A);
        level.StepSeconds(0.4f);
        Assert.True(level.A.isStartedRotation);
        var now = DriftLevel.PostMaterial(level.A).Color;
        Assert.True(Gap(now, lights.clickableColor) < 0.5f * Gap(lights.handedColor, lights.clickableColor), $"the turning pillar is still {now}");
    }

    private static float Gap(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);

    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.03f && MathF.Abs(a.G - b.G) < 0.03f && MathF.Abs(a.B - b.B) < 0.03f;
}
