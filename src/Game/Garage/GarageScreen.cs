using System.Globalization;
using System.Numerics;
using Template.Scripts.Monetization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

/// <summary>
/// The garage, opened from the main menu: a tile per body and per paint of the economy, each saying
/// whether it is worn (green frame, "WORN"), owned ("OWNED") or what it costs now. A tap on an owned
/// look wears it, on one the coins cover buys and wears it; one they do not cover shakes, its price
/// turns red and the message says how many coins are missing. The car behind the card puts the look
/// on at once. BACK or Esc closes the garage.
/// </summary>
public class GarageScreen : Behaviour
{
    public static readonly Color Ink = Color.FromHex("#3a3d8f");
    public static readonly Color Affordable = Color.FromHex("#1a7f5a");
    public static readonly Color Refused = Color.FromHex("#b3261e");
    public static readonly Color WornFrame = Color.FromHex("#2ec4a0");

    /// <summary>The screen shown and hidden (a child, so this component keeps hearing Esc).</summary>
    public GameObject view;
    public RectTransform bodyRow;
    public RectTransform paintRow;
    public Text coinsText;
    public Text messageText;

    private Garage _garage;
    private readonly List<GarageTile> _tiles = new();

    public bool IsOpen => view != null && view.ActiveSelf;

    public Garage Garage => _garage ??= new Garage(Economy.Current);

    public IReadOnlyList<GarageTile> Tiles => _tiles;

    protected override void OnCreate()
    {
        if (view == null || bodyRow == null || paintRow == null)
        {
            Log.Error($"'{Name}' needs its view and its two rows.");
            return;
        }
        BuildRow(bodyRow, Garage.Economy.Bodies, columns: 4, new Vector2(112, 150));
        BuildRow(paintRow, Garage.Economy.Paints, columns: 3, new Vector2(148, 104));
        view.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (IsOpen && Input.GetKeyDown(Key.Escape)) Close();
        if (IsOpen && coinsText != null) coinsText.Value = MoneySystem.PlayerMoney.ToString(CultureInfo.InvariantCulture);
    }

    public void Open()
    {
        if (view == null) return;
        view.SetActive(true);
        if (messageText != null) messageText.Value = "Tap a look to wear it";
        if (messageText != null) messageText.Color = Ink;
        Refresh();
    }

    public void Close() => view?.SetActive(false);

    /// <summary>What a tap on the tile does: wears, buys, or refuses with the coins still missing.</summary>
    public GaragePurchase Choose(GarageTile tile)
    {
        int price = Garage.PriceOf(tile.Item);
        var result = Garage.Choose(tile.Item);
        Refresh();
        if (messageText == null) return result;
        switch (result)
        {
            case GaragePurchase.NotEnoughCoins:
                messageText.Value = string.Create(CultureInfo.InvariantCulture, $"Not enough coins: {tile.Item.Name} costs {price}, {price - MoneySystem.PlayerMoney} more needed");
                messageText.Color = Refused;
                tile.ShowRefused(price - MoneySystem.PlayerMoney);
                break;
            case GaragePurchase.Bought:
                messageText.Value = string.Create(CultureInfo.InvariantCulture, $"{tile.Item.Name} bought for {price}: the other looks now cost {Garage.Economy.PriceRise} more");
                messageText.Color = Affordable;
                GameAudio.Coin();
                break;
            default:
                messageText.Value = $"{tile.Item.Name} on";
                messageText.Color = Ink;
                break;
        }
        return result;
    }

    public void Refresh()
    {
        foreach (var tile in _tiles) tile.Show(Garage);
        if (coinsText != null) coinsText.Value = MoneySystem.PlayerMoney.ToString(CultureInfo.InvariantCulture);
    }

    private void BuildRow(RectTransform row, IReadOnlyList<GarageItem> items, int columns, Vector2 size)
    {
        const float Gap = 10f;
        for (int i = 0; i < items.Count; i++)
        {
            int col = i % columns, line = i / columns;
            int inLine = Math.Min(columns, items.Count - line * columns);
            var at = new Vector2((col - (inLine - 1) / 2f) * (size.X + Gap), -line * (size.Y + Gap) - size.Y / 2f);
            var tile = GarageTile.Create(row, items[i], at, size);
            tile.Clicked += () => Choose(tile);
            _tiles.Add(tile);
        }
    }
}
