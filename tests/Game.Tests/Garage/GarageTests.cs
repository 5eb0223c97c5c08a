/*
 * Checks buying and wearing car looks against a small fixed economy, and the rules that economy
 * data must meet. A test makes a HeadlessHost first, since the money and the preferences are
 * reached through static members, then sets the coins and calls Choose on a Garage built over
 * Shop. Results are read back through Owns, Worn, PriceOf and Prefs. One test runs two hosts in
 * turn over the same preferences file, and the last one loads the shipped economy and its meshes.
 */
using Engine.Scenes.Data;
using Template.Scripts.Monetization;
using Xunit;
using Engine.Core;
using Engine.Rendering;
using Engine.Services.Preferences;

namespace Game.Tests.Garage;

public class GarageTests : IDisposable
{
    /// <summary>
    /// A new Guid for each test instance keeps tests from sharing a preferences file.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pillardrift-garage-" + Guid.NewGuid().ToString("N"));

    // Two bodies and three paints, a rise of 100 per look bought.
    private static readonly Economy Shop = Economy.Parse("""
        { "garage": { "priceRise": 100,
            "bodies": [ { "id": "a", "name": "A", "mesh": "models/car.obj", "price": 0 },
                        { "id": "b", "name": "B", "mesh": "models/car van.obj", "price": 500 } ],
            "paints": [ { "id": "blue", "name": "BLUE", "color": "#0000ff", "price": 0 },
                        { "id": "red", "name": "RED", "color": "#ff0000", "price": 200 },
                        { "id": "gold", "name": "GOLD", "color": "#ffcc00", "price": 300 } ] },
          "daily": { "rewards": [ 10 ] } }
        """);

    public GarageTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        StaticState.ResetAll();
        // A file still in use makes the delete throw IOException; the leftover folder must not
        // fail a test that passed.
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    private string PrefsFile => Path.Combine(_folder, "preferences.json");

    /// <summary>
    /// The rows stand on both sides of the price of 500: one coin short changes nothing, and the
    /// exact sum is enough and leaves 0. After a refusal the worn body is still "a", the first of
    /// its slot.
    /// </summary>
    [Theory]
    [InlineData(499, GaragePurchase.NotEnoughCoins, 499, false, "a")]
    [InlineData(500, GaragePurchase.Bought, 0, true, "b")]
    [InlineData(900, GaragePurchase.Bought, 400, true, "b")]
    public void ABody_IsBoughtAndWorn_OnlyWhenTheCoinsCoverIt(int money, GaragePurchase result, int moneyAfter, bool owned, string worn)
    {
        using var host = new HeadlessHost();
        MoneySystem.PlayerMoney = money;
        // Inside the namespace Game.Tests.Garage the bare name Garage means the namespace, so the
        // class needs global::.
        var garage = new global::Garage(Shop);
        var body = Shop.Find(GarageSlot.Body, "b");

        Assert.Equal(result, garage.Choose(body));
        Assert.Equal(moneyAfter, MoneySystem.PlayerMoney);
        Assert.Equal(owned, garage.Owns(body));
        Assert.Equal(worn, garage.Worn(GarageSlot.Body).Id);
        // A refused tap leaves the preferences as they were.
        Assert.Equal(owned, Prefs.HasKey(global::Garage.OwnedKey));
    }

    /// <summary>
    /// A price is the base plus 100 for each look bought so far, in either slot, while free and
    /// owned looks cost 0. With red bought, gold costs 300 + 100 = 400 and body b 500 + 100 = 600;
    /// gold then takes 1800 down to 1400 and lifts b to 700.
    /// </summary>
    [Fact]
    public void EveryLookBought_RaisesThePriceOfTheOthers_AndAnOwnedLookIsWornAgainForFree()
    {
        using var host = new HeadlessHost();
        MoneySystem.PlayerMoney = 2000;
        var garage = new global::Garage(Shop);
        GarageItem Paint(string id) => Shop.Find(GarageSlot.Paint, id);

        Assert.Equal(new[] { 0, 200, 300 }, Shop.Paints.Select(garage.PriceOf));
        Assert.Equal(GaragePurchase.Bought, garage.Choose(Paint("red")));
        Assert.Equal(1800, MoneySystem.PlayerMoney);
        Assert.Equal(new[] { 0, 0, 400 }, Shop.Paints.Select(garage.PriceOf));
        Assert.Equal(600, garage.PriceOf(Shop.Find(GarageSlot.Body, "b")));

        Assert.Equal(GaragePurchase.Bought, garage.Choose(Paint("gold")));
        Assert.Equal(1400, MoneySystem.PlayerMoney);
        Assert.Equal(700, garage.PriceOf(Shop.Find(GarageSlot.Body, "b")));

        // Back to the free paint and to the bought one: nothing is paid again.
        Assert.Equal(GaragePurchase.Selected, garage.Choose(Paint("blue")));
        Assert.Equal(GaragePurchase.Selected, garage.Choose(Paint("red")));
        Assert.Equal(1400, MoneySystem.PlayerMoney);
        Assert.Equal("red", garage.Worn(GarageSlot.Paint).Id);
    }

    [Fact]
    public void APurchaseAndTheWornLook_AreInThePreferencesFile_WithTheMoneyTheyTook()
    {
        using (var host = new HeadlessHost(preferencesPath: PrefsFile))
        {
            MoneySystem.PlayerMoney = 1000;
            var garage = new global::Garage(Shop);
            garage.Choose(Shop.Find(GarageSlot.Body, "b"));
            garage.Choose(Shop.Find(GarageSlot.Paint, "red"));
            host.Step(); // the frame's end writes the file
        }
        // Clears the static state, so that the second host can know the purchases only from the
        // file.
        StaticState.ResetAll();
        using (var again = new HeadlessHost(preferencesPath: PrefsFile))
        {
            var garage = new global::Garage(Shop);
            Assert.Equal(("b", "red"), (garage.Worn(GarageSlot.Body).Id, garage.Worn(GarageSlot.Paint).Id));
            // Red cost its base of 200 plus the rise of 100 for the body bought before it, hence
            // 300.
            Assert.Equal(1000 - 500 - 300, Prefs.GetInt(MoneySystem.PlayerMoneyPrefsId));
            Assert.Equal(2, garage.Bought());
        }
    }

    [Theory]
    [InlineData("gone", "")]           // a look no longer sold
    [InlineData("b", "")]              // a look worn but never bought (an edited file)
    [InlineData("b", "Body:a")]        // owned list without it
    public void AWornLookThatIsNotOwnedOrSold_ReadsAsTheFirstOfItsSlot(string storedBody, string owned)
    {
        using var host = new HeadlessHost();
        Prefs.SetString(global::Garage.BodyKey, storedBody);
        Prefs.SetString(global::Garage.OwnedKey, owned);
        // Worn falls back to the first body in the economy's order, so that entry has to be one
        // the player may wear without buying.
        Assert.Equal("a", new global::Garage(Shop).Worn(GarageSlot.Body).Id);
    }

    /// <summary>
    /// Each row is valid but for one fault, so the exception can have no other cause: no bodies, a
    /// negative price rise, two bodies with the id "a", a daily reward of 0, and a body without a
    /// price. A new row should keep to a single fault.
    /// </summary>
    [Theory]
    [InlineData("""{ "garage": { "priceRise": 1, "bodies": [], "paints": [ { "id": "p", "name": "P", "color": "#000000", "price": 0 } ] }, "daily": { "rewards": [1] } }""")]
    [InlineData("""{ "garage": { "priceRise": -1, "bodies": [ { "id": "a", "name": "A", "mesh": "m", "price": 0 } ], "paints": [ { "id": "p", "name": "P", "color": "#000000", "price": 0 } ] }, "daily": { "rewards": [1] } }""")]
    [InlineData("""{ "garage": { "priceRise": 1, "bodies": [ { "id": "a", "name": "A", "mesh": "m", "price": 0 }, { "id": "a", "name": "B", "mesh": "m", "price": 5 } ], "paints": [ { "id": "p", "name": "P", "color": "#000000", "price": 0 } ] }, "daily": { "rewards": [1] } }""")]
    [InlineData("""{ "garage": { "priceRise": 1, "bodies": [ { "id": "a", "name": "A", "mesh": "m", "price": 0 } ], "paints": [ { "id": "p", "name": "P", "color": "#000000", "price": 0 } ] }, "daily": { "rewards": [0] } }""")]
    [InlineData("""{ "garage": { "priceRise": 1, "bodies": [ { "id": "a", "name": "A", "mesh": "m" } ], "paints": [ { "id": "p", "name": "P", "color": "#000000", "price": 0 } ] }, "daily": { "rewards": [1] } }""")]
    public void ABrokenEconomyFile_IsRefusedWithItsFault(string json) =>
        Assert.Throws<InvalidDataException>(() => Economy.Parse(json));

    /// <summary>The shipped economy: at least three bodies, each a model file made of the car renderer's five parts.</summary>
    [Fact]
    public void TheShippedBodies_LoadWithOneSubmeshPerMaterialOfTheCar()
    {
        var root = ContentRoot.Find();
        var economy = Economy.Load(root);
        Assert.True(economy.Bodies.Count >= 3);
        // The first body and the first paint are what a player who has bought nothing wears, so
        // both must be free.
        Assert.Equal(0, economy.Bodies[0].BasePrice);
        Assert.Equal(0, economy.Paints[0].BasePrice);
        foreach (var body in economy.Bodies)
            Assert.Equal(5, Mesh.Load(Path.Combine(root, body.Value)).SubMeshCount);
    }
}
