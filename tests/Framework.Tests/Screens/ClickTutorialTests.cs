/*
 * Drives the click tutorial through the full screen setup and checks its two parts separately: the
 * view, which follows a signal at once, and the hand animation, which follows half a second of
 * scaled time later. Tests enter the game, fire start, stop or position signals, and step the host
 * to just before and just after that half second. Since the parts have their own flags, the hand
 * can count as animating while the view above it is hidden.
 */
using System.Numerics;
using Xunit;
using static Template.Scripts.UI.Tutorial.ClickTutoralUi;
using Engine.Core;

namespace Framework.Tests.Screens;

[Collection(ProcessEnvironment.Name)]
public class ClickTutorialTests
{
    private static bool ViewShown(ScreensGame g) => g.Parts.TutorialView.GameObject.ActiveSelf;
    /// <summary>
    /// Needs both the component's flag and its own object's flag. ActiveSelf does not look at
    /// parents, so this can be true while nothing is visible on screen.
    /// </summary>
    private static bool Animating(ScreensGame g) => g.Parts.TutorialHand.Enabled && g.Parts.TutorialHand.GameObject.ActiveSelf;

    [Fact]
    public void StartsByItself_AtTheFirstPlayingFrame_Once()
    {
        using var game = new ScreensGame();
        game.Enter();
        // Frames before play has begun must not trigger the automatic start, however many pass.
        game.Host.Step(5);
        Assert.False(ViewShown(game));
        Assert.False(Animating(game));

        game.Playing = true;
        game.Host.Step();
        Assert.True(ViewShown(game));
        Assert.False(Animating(game));
        // 0.45 s is still short of the half second; the 0.1 s that follows brings it to 0.55 s.
        // The margin on both sides keeps the test independent of exact frame boundaries.
        game.Host.StepSeconds(0.45f);
        Assert.False(Animating(game));
        game.Host.StepSeconds(0.1f);
        Assert.True(Animating(game));

        game.Fire(new ClickTutorialSignal(false));
        game.Host.StepSeconds(1f); // still playing: no second automatic start
        Assert.False(ViewShown(game));
        Assert.False(Animating(game));
    }

    [Fact]
    public void PositionSignalWhileHidden_MovesTheElement_SoALaterStartShowsItThere()
    {
        using var game = new ScreensGame();
        game.Enter();
        // The position is applied though the view is hidden, and the flag of false leaves it
        // hidden. Only X and Y are used; the Z of 99 has no place in the two-dimensional anchor.
        game.Fire(new ClickTutorialAnchorPositionSignal(false, new Vector3(-120, 240, 99)));
        Assert.False(ViewShown(game));
        Assert.Equal(new Vector2(-120, 240), game.Parts.TutorialView.AnchoredPosition);

        game.Fire(new ClickTutorialSignal(true));
        Assert.True(ViewShown(game));
        Assert.Equal(new Vector2(-120, 240), game.Parts.TutorialView.AnchoredPosition);

        game.Fire(new ClickTutorialAnchorPositionSignal(true, new Vector3(10, 20, 0)));
        Assert.Equal(new Vector2(10, 20), game.Parts.TutorialView.AnchoredPosition);
        Assert.True(ViewShown(game));
    }

    [Fact]
    public void TwoStartsApart_TheAnimationBeginsHalfASecondAfterTheSecond()
    {
        using var game = new ScreensGame();
        game.Enter();
        game.Fire(new ClickTutorialSignal(true));
        game.Host.StepSeconds(0.3f);
        game.Fire(new ClickTutorialSignal(true));
        // The second start came at 0.3 s, so only 0.45 s of its own wait has passed. An animation
        // already running here would mean that the first wait had survived.
        game.Host.StepSeconds(0.45f); // 0.75 s after the first start
        Assert.False(Animating(game));
        game.Host.StepSeconds(0.1f);
        Assert.True(Animating(game));
    }

    [Fact]
    public void StopWithinTheHalfSecond_HidesIt_ButThePendingStepStillShowsTheAnimation()
    {
        using var game = new ScreensGame();
        game.Enter();
        game.Fire(new ClickTutorialSignal(true));
        game.Host.StepSeconds(0.2f);
        game.Fire(new ClickTutorialSignal(false));
        Assert.False(ViewShown(game));
        Assert.False(Animating(game));

        // 0.2 s + 0.4 s is 0.6 s after the start, past the half second. The stop hid the view but
        // did not cancel the pending step.
        game.Host.StepSeconds(0.4f);
        Assert.True(Animating(game));
        Assert.False(ViewShown(game)); // the hand's own object and flag only; its parent stays hidden
    }

    [Fact]
    public void WhileTimeStands_TheElementShowsButTheAnimationWaits()
    {
        using var game = new ScreensGame();
        game.Enter();
        Time.TimeScale = 0f;
        game.Fire(new ClickTutorialSignal(true));
        // Three seconds of frames at scale zero add nothing to the wait, so after time resumes the
        // full half second is still to come.
        game.Host.StepSeconds(3f);
        Assert.True(ViewShown(game));
        Assert.False(Animating(game));

        Time.TimeScale = 1f;
        game.Host.StepSeconds(0.55f);
        Assert.True(Animating(game));
    }

    [Fact]
    public void Pulse_BreathesWhileEnabled_AndRestoresTheScaleWhenStopped()
    {
        using var game = new ScreensGame();
        game.Enter();
        var hand = game.Parts.TutorialHand;
        game.Fire(new ClickTutorialSignal(true));
        // The pulse starts after the half second and reaches its peak half a period later. The
        // tolerance of 0.02 allows for the peak falling between two frames.
        game.Host.StepSeconds(0.5f + hand.Period / 2f);
        Assert.InRange(hand.Transform.LocalScale.X, hand.PeakScale - 0.02f, hand.PeakScale + 0.02f);

        // Stopped at the peak, where the scale is furthest from its resting value, so a missing
        // reset would be plain.
        game.Fire(new ClickTutorialSignal(false));
        Assert.Equal(Vector3.One, hand.Transform.LocalScale);
    }
}
