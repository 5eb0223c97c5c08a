using Template.Scripts.Monetization;
using Template.Scripts.UI.Progress;
using Xunit;
using Engine.UI;

namespace App.Tests.Progress;

/// <summary>
/// Shipped levels played by the bot: the HUD's bar after every capture, and the level-complete
/// card's count against the money the level really paid.
/// </summary>
public class LevelProgressTests
{
    private const float FrameSeconds = 1f / 60f;

    [Theory]
    [InlineData("level01")]
    [InlineData("level07")]
    public void TheBar_FillsOnePillarAtATime_AndTheCard_CountsUpToWhatTheLevelPaid(string scene)
    {
        using var level = new BotLevel(scene);
        level.Host.World.Prefs.SetInt(MoneySystem.PlayerMoneyPrefsId, 40);
        Assert.True(level.World.Scenes.LoadNow(level.SceneIndex));
        level.Host.Step(1, FrameSeconds);
        var tracker = level.World.FindObjectOfType<LevelProgressTracker>();

        var card = level.World.FindObjectOfType<LevelRewardCard>();
        var bar = tracker.view.GetComponent<UiProgressViewBar>();
        var fill = tracker.Transform.Find("HUD/Progress/Panel/Fill").GameObject.GetComponent<RectTransform>();
        int pillars = level.World.FindObjectsOfType<ClockWiseRotator>().Length;
        Assert.True(pillars >= 3);
        level.Host.Step(1, FrameSeconds);

        var afterCapture = new List<float>();
        int captures = 0;
        for (int frame = 0; frame < 90 * 60 && UIManager.currentState != UIManager.GameState.LevelComplete; frame++)
        {
            level.Host.Step(1, FrameSeconds);
            if (level.Bot.Captures == captures) continue;
            captures = level.Bot.Captures;
            afterCapture.Add(tracker.Progress);
            // The drawn fill follows the value.
            Assert.Equal(bar.TotalBarLength * tracker.Progress, fill.SizeDelta.X, 3);
        }
        Assert.Equal(UIManager.GameState.LevelComplete, UIManager.currentState);
        Assert.Equal(252f, bar.TotalBarLength);

        // One more pillar of the pillars after the start one with each capture.
        var expected = Enumerable.Range(1, afterCapture.Count).Select(k => Math.Min(1f, k / (float)(pillars - 1))).ToList();
        Assert.Equal(expected, afterCapture);

        int shownBefore = -1;
        var shown = new List<int>();
        for (int frame = 0; frame < 4 * 60; frame++)
        {
            level.Host.Step(1, FrameSeconds);
            if (card.card.ActiveInHierarchy && card.Shown != shownBefore) shown.Add(shownBefore = card.Shown);
        }
        Assert.Equal(1f, tracker.Progress);
        int paid = MoneySystem.PlayerMoney - 40;
        Assert.Equal(paid, card.Total);
        Assert.Equal(UIManager.LevelReward + 10 * card.Coins, paid);
        // A count up: from below the total, rising, ending on it.
        Assert.True(shown.Count > 3, string.Join(",", shown));
        Assert.True(shown[0] < paid);
        Assert.Equal(shown.Order(), shown);
        Assert.Equal(paid, shown[^1]);
        Assert.Equal("+" + paid, card.totalText.Value);
    }
}
