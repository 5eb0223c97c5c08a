using Engine.Core;
using Engine.Services.Preferences;

namespace Template.Scripts.Monetization;

/// <summary>
/// The player's money: one value for the whole run of a world, mirrored in the preferences store under
/// "PlayerMoney" and reloaded from it whenever a scene with a money system is created.
/// </summary>
/// <remarks>
/// Every write through <see cref="PlayerMoney"/> leaves the balance at 0 or above and equal to the
/// stored value. Sums are saturated at <see cref="int.MaxValue"/>: a wrapped sum would read as a
/// negative balance and be stored as 0, wiping the player's money.
/// </remarks>
public class MoneySystem : Behaviour
{
    /// <summary>Preferences key of the balance.</summary>
    public const string PlayerMoneyPrefsId = "PlayerMoney";

    // The balance belongs to the running world (mirrored in that world's preferences).
    private sealed class Balance { public int Value; }

    private static int _playerMoney { get => WorldState<Balance>.Current.Value; set => WorldState<Balance>.Current.Value = value; }

    /// <summary>
    /// The balance; writing it keeps it at 0 or above and stores it in the preferences at once.
    /// </summary>
    public static int PlayerMoney
    {
        get => _playerMoney;
        set
        {
            _playerMoney = value;
            if (_playerMoney < 0) _playerMoney = 0;
            Prefs.SetInt(PlayerMoneyPrefsId, _playerMoney);
        }
    }

    /// <summary>Reloads the balance from the preferences.</summary>
    protected override void OnCreate() => _playerMoney = Prefs.GetInt(PlayerMoneyPrefsId, 0);

    /// <summary>True when the balance covers <paramref name="price"/>.</summary>
    public bool IsPurchasable(int price) => _playerMoney >= price;

    /// <summary>Adds a positive amount; returns false and changes nothing for 0 or less.</summary>
    public bool Add(int money)
    {
        if (money <= 0) return false;
        PlayerMoney = Saturate((long)_playerMoney + money);
        return true;
    }

    /// <summary>
    /// Takes <paramref name="money"/> away; returns false and changes nothing when the balance is
    /// smaller. A negative amount passes the test and raises the balance by its magnitude.
    /// </summary>
    public bool Decrement(int money)
    {
        if (_playerMoney < money) return false;
        PlayerMoney = Saturate((long)_playerMoney - money);
        return true;
    }

    /// <summary>Clamps a sum of balances to the int range, so an overflow never reads as a debt.</summary>
    public static int Saturate(long sum) => (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
}
