/*
 * Builds and redraws a single garage tile out of UI objects. Create assembles the hierarchy and
 * forwards the button's click to Clicked, where GarageScreen runs the choice. Show repaints the
 * state from the Garage, while ShowRefused paints a refusal over it that lasts until the next
 * Show. A refusal must therefore come after the refresh, as GarageScreen.Choose orders it.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Tweens;
using Engine.UI;

/// <summary>One look in the garage: a frame that turns green while it is worn, the look's face (the
/// paint's colour, or white with the body's name), and a white strip with its state or price.</summary>
public sealed class GarageTile
{
    public GarageItem Item { get; private init; }
    public Button Button { get; private init; }
    public Image Frame { get; private init; }
    public Text State { get; private init; }
    public RectTransform Rect { get; private init; }

    public event Action Clicked;

    /// <summary>
    /// Resting position in the row, which each shake starts from and returns to; reading it from
    /// Rect in mid-shake would let the tile drift.
    /// </summary>
    private Vector2 _home;

    public static GarageTile Create(RectTransform row, GarageItem item, Vector2 at, Vector2 size)
    {
        var root = new GameObject(item.Kind + " " + item.Id);
        root.Transform.SetParent(row.Transform, worldPositionStays: false);
        var rect = root.AddComponent<RectTransform>();
        // Positions count from the middle of the row's top edge: in a full line of four bodies 112
        // wide and 150 high, the first sits at (-183, -75).
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = at;
        rect.SizeDelta = size;
        var frame = root.AddComponent<Image>();
        frame.CornerRadius = 18;
        var button = root.AddComponent<Button>();

        // Stretched over the tile but 12 smaller each way, so 6 units of the frame show on every
        // side.
        var face = Child(root, "Face", new Vector2(0, 0), new Vector2(1, 1), new Vector2(-12, -12), Vector2.Zero);
        var faceImage = face.AddComponent<Image>();
        faceImage.CornerRadius = 13;
        // The face, strip and labels ignore raycasts, so they do not take the tap meant for the
        // button on the root.
        faceImage.RaycastTarget = false;
        faceImage.Color = item.Kind == GarageSlot.Paint ? Color.FromHex(item.Value) : Color.White;
        if (item.Kind == GarageSlot.Body)
        {
            // Starts 40% up the tile to keep the name clear of the strip along the bottom.
            var name = Child(root, "Name", new Vector2(0, 0.4f), new Vector2(1, 1), new Vector2(-12, -8), Vector2.Zero);
            Label(name, item.Name, 22, GarageScreen.Ink);
        }

        var strip = Child(root, "Strip", new Vector2(0, 0), new Vector2(1, 0), new Vector2(-20, 38), new Vector2(0, 27));
        var stripImage = strip.AddComponent<Image>();
        stripImage.Color = Color.White;
        stripImage.CornerRadius = 10;
        stripImage.RaycastTarget = false;
        var state = Label(strip, "", 19, GarageScreen.Ink);

        var tile = new GarageTile { Item = item, Button = button, Frame = frame, State = state, Rect = rect, _home = at };
        // Clicked is read at the moment of the tap, so handlers added after Create returns are
        // still called.
        button.Clicked += () => tile.Clicked?.Invoke();
        return tile;
    }

    /// <summary>Shows whether the look is worn, owned, or what it costs (green if the coins cover it, red if not).</summary>
    public void Show(Garage garage)
    {
        // Tested before ownership, since an owned look that is worn would otherwise read OWNED.
        bool worn = garage.IsWorn(Item);
        Frame.Color = worn ? GarageScreen.WornFrame : Color.FromHex("#d8dae8");
        if (worn) { State.Value = "\u2713 WORN"; State.Color = GarageScreen.Ink; }
        else if (garage.Owns(Item)) { State.Value = "OWNED"; State.Color = GarageScreen.Ink; }
        else
        {
            // Asked anew on each Show because every purchase raises the remaining prices: base 200
            // with a rise of 50 and two looks bought gives 300.
            int price = garage.PriceOf(Item);
            State.Value = "\u25CF " + price.ToString(CultureInfo.InvariantCulture);
            // A balance equal to the price counts as enough, matching the test in Garage.Choose.
            State.Color = Template.Scripts.Monetization.MoneySystem.PlayerMoney >= price ? GarageScreen.Affordable : GarageScreen.Refused;
        }
    }

    /// <summary>The refused tap: the frame turns red, the strip says how many coins are missing, and the tile shakes sideways.</summary>
    public void ShowRefused(int missing)
    {
        Frame.Color = GarageScreen.Refused;
        State.Value = "NEED " + missing.ToString(CultureInfo.InvariantCulture);
        State.Color = GarageScreen.Refused;
        var home = _home;
        // A shake still running is ended first, or two tweens would write the same position.
        // SetTarget below ties the new one to Rect so that this call can find it.
        Tweens.KillTweens(Rect, complete: true);
        Rect.AnchoredPosition = home;
        // As x goes from 0 to 1 the sine makes three full swings while the factor 1 - x shrinks
        // them: about 9.2 units at x = 1/12, and 0 at x = 1, which leaves the tile at home.
        Tweens.To(() => 0f, x => Rect.AnchoredPosition = home + new Vector2(MathF.Sin(x * MathF.PI * 6f) * 10f * (1f - x), 0f), 1f, 0.4f)
            .SetTarget(Rect);
    }

    private static GameObject Child(GameObject parent, string name, Vector2 min, Vector2 max, Vector2 size, Vector2 position)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return go;
    }

    private static Text Label(GameObject go, string value, float size, Color color)
    {
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.FontStyle = FontStyle.Bold;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }
}
