/*
 * Checks the elements shown during play: the level text, the progress panel, the money group with
 * its balance, and the stepping number counter. Most tests build the whole screen setup, store
 * saved values before entering where the start depends on them, then send events and read the
 * widgets' fields directly. Hidden elements still matter here: the progress panel is updated while
 * hidden, and the money text catches up when its group is shown again. The counter needs only a
 * host and a text.
 */
using System.Numerics;
using Template.Scripts.Monetization;
using Template.Scripts.UI;
using Template.Scripts.UI.Progress;
using Template.Scripts.Utils.Animation;
using Xunit;
using static Template.Scripts.UI.WinLose.FinishLevelHandler;
using Engine.Core;
using Engine.UI;

namespace Framework.Tests.Screens;

[Collection(ProcessEnvironment.Name)]
public class HudTests
{
    [Theory]
    [InlineData(true, null, "LEVEL 1")] // a fresh install is on level 1
    [InlineData(true, 7, "LEVEL 7")]
    [InlineData(false, 12, "12")]
    public void LevelText_ShowsTotalFinishedScenes(bool usePrefix, int? stored, string expected)
    {
        // The callback adjusts the part while the game is being built, before Enter, so the text
        // is first written with this setting.
        using var game = new ScreensGame(p => p.LevelText._usePrefix = usePrefix);
        // Null leaves the value unset, which is how the fresh install case differs from a stored
        // number.
        if (stored is { } n) game.World.Prefs.SetInt("TotalFinishedScenes", n);
        game.Enter();
        var text = game.Parts.LevelText.GetComponent<Text>();
        Assert.Equal(expected, text.Value);

        game.World.Prefs.SetInt("TotalFinishedScenes", 40); // written once, not refreshed
        game.Host.Step(5);
        Assert.Equal(expected, text.Value);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(1.5f)]   // not clamped
    [InlineData(-0.25f)] // a negative size component
    public void ProgressBar_IsTheMeasuredWidthTimesTheFraction(float fraction)
    {
        using var game = new ScreensGame();
        game.Enter();
        var bar = game.Parts.ProgressBar;
        // The full width is measured on entering, before any progress arrives. Later fractions
        // apply to these 300 units and not to the bar's current width.
        Assert.Equal(300f, bar.TotalBarLength);

        game.Parts.Progress.SignalOnEvent(new UiProgressData(true, fraction, 3, 4));
        // A fraction of 1.5 gives 450 and -0.25 gives -75, so a caller that needs limits must
        // apply them before sending.
        Assert.Equal(new Vector2(300f * fraction, 20f), bar._bar.SizeDelta);
        Assert.Equal(300f * fraction, bar._bar.Rect.Width, 3);
        Assert.Equal("3", bar._currentLevelText.Value);
        Assert.Equal("4", bar._nextLevelText.Value);
        Assert.True(game.Parts.ProgressPanel.ActiveSelf);
    }

    [Fact]
    public void ProgressRecord_WithTheViewOff_HidesThePanelButStillUpdatesIt()
    {
        using var game = new ScreensGame();
        game.Enter();
        game.Parts.Progress.SignalOnEvent(new UiProgressData(true, 0.2f, 1, 2));
        game.Parts.Progress.SignalOnEvent(new UiProgressData(false, 0.75f, 8, 9));

        Assert.False(game.Parts.ProgressPanel.ActiveSelf);
        // 300 × 0.75 = 225: the hidden panel took the new record, so nothing stale appears when it
        // is shown again.
        Assert.Equal(225f, game.Parts.ProgressBar._bar.SizeDelta.X, 3);
        Assert.Equal("8", game.Parts.ProgressBar._currentLevelText.Value);
        Assert.Equal("9", game.Parts.ProgressBar._nextLevelText.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MoneyGroup_IsShownFromTheStartToTheFinish(bool finishBeforeStart)
    {
        using var game = new ScreensGame();
        game.Enter();
        var group = game.Parts.MoneyGroup;
        Assert.False(group.ActiveSelf);

        // Finishing before any start leaves the group hidden but does not block it: the group
        // follows the latest signal and keeps no memory of the finish.
        if (finishBeforeStart)
        {
            game.Fire(new FinishSignal(false, 0, false));
            Assert.False(group.ActiveSelf);
            game.Fire(new StartMenu.OnStartLevel());
            Assert.True(group.ActiveSelf); // the later start shows it again
            return;
        }
        // One frame runs before the tap, which goes to an empty spot because any touch outside the
        // controls starts the level.
        game.Host.Step();
        game.TapAt(game.EmptySpot);
        Assert.True(group.ActiveSelf);
        game.Fire(new FinishSignal(true, 20, true));
        Assert.False(group.ActiveSelf);
    }

    [Fact]
    public void MoneyText_ShowsTheShortMoney_AndFollowsTheBalance()
    {
        using var game = new ScreensGame();
        game.World.Prefs.SetInt(MoneySystem.PlayerMoneyPrefsId, 1250);
        game.EnterAndStart();
        var text = game.Parts.MoneyText.GetComponent<Text>();
        // 1250 becomes 1.2 thousand with a comma as the decimal sign.
        Assert.Equal("$1,2K", text.Value);

        // The text is compared after one further frame, so the change need not be visible within
        // the assignment itself.
        MoneySystem.PlayerMoney = 999;
        game.Host.Step();
        Assert.Equal("$999", text.Value);

        game.Parts.Example.OnWin(); // pays 20 after the delay, while the group is hidden
        game.Host.StepSeconds(2.1f);
        game.Fire(new StartMenu.OnStartLevel());
        game.Host.Step();
        // 999 + 20 = 1019, shown as 1,0K.
        Assert.Equal("$1,0K", text.Value); // caught up once shown again
        // The payment arrived while the text's group was inactive, and that must not lead to an
        // attempt to start a routine there.
        Assert.DoesNotContain(game.Errors, e => e.Contains("Routine not started"));
    }

    /// <summary>
    /// Each row holds start, end, step and the text expected after each call. From 0 to 10 by 3 the
    /// fourth step would reach 12 and is held at 10; the repeated 10 shows that calls after the end
    /// change nothing.
    /// </summary>
    public static TheoryData<int, int, int, int[]> Counts => new()
    {
        { 0, 10, 3, new[] { 3, 6, 9, 10, 10 } },
        { 10, 0, 4, new[] { 6, 2, 0, 0 } },
        { 5, 8, -2, new[] { 7, 8 } },   // the direction comes from start and end
        { 1, 100, 0, new[] { 100 } },   // a zero step jumps to the end
        { 7, 7, 5, new[] { 7 } },
        { int.MaxValue - 1, int.MinValue, int.MaxValue, new[] { -1, int.MinValue } },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void CounterAnimation_StepsTowardsTheEnd_NeverPastIt(int start, int end, int step, int[] shown)
    {
        using var host = new HeadlessHost();
        var text = new GameObject("Counter").AddComponent<Text>();
        var counter = new CounterAnimationWithStep(start, end, step, text);
        Assert.Equal("", text.Value); // nothing is written before the first step
        foreach (int expected in shown)
        {
            counter.UpdateStep();
            // Formatted with the invariant culture so the expected minus sign does not depend on
            // the machine's settings.
            Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), text.Value);
        }
        // Asked only after the last listed value, which in each row is the end value.
        Assert.True(counter.IsFinished);
    }
}
