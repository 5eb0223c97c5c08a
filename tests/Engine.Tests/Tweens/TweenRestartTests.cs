/*
 * Tests Restart and ChangeEndValue, mostly by running a restarted tween beside a new one with the
 * same settings and asking for equal positions on each frame. Restart works on a tween that has
 * completed or been killed and reads its start value afresh. It keeps delay and ease but drops the
 * callback. ChangeEndValue is accepted until the tween starts, and a restart opens that window
 * again.
 */
using System.Numerics;
using Xunit;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class TweenRestartTests
{
    /// <summary>
    /// Seconds per frame, passed to Step in place of the host's default.
    /// </summary>
    private const float Dt = 0.1f;

    [Fact]
    public void ACompletedTween_PlaysAgainLikeANewOne_FromWhereTheValueIsNow_WithItsDelayAndEase()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("restarted").Transform;
        var u = new GameObject("new").Transform;
        int calls = 0;
        var tween = Engine.Tweens.Tweens.MoveX(t, 10f, 1f).SetDelay(0.2f).SetEase(Ease.InSine).OnComplete(() => calls++);
        // Delay and move take 1.2 s together, so 1.5 s is enough to complete.
        host.Step(15, Dt);
        Assert.True(tween.IsComplete);
        // Both objects wait at 4, which is neither the old start nor the end, so a restart that
        // reused its first start value would drift from the new tween.
        t.Position = u.Position = new Vector3(4f, 0, 0);

        Assert.True(tween.Restart());
        Engine.Tweens.Tweens.MoveX(u, 10f, 1f).SetDelay(0.2f).SetEase(Ease.InSine);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsComplete);
        Assert.Equal(2, host.World.Tweens.ActiveCount);

        for (int frame = 0; frame < 15; frame++)
        {
            host.Step(1, Dt);
            // Compared exactly: both tweens must do the same arithmetic on the same frames.
            Assert.Equal(u.Position.X, t.Position.X);
        }
        Assert.Equal(10f, t.Position.X);
        Assert.True(tween.IsComplete);
        Assert.Equal(1, calls); // the first play's callback ran once and is not kept
        Assert.Equal(0, host.World.Tweens.ActiveCount);
    }

    [Fact]
    public void RestartedFromItsOwnCallback_ItRunsLikeATweenMadeThere_OncePerFrame()
    {
        // A tween that ends in this pass is still in the runner's list when its callback restarts it.
        // The restarted tween goes back and forth; a new tween made in the same callback, on a copy
        // that waits where the first play ends, must move the same way.
        using var host = new HeadlessHost();
        var t = new GameObject("restarted").Transform;
        var u = new GameObject("new").Transform;
        u.Position = new Vector3(1f, 0, 0);
        Tween tween = null;
        int plays = 0;
        Action again = null;
        again = () =>
        {
            // Counts the end first, so the third one returns before Restart is tried and the chain
            // stops. The ends go 1, then 0 after the first play, then 1 after the second.
            if (++plays >= 3 || !tween.Restart()) return;
            float end = plays % 2 == 1 ? 0f : 1f;
            tween.ChangeEndValue(end);
            // Restart has dropped the callback, so it must be set again for the next end to be
            // noticed.
            tween.OnComplete(again);
            Engine.Tweens.Tweens.MoveX(u, end, 0.5f).SetEase(Ease.Linear);
        };
        tween = Engine.Tweens.Tweens.MoveX(t, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(again);
        // Stops on the frame in which the first play ends. By then t has reached 1, where u waits,
        // and both have a tween towards 0.
        Assert.True(host.StepUntil(() => plays == 1, 20, Dt));

        for (int frame = 0; frame < 20; frame++)
        {
            host.Step(1, Dt);
            Assert.Equal(u.Position.X, t.Position.X);
        }
        Assert.Equal(3, plays);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void ARunningTween_IsNotRestarted()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("o").Transform;
        var tween = Engine.Tweens.Tweens.MoveX(t, 10f, 1f).SetEase(Ease.Linear);
        host.Step(6, Dt);
        float x = t.Position.X;

        // The refused call also leaves the tween as it was: it keeps moving and is not added to
        // the runner a second time.
        Assert.False(tween.Restart());
        host.Step(1, Dt);
        Assert.True(t.Position.X > x);
        Assert.Equal(1, host.World.Tweens.ActiveCount);
    }

    [Fact]
    public void AKilledTween_RestartsToo()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("o").Transform;
        var tween = Engine.Tweens.Tweens.Scale(t, 3f, 0.5f);
        // Killed after 0.3 of 0.5 s, so the scale is partway; the restart goes from there to the
        // original end.
        host.Step(3, Dt);
        tween.Kill();

        Assert.True(tween.Restart());
        host.Step(10, Dt);
        Assert.Equal(new Vector3(3f), t.LocalScale);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void ChangeEndValue_BeforeTheStart_MovesTheEnd_AndRefusesAnotherTypeOrAStartedTween()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var t = new GameObject("o").Transform;
        var tween = Engine.Tweens.Tweens.MoveY(t, 1f, 0.3f);

        Assert.True(tween.ChangeEndValue(5f));
        // MoveY animates a float, so a Vector3 is refused with a logged error, and the end of 5
        // set before it stays.
        Assert.False(tween.ChangeEndValue(new Vector3(1, 2, 3)));
        host.Step(10, Dt);
        Assert.Equal(5f, t.Position.Y);
        Assert.False(tween.ChangeEndValue(2f)); // started (and over) without a restart

        Assert.True(tween.Restart());
        Assert.True(tween.ChangeEndValue(-1f));
        host.Step(10, Dt);
        Assert.Equal(-1f, t.Position.Y);
        // One error for the wrong type and one for the started tween; the accepted changes log
        // nothing.
        Assert.Equal(2, log.Messages(LogLevel.Error).Count());
    }
}
