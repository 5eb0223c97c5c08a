/*
 * Covers the ways a tween ends early: killed with or without completion, killed through its
 * target, or stopped by an exception in its setter. Completion moves the value to its final place
 * and runs the callback, while a plain kill leaves the value and runs nothing. The tests step a
 * headless host at its default 1/60 s, so 0.25 s is 15 frames.
 */
using System.Numerics;
using Xunit;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class TweenKillTests
{
    [Fact]
    public void KillWithoutCompletion_LeavesTheValue_AndNeverCallsBack()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("o").Transform;
        int calls = 0;
        var tween = Engine.Tweens.Tweens.MoveX(t, 10f, 1f).OnComplete(() => calls++);
        // A third of a second into a one second move, so the value is between its ends when the
        // tween is killed.
        host.Step(20);
        float x = t.Position.X;

        tween.Kill();
        host.Step(100);
        tween.Kill(complete: true); // already dead: nothing happens

        Assert.Equal(x, t.Position.X);
        Assert.Equal(0, calls);
        Assert.False(tween.IsComplete);
        Assert.Equal(0, host.World.Tweens.ActiveCount);
    }

    [Fact]
    public void KillWithCompletion_DuringTheDelay_ReadsTheStartAndJumpsToTheEnd()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("o").Transform;
        t.Position = new Vector3(0, 5, 0);
        int calls = 0;
        var tween = Engine.Tweens.Tweens.MoveY(t, 1f, 0.25f).SetDelay(0.35f).SetLoops(2, LoopType.Yoyo).OnComplete(() => calls++);
        // Only 0.05 s of the 0.35 s delay has passed, so the start value has not been read yet.
        // Completing has to read 5 first, or the yoyo would have nothing to return to.
        host.Step(3);

        tween.Kill(complete: true);

        Assert.Equal(5f, t.Position.Y); // an even yoyo ends where it began
        Assert.Equal(1, calls);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void KillTweensOfATarget_CompletesEachOnce_SparesOthers_AndLetsCallbacksStartNewOnes()
    {
        using var host = new HeadlessHost();
        var coin = new GameObject("coin").Transform;
        var other = new GameObject("other").Transform;
        var journal = new List<string>();
        // Declared ahead of the callback that assigns it; it stays null until the kill below
        // completes the spin.
        Tween hop = null;
        Engine.Tweens.Tweens.RotateBy(coin, new Vector3(0, 90, 0), 3f).SetEase(Ease.InSine).OnComplete(() =>
        {
            journal.Add("spin done");
            hop = Engine.Tweens.Tweens.MoveY(coin, coin.Position.Y + 1f, 0.75f).SetLoops(2, LoopType.Yoyo);
        });
        Engine.Tweens.Tweens.Scale(coin, 3f, 1f).OnComplete(() => journal.Add("scale done"));
        var bystander = Engine.Tweens.Tweens.MoveX(other, 1f, 1f);
        host.Step(10);

        int killed = Engine.Tweens.Tweens.KillTweens(coin, complete: true);

        // The count covers the two tweens that ran when the kill began, not the hop started by the
        // first callback. The journal shows that they complete in the order they were made.
        Assert.Equal(2, killed);
        Assert.Equal(new[] { "spin done", "scale done" }, journal);
        Assert.True(EngineMath.Angle(coin.Rotation, EngineMath.FromEuler(0, 90, 0)) < 0.05f);
        Assert.Equal(new Vector3(3f), coin.LocalScale);
        Assert.True(bystander.IsActive);
        Assert.True(hop.IsActive); // started by a callback during the kill: it runs on
        Assert.True(Engine.Tweens.Tweens.IsTweening(coin));
        // The hop lasts 2 × 0.75 s, which is 90 frames. The unchanged journal afterwards shows
        // that no callback ran twice.
        host.Step(90);
        Assert.False(Engine.Tweens.Tweens.IsTweening(coin));
        Assert.Equal(new[] { "spin done", "scale done" }, journal);
    }

    [Fact]
    public void KillTweensWithoutCompletion_StopsThemWhereTheyAre()
    {
        using var host = new HeadlessHost();
        var body = new GameObject("body").Transform;
        int calls = 0;
        Engine.Tweens.Tweens.Rotate(body, new Vector3(0, 0, 15), 0.25f).OnComplete(() => calls++);
        // Five of 15 frames, so the body is caught partway through its turn.
        host.Step(5);
        var mid = body.Rotation;

        Assert.Equal(1, Engine.Tweens.Tweens.KillTweens(body));
        host.Step(30);

        Assert.Equal(mid, body.Rotation);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void FailingCallbackOrSetter_IsLogged_AndOtherTweensGoOn()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("o").Transform;
        using var log = Log.Capture();
        float value = 0f;
        var broken = Engine.Tweens.Tweens.To(() => value, v => throw new InvalidOperationException("setter broke"), 1f, 0.5f);
        Engine.Tweens.Tweens.MoveX(t, 1f, 0.1f).OnComplete(() => throw new InvalidOperationException("callback broke"));
        var fine = Engine.Tweens.Tweens.MoveY(t, 1f, 0.5f);

        // 40 frames outlast the longest tween, which needs 30.
        host.Step(40);

        Assert.False(broken.IsActive);
        Assert.True(fine.IsComplete);
        // X is 1 although its callback threw: the final value is written before the callback runs.
        Assert.Equal(new Vector3(1f, 1f, 0f), t.Position);
        var errors = log.Messages(LogLevel.Error).ToList();
        // One error for each failure: the broken setter ends its tween at the first throw instead
        // of logging on each frame.
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, m => m.Contains("setter broke"));
        Assert.Contains(errors, m => m.Contains("callback broke"));
    }
}
