using Template.Scripts.Monetization;
using Engine.Core;
using Engine.Services.Preferences;

/// <summary>
/// The player's looks: which are owned and which are worn, kept in the preferences beside the money
/// (keys "GarageOwned", "GarageBody", "GaragePaint"), so a purchase and the coins it took are in the
/// same file, written together at the end of the frame.
/// </summary>
/// <remarks>
/// Prices rise by the economy's price rise for every look bought so far (the free ones owned from
/// the start do not count), so coins keep buying something worth having. A stored id the economy no
/// longer sells reads as the first look of its slot.
/// </remarks>
public sealed class Garage
{
    public const string OwnedKey = "GarageOwned";
    public const string BodyKey = "GarageBody";
    public const string PaintKey = "GaragePaint";

    /// <summary>Raised after the worn look changed, so the car on screen can put it on at once.</summary>
    public static event Action LookChanged
    {
        add => WorldState<Listeners>.Current.LookChanged += value;
        remove => WorldState<Listeners>.Current.LookChanged -= value;
    }

    // The listeners are the cars of the running world's scenes.
    private sealed class Listeners { public Action LookChanged; }

    private readonly Economy _economy;

    public Garage(Economy economy) => _economy = economy;

    public Economy Economy => _economy;

    public bool Owns(GarageItem item) => item.BasePrice == 0 || OwnedIds().Contains(Key(item));

    public GarageItem Worn(GarageSlot slot)
    {
        var items = _economy.Items(slot);
        var id = Prefs.GetString(slot == GarageSlot.Body ? BodyKey : PaintKey, "");
        var found = _economy.Find(slot, id);
        return found != null && Owns(found) ? found : items[0];
    }

    public bool IsWorn(GarageItem item) => Worn(item.Kind) == item;

    /// <summary>How many looks have been bought (those owned from the start not counted).</summary>
    public int Bought()
    {
        int n = 0;
        foreach (var key in OwnedIds())
        {
            var parts = key.Split(':');
            if (parts.Length == 2 && Enum.TryParse(parts[0], out GarageSlot slot) && _economy.Find(slot, parts[1]) is { BasePrice: > 0 }) n++;
        }
        return n;
    }

    /// <summary>What the look costs now; 0 once it is owned.</summary>
    public int PriceOf(GarageItem item) =>
        Owns(item) ? 0 : MoneySystem.Saturate(item.BasePrice + (long)_economy.PriceRise * Bought());

    /// <summary>Wears an owned look, or buys and wears one the balance covers; a look it does not cover changes nothing.</summary>
    public GaragePurchase Choose(GarageItem item)
    {
        var result = GaragePurchase.Selected;
        if (!Owns(item))
        {
            int price = PriceOf(item);
            if (MoneySystem.PlayerMoney < price) return GaragePurchase.NotEnoughCoins;
            MoneySystem.PlayerMoney -= price;
            var owned = OwnedIds();
            owned.Add(Key(item));
            Prefs.SetString(OwnedKey, string.Join(",", owned));
            result = GaragePurchase.Bought;
        }
        Prefs.SetString(item.Kind == GarageSlot.Body ? BodyKey : PaintKey, item.Id);
        WorldState<Listeners>.Current.LookChanged?.Invoke();
        return result;
    }

    private static string Key(GarageItem item) => item.Kind + ":" + item.Id;

    private static SortedSet<string> OwnedIds() =>
        new(Prefs.GetString(OwnedKey, "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), StringComparer.Ordinal);
}
