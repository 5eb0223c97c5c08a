/*
 * Checks the money sample from its buttons to the stored balance: what a tap on Add or Spend does
 * to MoneySystem.PlayerMoney, to the preferences and to the amount shown. The balance is static
 * and is read from the preferences on load, so tests either set it after loading or seed the
 * preferences before.
 */
using Template.Scripts.Monetization;
using Xunit;
using Engine.Core;
using Engine.Services.Preferences;
using Engine.UI;

namespace Samples.Tests;

public class MoneySampleTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(19, false)]
    [InlineData(20, true)]
    [InlineData(35, true)]
    public void SpendButton_IsInteractableExactlyFromTwentyMoney(int money, bool interactable)
    {
        using var host = SampleScenes.Load("money");
        // Set after the load, which would otherwise replace it with the stored balance; the step
        // lets the button catch up.
        MoneySystem.PlayerMoney = money;
        host.Step();

        Assert.Equal(interactable, host.Object("Canvas/Spend Button").GetComponent<Button>().Interactable);
    }

    [Fact]
    public void WithNineteen_TappingSpendChangesNothing_AddTenThenSpendTwentyLeavesNine()
    {
        using var host = SampleScenes.Load("money");
        MoneySystem.PlayerMoney = 19;
        host.Step();
        var amount = host.Object("Canvas/Money Panel/Amount").GetComponent<Text>();
        Assert.Equal("$19", amount.Value);

        // At 19 the button is not interactable, so the tap must not reach the balance.
        TapOn(host, "Canvas/Spend Button");
        Assert.Equal(19, MoneySystem.PlayerMoney);

        TapOn(host, "Canvas/Add Button");
        Assert.Equal(29, MoneySystem.PlayerMoney);
        host.Step(); // the button's state follows the balance on the next frame
        Assert.True(host.Object("Canvas/Spend Button").GetComponent<Button>().Interactable);

        TapOn(host, "Canvas/Spend Button");
        Assert.Equal(9, MoneySystem.PlayerMoney);
        Assert.Equal(9, Prefs.GetInt(MoneySystem.PlayerMoneyPrefsId));
        host.Step();
        Assert.Equal("$9", amount.Value);
        Assert.False(host.Object("Canvas/Spend Button").GetComponent<Button>().Interactable);
    }

    [Fact]
    public void Balance_IsReadFromThePreferencesWhenTheSceneLoads()
    {
        // The callback runs on the fresh world before the scene is created, the only moment at
        // which a seeded balance is picked up.
        using var host = SampleScenes.Load("money", h => h.World.Prefs.SetInt(MoneySystem.PlayerMoneyPrefsId, 40));
        host.Step();

        Assert.Equal(40, MoneySystem.PlayerMoney);
        Assert.True(host.Object("Canvas/Spend Button").GetComponent<Button>().Interactable);
    }

    private static void TapOn(HeadlessHost host, string path)
    {
        // Taps the centre of the button's screen rectangle, so the tap goes through pointer input
        // and respects Interactable.
        var rect = host.Object(path).GetComponent<RectTransform>().ScreenRect;
        host.Tap(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
    }
}
