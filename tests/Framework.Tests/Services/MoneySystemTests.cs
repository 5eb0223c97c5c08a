/*
 * Exercises the player's money, a static balance in MoneySystem mirrored to Prefs under
 * PlayerMoneyPrefsId. Creating the component loads the balance from the store, and Add, Decrement
 * and the setter write it back. The balance stays between 0 and int.MaxValue, and refused
 * operations leave it as it was. Since the balance is static it can outlive a component, so the
 * tests set or reload it before relying on it.
 */
using Framework.Tests.Levels;
using Template.Scripts.Monetization;
using Xunit;
using Engine.Core;
using Engine.Services.Preferences;

namespace Framework.Tests.Services;

[Collection(ProcessEnvironment.Name)]
public class MoneySystemTests : IDisposable
{
    private readonly LevelFlowHost _game = new(sceneCount: 2);

    public void Dispose() => _game.Dispose();

    private MoneySystem Create(int? stored)
    {
        // Must be stored before AddComponent, because creating the component is what reads the
        // value. Null leaves the store as it is.
        if (stored is int s) Prefs.SetInt(MoneySystem.PlayerMoneyPrefsId, s);
        return new GameObject("Money").AddComponent<MoneySystem>();
    }

    /// <summary>
    /// Compares both copies, so a change that reaches memory but not the store fails too; -1 marks
    /// a key that was not written.
    /// </summary>
    private static void AssertBalance(int expected)
    {
        Assert.Equal(expected, MoneySystem.PlayerMoney);
        Assert.Equal(expected, Prefs.GetInt(MoneySystem.PlayerMoneyPrefsId, -1));
    }

    [Fact]
    public void AFreshInstall_StartsWithNothing()
    {
        MoneySystem.PlayerMoney = 55; // left over from an earlier scene of the run
        // Empties the store but not the static balance, so the 0 below can come only from creation
        // overwriting the 55.
        Prefs.DeleteAll();
        Create(stored: null);
        Assert.Equal(0, MoneySystem.PlayerMoney);
    }

    [Fact]
    public void Creation_ReloadsTheBalanceFromTheStore()
    {
        Create(stored: 100);
        Assert.Equal(100, MoneySystem.PlayerMoney);
        Prefs.SetInt(MoneySystem.PlayerMoneyPrefsId, 30);
        Create(stored: null);
        Assert.Equal(30, MoneySystem.PlayerMoney);
    }

    [Theory]
    [InlineData(100, 0, false, 100)]
    [InlineData(100, -3, false, 100)]
    [InlineData(100, 1, true, 101)]
    [InlineData(int.MaxValue - 1, 5, true, int.MaxValue)] // saturates instead of wrapping to a debt that is stored as 0
    public void Add(int start, int amount, bool accepted, int expected)
    {
        var money = Create(start);
        MoneySystem.PlayerMoney = start;
        Assert.Equal(accepted, money.Add(amount));
        AssertBalance(expected);
    }

    /// <summary>
    /// A price equal to the balance is accepted and leaves 0. A negative amount adds: 100 - (-20) =
    /// 120. With int.MinValue the exact result, 2147483748, is above int.MaxValue, so the balance
    /// stops at that limit.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true, 0)]
    [InlineData(100, 101, false, 100)]
    [InlineData(100, -20, true, 120)]
    [InlineData(100, int.MinValue, true, int.MaxValue)]
    public void Decrement(int start, int amount, bool accepted, int expected)
    {
        var money = Create(start);
        MoneySystem.PlayerMoney = start;
        Assert.Equal(accepted, money.Decrement(amount));
        AssertBalance(expected);
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(0, 0)]
    [InlineData(250, 250)]
    public void Setter_NeverStoresANegativeBalance(int value, int expected)
    {
        MoneySystem.PlayerMoney = value;
        AssertBalance(expected);
    }

    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(100, 101, false)]
    [InlineData(0, 0, true)]
    public void IsPurchasable(int balance, int price, bool expected)
    {
        var money = Create(balance);
        Assert.Equal(expected, money.IsPurchasable(price));
    }
}
