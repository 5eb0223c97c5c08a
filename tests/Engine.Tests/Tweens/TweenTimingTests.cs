/*
 * Checks how tweens count time, by stepping a headless host a known number of frames and reading
 * the moved transform and the tween's state. A step is one frame of 1/60 s before time scaling, so
 * 0.5 s at normal speed is 30 frames. Each test creates the host first, then objects and tweens,
 * and stops one frame before an expected change or exactly on it. An added or lost frame in the
 * tween update therefore makes these tests fail.
 */
using System.Numerics;
using Xunit;
using Engine.Core;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class TweenTimingTests
{
    private sealed class StartsTweenOnFirstFrame : Behaviour
    {
        public Tween Tween;
        /// <summary>
        /// The full name is needed because inside this namespace plain Tweens means the enclosing
        /// test namespace, not the class.
        /// </summary>
        protected internal override void OnFirstFrame() =>
            Tween = Engine.Tweens.Tweens.MoveX(Transform, 1f, 0.5f).SetEase(Ease.Linear);
    }

    [Theory]
    [InlineData(1f, 30)]
    [InlineData(0.5f, 60)] // 0.5 s of scaled time at half speed is 1 s of real time
    [InlineData(2f, 15)]
    public void Duration_CountsScaledTime(float timeScale, int framesAt60)
    {
        using var host = new HeadlessHost();
        host.World.Time.TimeScale = timeScale;
        var t = new GameObject("o").Transform;
        bool done = false;
        var tween = Engine.Tweens.Tweens.MoveX(t, 10f, 0.5f).SetEase(Ease.Linear).OnComplete(() => done = true);

        // One frame short of the end, linear easing gives 10 * 29/30 = 9.67 for 30 frames, 9.83
        // for 60 and 9.33 for 15, so one range fits the three cases.
        host.Step(framesAt60 - 1);
        Assert.False(done);
        Assert.InRange(t.Position.X, 9f, 9.99f);

        host.Step(1);
        Assert.True(done);
        Assert.False(tween.IsActive);
        Assert.Equal(10f, t.Position.X);
    }

    [Fact]
    public void TimeScaleZero_FreezesDelayAndPlay_UntilTimeRunsAgain()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("o").Transform;
        var tween = Engine.Tweens.Tweens.MoveY(t, 4f, 0.5f).SetDelay(0.1f);
        host.World.Time.TimeScale = 0f;
        // Delay and play together last 36 frames at normal speed, so 200 frames would finish the
        // tween if it counted unscaled time.
        host.Step(200);
        Assert.False(tween.HasStarted);
        Assert.Equal(0f, t.Position.Y);

        host.World.Time.TimeScale = 1f;
        // 12 frames are 0.2 s, which is 0.1 s past the delay; the default ease then gives about 4
        // * (1 - 0.8 * 0.8) = 1.44.
        host.Step(12); // the delay is over and the play has begun
        host.World.Time.TimeScale = 0f;
        float frozen = t.Position.Y;
        Assert.InRange(frozen, 0.01f, 3.99f);
        host.Step(200);
        Assert.Equal(frozen, t.Position.Y);
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void Delay_PassesFirst_AndTheStartValueIsReadWhenItEnds()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("o").Transform;
        Engine.Tweens.Tweens.MoveX(t, 10f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);

        host.Step(10);
        Assert.Equal(0f, t.Position.X);
        t.Position = new Vector3(6f, 0, 0); // moved during the delay: the tween goes on from here
        host.Step(20);
        Assert.Equal(6f, t.Position.X, 4);
        host.Step(15); // 0.25 s into the play
        // Halfway from 6 to 10, not from 0 to 10: 6 + 0.5 * 4 = 8.
        Assert.Equal(8f, t.Position.X, 3);
        host.Step(15);
        Assert.Equal(10f, t.Position.X);
    }

    [Fact]
    public void TweenMadeDuringAFrame_FirstAdvancesInTheNextFrame()
    {
        using var host = new HeadlessHost();
        var starter = new GameObject("o").AddComponent<StartsTweenOnFirstFrame>();
        // This frame creates the tween without moving it, so its 30 frames are the 29 and the 1
        // stepped below.
        host.Step(1);
        Assert.True(starter.Tween.IsActive);
        Assert.Equal(0f, starter.Transform.Position.X);
        host.Step(29);
        Assert.True(starter.Tween.IsActive);
        host.Step(1);
        Assert.False(starter.Tween.IsActive);
        Assert.Equal(1f, starter.Transform.Position.X);
    }

    [Fact]
    public void DefaultEase_IsOutQuad()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("o").Transform;
        var tween = Engine.Tweens.Tweens.LocalMoveZ(t, 1f, 1f);
        Assert.Equal(Ease.OutQuad, tween.Ease);
        host.Step(30);
        // Halfway through, OutQuad gives 1 - 0.5 * 0.5 = 0.75, where a linear ease would give 0.5.
        Assert.Equal(0.75f, t.LocalPosition.Z, 3);
    }

    [Fact]
    public void ZeroDuration_LandsOnTheEndOnceTheDelayIsOver()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("o").Transform;
        t.LocalScale = Vector3.Zero;
        int calls = 0;
        Engine.Tweens.Tweens.Scale(t, 2f, 0f).SetDelay(1f).OnComplete(() => calls++);
        // 59 frames leave the 1 s delay one frame short; the 60th both ends it and sets the final
        // scale.
        host.Step(59);
        Assert.Equal(Vector3.Zero, t.LocalScale);
        host.Step(1);
        Assert.Equal(new Vector3(2f), t.LocalScale);
        // Further frames would expose a completion callback that runs more than once.
        host.Step(5);
        Assert.Equal(1, calls);
    }
}
