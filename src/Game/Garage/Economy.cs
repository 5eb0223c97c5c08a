/*
 * Turns economy.json into a checked, read-only set of prices and rewards that the garage, the
 * car's look and the daily chest share. Load reads the text and hands it to Parse, which pulls out
 * each value through small helpers that throw InvalidDataException naming the offending entry. The
 * constructor then refuses empty lists. Current keeps the result for the running world, so callers
 * there see one instance.
 */
using System.Text.Json;
using Engine.Scenes.Data;
using Engine.Core;

/// <summary>
/// The designer's numbers for what coins buy and what the daily chest pays, read from
/// content/economy.json: the garage's bodies and paints with their prices, the rise added to every
/// price per look bought, and the chest's amounts per day of a streak.
/// </summary>
public sealed class Economy
{
    public const string FileName = "economy.json";

    public IReadOnlyList<GarageItem> Bodies { get; }
    public IReadOnlyList<GarageItem> Paints { get; }
    public int PriceRise { get; }
    public IReadOnlyList<int> DailyRewards { get; }

    public Economy(IReadOnlyList<GarageItem> bodies, IReadOnlyList<GarageItem> paints, int priceRise, IReadOnlyList<int> dailyRewards)
    {
        // Garage.Worn falls back to the first item of a slot, and DailyReward.RewardFor clamps to
        // the number of rewards, so an empty list would break both.
        if (bodies.Count == 0 || paints.Count == 0) throw new InvalidDataException($"{FileName}: the garage needs at least one body and one paint");
        if (dailyRewards.Count == 0) throw new InvalidDataException($"{FileName}: the daily chest needs at least one reward");
        Bodies = bodies;
        Paints = paints;
        PriceRise = priceRise;
        DailyRewards = dailyRewards;
    }

    private sealed class Loaded { public Economy Value; }

    /// <summary>The content folder's economy, read once per run of the current world.</summary>
    public static Economy Current
    {
        get
        {
            var loaded = WorldState<Loaded>.Current;
            // The value is stored only after Load succeeds; when it throws, the next access reads
            // the file again.
            return loaded.Value ??= Load(ContentRoot.Find());
        }
    }

    public IReadOnlyList<GarageItem> Items(GarageSlot slot) => slot == GarageSlot.Body ? Bodies : Paints;

    public GarageItem Find(GarageSlot slot, string id)
    {
        // Ids match by exact case. Null tells Garage.Worn to fall back to the first look and keeps
        // Garage.Bought from counting an id that is no longer listed.
        foreach (var item in Items(slot)) if (item.Id == id) return item;
        return null;
    }

    public static Economy Load(string contentRoot) => Parse(File.ReadAllText(Path.Combine(contentRoot, FileName)));

    /// <summary>Reads the file's text; a missing or wrong value is an error naming it, never a silent default.</summary>
    public static Economy Parse(string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        var garage = Property(root, "garage", JsonValueKind.Object);
        var daily = Property(root, "daily", JsonValueKind.Object);
        var bodies = Looks(garage, "bodies", GarageSlot.Body, "mesh");
        var paints = Looks(garage, "paints", GarageSlot.Paint, "color");
        // The colour is discarded: the call is made so that a text FromHex rejects fails here, not
        // when a tile or car is painted.
        foreach (var paint in paints) Color.FromHex(paint.Value);
        var rewards = new List<int>();
        foreach (var r in Property(daily, "rewards", JsonValueKind.Array).EnumerateArray())
            rewards.Add(Positive(r, "daily.rewards"));
        // Strings and numbers are copied out of the document before it is disposed, so the Economy
        // holds no JsonElement.
        return new Economy(bodies, paints, NonNegative(Property(garage, "priceRise", JsonValueKind.Number), "garage.priceRise"), rewards);
    }

    private static List<GarageItem> Looks(JsonElement garage, string key, GarageSlot slot, string valueKey)
    {
        var items = new List<GarageItem>();
        var ids = new HashSet<string>();
        foreach (var e in Property(garage, key, JsonValueKind.Array).EnumerateArray())
        {
            string id = Property(e, "id", JsonValueKind.String).GetString();
            // Ids must be unique within one list, because Find returns the first match. A body and
            // a paint may share an id, since Garage prefixes its ownership keys with the slot.
            if (!ids.Add(id)) throw new InvalidDataException($"{FileName}: garage.{key}: '{id}' is listed twice");
            items.Add(new GarageItem(slot, id, Property(e, "name", JsonValueKind.String).GetString(),
                Property(e, valueKey, JsonValueKind.String).GetString(),
                NonNegative(Property(e, "price", JsonValueKind.Number), $"garage.{key}.{id}.price")));
        }
        return items;
    }

    private static JsonElement Property(JsonElement e, string key, JsonValueKind kind)
    {
        // The object test comes first because TryGetProperty throws on any other kind of element.
        // A JSON null fails the kind test just as a missing key does.
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(key, out var value) || value.ValueKind != kind)
            throw new InvalidDataException($"{FileName}: '{key}' must be a {kind.ToString().ToLowerInvariant()}");
        return value;
    }

    private static int NonNegative(JsonElement e, string what)
    {
        // Callers have already checked that this is a number; TryGetInt32 returns false for 2.5 or
        // a value beyond int. Zero passes, and as a price it makes the look owned from the start.
        if (!e.TryGetInt32(out int v) || v < 0) throw new InvalidDataException($"{FileName}: {what} must be a whole number of 0 or more");
        return v;
    }

    private static int Positive(JsonElement e, string what)
    {
        // Array entries do not pass through Property, so the kind is tested here; TryGetInt32
        // would throw on a string.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int v) || v <= 0) throw new InvalidDataException($"{FileName}: {what} must hold whole numbers above 0");
        return v;
    }
}
