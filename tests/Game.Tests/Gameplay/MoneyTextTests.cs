using Engine;
using Template.Scripts.Monetization;
using Xunit;

namespace Game.Tests.Gameplay;

public class MoneyTextTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(1234567, "1234567")] // no grouping
    [InlineData(int.MaxValue, "2147483647")]
    public void Text_ShowsTheBalanceAsAPlainNumber_AndFollowsItEveryFrame(int money, string shown)
    {
        using var host = new HeadlessHost();
        MoneySystem.PlayerMoney = 5;
        var text = new GameObject("Money").AddComponent<Text>();
        text.GameObject.AddComponent<UIMoneyTextShower>();
        host.Step();
        Assert.Equal("5", text.Value);

        MoneySystem.PlayerMoney = money;
        host.Step();
        Assert.Equal(shown, text.Value);

        // Whatever else writes the label is overwritten on the next frame.
        text.Value = "stale";
        host.Step();
        Assert.Equal(shown, text.Value);
        MoneySystem.PlayerMoney = 0;
    }
}
