/*
 * Tests repeated plays, counting frames exactly at the default step of 1/60 s. SetLoops gives the
 * number of plays, with -1 for no end, and the loop type decides whether every second play runs
 * backwards or starts over.
 */
using Xunit;
using Engine.Core;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class TweenLoopTests
{
    [Theory]
    [InlineData(2, LoopType.Yoyo, 0f)]  // up, then back down where it started
    [InlineData(3, LoopType.Yoyo, 1f)]
    [InlineData(3, LoopType.Restart, 1f)]
    [InlineData(1, LoopType.Yoyo, 1f)]
    public void FiniteLoops_EndOnTheLastPlaysEnd_AndCompleteOnce(int loops, LoopType type, float endY)
    {
        using var host = new HeadlessHost();
        var t = new GameObject("o").Transform;
        int calls = 0;
        Engine.Tweens.Tweens.MoveY(t, 1f, 0.75f).SetLoops(loops, type).OnComplete(() => calls++);

        // A play of 0.75 s is 45 frames. With three loops this stops at frame 134, and the
        // callback must come on frame 135 and not again in the 60 after it.
        host.Step(45 * loops - 1);
        Assert.Equal(0, calls);
        host.Step(1);
        Assert.Equal(1, calls);
        Assert.Equal(endY, t.Position.Y);
        host.Step(60);
        Assert.Equal(1, calls);
        Assert.Equal(endY, t.Position.Y);
    }

    [Fact]
    public void Yoyo_RetracesTheForwardPlay_AndRestart_JumpsBackToTheStart()
    {
        using var host = new HeadlessHost();
        var yoyo = new GameObject("yoyo").Transform;
        var restart = new GameObject("restart").Transform;
        Engine.Tweens.Tweens.MoveX(yoyo, 1f, 0.5f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.InQuad);
        Engine.Tweens.Tweens.MoveX(restart, 1f, 0.5f).SetLoops(2, LoopType.Restart).SetEase(Ease.InQuad);

        host.Step(9); // 30 % into the first play
        float forward = yoyo.Position.X;
        Assert.Equal(0.09f, forward, 3);
        // Frame 51 is 21 frames into the second play of 30. The yoyo runs the eased curve
        // backwards, so it stands at (1 - 0.7)² = 0.09; easing afresh from the far end would give
        // 1 - 0.49 = 0.51.
        host.Step(42); // 70 % into the second play: the yoyo is back where it was at 30 %
        Assert.Equal(forward, yoyo.Position.X, 3);
        Assert.Equal(0.49f, restart.Position.X, 3); // 0.7² into its second play, from the start again
    }

    [Fact]
    public void InfiniteLoops_NeverComplete_UntilKilledWithCompletion()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("o").Transform;
        int calls = 0;
        var tween = Engine.Tweens.Tweens.MoveZ(t, 2f, 0.1f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => calls++);
        // A play takes 6 frames, so well over a hundred plays go by without a callback.
        host.Step(1000);
        Assert.True(tween.IsActive);
        Assert.Equal(0, calls);

        tween.Kill(complete: true);
        // With no last play to end on, completing goes to the end value of a forward play, even
        // for a yoyo.
        Assert.Equal(2f, t.Position.Z);
        Assert.Equal(1, calls);
        Assert.False(tween.IsActive);
    }
}
