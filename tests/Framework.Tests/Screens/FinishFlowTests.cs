/*
 * Follows a level from the finish signal to the next or reloaded scene and checks the view, the
 * money, the saved record and the analytics events along the way. A signal starts a delay of about
 * two scaled seconds; when it ends, the matching view opens and a win is paid. The first signal
 * decides the outcome, and a tap on Next or Replay then loads a scene. The tests start the level
 * before firing, since the saved counters and events belong to a running level, and step to either
 * side of the delay.
 */
using Template.Scripts.Levels;
using Template.Scripts.Monetization;
using Template.Scripts.Sdk;
using Template.Scripts.Utils;
using Xunit;
using static Template.Scripts.UI.WinLose.FinishLevelHandler;
using Engine.Core;

namespace Framework.Tests.Screens;

[Collection(ProcessEnvironment.Name)]
public class FinishFlowTests
{
    /// <summary>
    /// Matches the recorded analytics call character for character, level number included, because
    /// the tests compare whole strings.
    /// </summary>
    private const string FailEvent = "NewProgressionEvent[\"Fail\",\"0001\"]";

    [Fact]
    public void FirstSignalDecides_LaterOnesOnlyWarn()
    {
        using var game = new ScreensGame();
        game.EnterAndStart();
        game.Fire(new FinishSignal(true, 20, true));
        game.Fire(new FinishSignal(false, 20, false));
        game.Fire(new FinishSignal(true, 500, true));

        // The filter keeps only this warning, so others don't disturb the test, while the
        // comparison still demands exactly two: one for each signal after the first.
        Assert.Equal(new[] { SecondCallWarning, SecondCallWarning }, game.Warnings.Where(w => w == SecondCallWarning));
        game.Host.StepSeconds(2.1f);
        Assert.True(ViewOf(game.Parts.Success).ActiveSelf);
        Assert.False(ViewOf(game.Parts.Fail).ActiveSelf);
        // The last signal would have paid 500. A balance of 20 shows that it neither replaced the
        // first amount nor was added to it.
        Assert.Equal(20, MoneySystem.PlayerMoney);
        Assert.DoesNotContain(FailEvent, game.Game.Calls(GameAnalyticsSdk.Name));
    }

    [Theory]
    [InlineData(20, true, 20)]
    [InlineData(20, false, 20)]  // the group is hidden, its text still written
    [InlineData(0, true, 0)]     // nothing to pay, the view still shows the amount
    [InlineData(-5, true, 0)]
    [InlineData(1250, true, 1250)]
    public void Win_PaysAfterTheDelay_AndShowsThePoints(int points, bool showPoints, int paid)
    {
        using var game = new ScreensGame();
        // Must be stored before the scene is entered; the success view later shows it as "Level
        // 7".
        game.World.Prefs.SetInt("TotalFinishedScenes", 7);
        game.EnterAndStart();
        var view = ViewOf(game.Parts.Success);
        game.Fire(new FinishSignal(true, points, showPoints));

        // Just short of the delay: neither the view nor the payment may come early.
        game.Host.StepSeconds(1.9f);
        Assert.False(view.ActiveSelf);
        Assert.Equal(0, MoneySystem.PlayerMoney);
        // Already counted as won, with its points owed, should the game be closed now.
        Assert.True(WonLevel.TryGet(out int won, out int unpaid));
        Assert.Equal((game.World.Scenes.ActiveScene.BuildIndex, paid), (won, unpaid));

        game.Host.StepSeconds(0.2f);
        Assert.True(view.ActiveSelf);
        Assert.Equal(paid, MoneySystem.PlayerMoney);
        // The record of the won level remains after the payment, now with nothing owed. If the
        // amount stayed, the same points could be paid a second time.
        Assert.True(WonLevel.TryGet(out _, out unpaid));
        Assert.Equal(0, unpaid);
        Assert.Equal(paid, game.World.Prefs.GetInt(MoneySystem.PlayerMoneyPrefsId));
        Assert.Equal(showPoints, game.Parts.Success._earn.ActiveSelf);
        // The text uses the raw points and not the paid amount, so -5 pays 0 but is still written
        // as given.
        Assert.Equal(StringUtils.ToKMB(points), game.Parts.Success._earnText.Value);
        Assert.Equal("Level 7", game.Parts.Success._levelText.Value);
        Assert.False(game.Parts.MoneyGroup.ActiveSelf);
        // Winning alone does not report completion; that event comes with the tap on Next.
        Assert.DoesNotContain(game.Game.Calls(GameAnalyticsSdk.Name), c => c.Contains("Complete"));
    }

    [Fact]
    public void Lose_ReportsTheFailureOnce_ShowsTheFailView_AndReplayReloadsWithoutAnotherEvent()
    {
        using var game = new ScreensGame();
        game.EnterAndStart();
        game.Fire(new FinishSignal(false, 20, true));
        game.Host.StepSeconds(2.1f);

        Assert.True(ViewOf(game.Parts.Fail).ActiveSelf);
        // The earnings group stays hidden after a loss though the signal asked for it, and its
        // text is written all the same.
        Assert.False(game.Parts.Fail._earn.ActiveSelf);
        Assert.Equal("$20", game.Parts.Fail._earnText.Value);
        Assert.Equal(0, MoneySystem.PlayerMoney);
        // This form of Single looks for one call equal to the event and allows other calls in the
        // list.
        Assert.Single(game.Game.Calls(GameAnalyticsSdk.Name), FailEvent);

        // A second loss, stepped past a whole delay, must not report the failure again.
        game.Fire(new FinishSignal(false, 20, false));
        game.Host.StepSeconds(2.1f);
        Assert.Single(game.Game.Calls(GameAnalyticsSdk.Name), FailEvent);

        var before = game.World.Scenes.ActiveScene;
        game.Tap(game.Parts.Replay);
        Assert.Equal(1, game.Game.StepUntilLoaded());
        // Replay loads the level anew, so the active scene is a different object; a scene reset in
        // place would fail here.
        Assert.NotSame(before, game.World.Scenes.ActiveScene);
        Assert.Single(game.Game.Calls(GameAnalyticsSdk.Name), FailEvent);
        Assert.DoesNotContain(game.Game.Calls(GameAnalyticsSdk.Name), c => c.Contains("Restart"));
    }

    [Fact]
    public void Next_ReportsTheFinish_AdvancesTheLevel_AndKeepsThePayment()
    {
        using var game = new ScreensGame();
        game.EnterAndStart();
        game.Parts.Example.OnWin();
        game.Host.StepSeconds(2.1f);

        game.Tap(game.Parts.Next);
        Assert.Equal(2, game.Game.StepUntilLoaded());
        // No count was stored beforehand, so the level started as 1 and one finish makes it 2. The
        // event below still names level 0001, the one just completed.
        Assert.Equal(2, game.World.Prefs.GetInt("TotalFinishedScenes"));
        Assert.Equal(20, MoneySystem.PlayerMoney);
        Assert.Contains("NewProgressionEvent[\"Complete\",\"0001\"]", game.Game.Calls(GameAnalyticsSdk.Name));
    }

    /// <summary>
    /// Scaled time is time scale × real seconds: 0.5 × 3.9 = 1.95 is too early, 0.5 × 4.1 = 2.05
    /// and 2 × 1.1 = 2.2 are past the delay, and scale 0 gets nowhere.
    /// </summary>
    [Theory]
    [InlineData(0f, 6f, false)]
    [InlineData(0.5f, 3.9f, false)]
    [InlineData(0.5f, 4.1f, true)]
    [InlineData(2f, 1.1f, true)]
    public void TheDelayCountsScaledTime(float timeScale, float realSeconds, bool shown)
    {
        using var game = new ScreensGame();
        game.EnterAndStart();
        game.Fire(new FinishSignal(true, 20, true));
        // The scale is changed after the signal, so the delay must follow the current scale on
        // each frame and not fix its end time at the start.
        Time.TimeScale = timeScale;
        game.Host.StepSeconds(realSeconds);
        Assert.Equal(shown, ViewOf(game.Parts.Success).ActiveSelf);
        Assert.Equal(shown ? 20 : 0, MoneySystem.PlayerMoney);
    }

    private static GameObject ViewOf(Template.Scripts.UI.WinLose.FinishView view) => view._view;
}
