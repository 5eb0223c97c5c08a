/*
 * Checks the label that UIMoneyTextShower writes from the static MoneySystem.PlayerMoney. The
 * balance is set, frames are stepped and the text is read back, at rest and in the middle of a
 * count. Balance and time scale outlive a test, so each test puts back what it changed at its end.
 */
using Template.Scripts.Monetization;
using Xunit;
using Engine.Core;
using Engine.UI;

namespace Game.Tests.Gameplay;

public class MoneyTextTests
{
    [Theory]
    [InlineData(0, "0")] // a fall shows at once
    [InlineData(1234567, "1234567")] // no grouping
    [InlineData(int.MaxValue, "2147483647")]
    public void Text_ShowsTheBalanceAsAPlainNumber_AndFollowsItEveryFrame(int money, string shown)
    {
        using var host = new HeadlessHost();
        MoneySystem.PlayerMoney = 5;
        var text = new GameObject("Money").AddComponent<Text>();
        text.GameObject.AddComponent<UIMoneyTextShower>();
        host.Step();
        Assert.Equal("5", text.Value); // the first frame shows the balance as it is

        MoneySystem.PlayerMoney = money;
        host.StepSeconds(UIMoneyTextShower.CountSeconds + 0.05f);
        Assert.Equal(shown, text.Value);

        // Whatever else writes the label is overwritten on the next frame.
        text.Value = "stale";
        host.Step();
        Assert.Equal(shown, text.Value);
        MoneySystem.PlayerMoney = 0;
    }

    [Fact]
    public void ARise_CountsUpInRealTime_EvenInSlowMotion_AndARiseDuringTheCountEndsAtTheNewBalance()
    {
        using var host = new HeadlessHost();
        MoneySystem.PlayerMoney = 100;
        var text = new GameObject("Money").AddComponent<Text>();
        text.GameObject.AddComponent<UIMoneyTextShower>();
        host.Step();
        // At this scale a count on game time would need twenty times as long, so the waits below
        // would end too early.
        Time.TimeScale = 0.05f;

        MoneySystem.PlayerMoney = 350;
        host.Step();
        int first = int.Parse(text.Value);
        // One frame must already show progress from 100, yet stay well short of 350.
        Assert.InRange(first, 101, 200);
        host.StepSeconds(UIMoneyTextShower.CountSeconds / 3);
        int later = int.Parse(text.Value);
        Assert.InRange(later, first + 1, 349);

        MoneySystem.PlayerMoney = 360; // a coin during the count
        // Waits a whole count from the second rise, which is enough even if that rise starts the
        // count afresh.
        host.StepSeconds(UIMoneyTextShower.CountSeconds + 0.05f);
        Assert.Equal("360", text.Value);
        Time.TimeScale = 1f;
        MoneySystem.PlayerMoney = 0;
    }
}
