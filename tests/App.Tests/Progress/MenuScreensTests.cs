/*
 * Drives the menu of the scene at build index 1 in a headless host, using only simulated taps, key
 * presses and a replaced clock. xUnit builds a new instance of the class for each test, so the
 * constructor and Dispose give each one its own host, a purse of 700 and a clock starting at 9:00.
 * The tests find elements by their path under "UI", tap them, then check the labels, the purse and
 * the static game state.
 */
using PillarDrift.App;
using Template.Scripts.Monetization;
using Xunit;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes.Data;
using Engine.UI;

namespace App.Tests.Progress;

/// <summary>The shipped main menu's garage and daily chest in the first level, driven by taps and keys.</summary>
public sealed class MenuScreensTests : IDisposable
{
    private readonly HeadlessHost _host;

    public MenuScreensTests()
    {
        GameSetup.RegisterComponentTypes();
        StaticState.ResetAll();
        GameClock.Now = () => new DateTime(2027, 1, 3, 9, 0, 0);
        _host = new HeadlessHost(randomSeed: 7);
        // The purse is filled before the scene loads, so anything that reads it on loading already
        // sees 700.
        _host.World.Prefs.SetInt(MoneySystem.PlayerMoneyPrefsId, 700);
        _host.World.Scenes.SetBuildList(BuildList.Load(ContentRoot.Find()));
        Assert.True(_host.World.Scenes.LoadNow(1));
        _host.Step(3);
    }

    public void Dispose()
    {
        _host.Dispose();
        // Static state outlives the host, so it is cleared again for whichever test runs next in
        // this process.
        StaticState.ResetAll();
    }

    private Transform Ui(string path) => _host.World.FindByName("UI").Transform.Find(path);
    private GarageScreen Garage => Ui("Garage").GetComponent<GarageScreen>();

    private void Tap(Transform t)
    {
        // The tap goes to a screen position, not to the element, so a hidden target would let it
        // land on whatever lies there.
        Assert.True(t.GameObject.ActiveInHierarchy, t.Name + " is shown");
        var r = t.GameObject.GetComponent<RectTransform>().ScreenRect;
        _host.Tap(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    private GarageTile Tile(string id) => Garage.Tiles.Single(t => t.Item.Id == id);

    [Fact]
    public void TheGarage_OpensFromTheMenu_BuysWhatTheCoinsCover_RefusesTheRest_AndEscLeavesItOnTheMenu()
    {
        Tap(Ui("Main Menu/Garage Button"));
        Assert.True(Garage.IsOpen);
        Assert.Equal(UIManager.GameState.None, UIManager.currentState); // the tap did not start the level

        Tap(Tile("sport").Rect.Transform); // 600 of 700
        Assert.Equal(100, MoneySystem.PlayerMoney);
        Assert.Equal("\u2713 WORN", Tile("sport").State.Value);
        var car = _host.World.FindObjectOfType<CarLook>().GetComponent<MeshFilter>();
        // Compares references, so it holds only while Mesh.Load returns the same instance for a
        // path already loaded.
        Assert.Same(Mesh.Load(Path.Combine(ContentRoot.Find(), "models/car sport.obj")), car.Mesh);

        Tap(Tile("red").Rect.Transform); // now 450: refused
        Assert.Equal(100, MoneySystem.PlayerMoney);
        // The label gives the shortfall: 450 - 100 = 350.
        Assert.Equal("NEED 350", Tile("red").State.Value);
        Assert.Equal(GarageScreen.Refused, Tile("red").Frame.Color);
        Assert.Equal(GarageScreen.Refused, Ui("Garage/View/Card/Message").GetComponent<Text>().Color);
        Assert.Equal("blue", Garage.Garage.Worn(GarageSlot.Paint).Id);

        // The key is held for one step and released for another, so a frame runs in each state.
        _host.Input.HoldKey(Key.Escape);
        _host.Step();
        _host.Input.ReleaseKey(Key.Escape);
        _host.Step();
        Assert.False(Garage.IsOpen);
        Assert.True(Ui("Main Menu").GameObject.ActiveSelf);
        Assert.Equal(UIManager.GameState.None, UIManager.currentState);

        // BACK closes it too.
        Tap(Ui("Main Menu/Garage Button"));
        Tap(Ui("Garage/View/Card/Back Button"));
        Assert.False(Garage.IsOpen);
        Assert.Equal(UIManager.GameState.None, UIManager.currentState);
    }

    [Fact]
    public void TheChest_PaysOnce_AndIsGoneUntilTheNextCalendarDay()
    {
        var chest = Ui("Main Menu/Daily/Chest");
        Assert.Equal("DAY 1: +50", chest.Find("Amount").GameObject.GetComponent<Text>().Value);
        Tap(chest);
        Assert.Equal(750, MoneySystem.PlayerMoney);
        Assert.False(chest.GameObject.ActiveSelf);
        Assert.True(Ui("Main Menu/Daily/Paid").GameObject.ActiveSelf);
        Assert.Equal(UIManager.GameState.None, UIManager.currentState);

        GameClock.Now = () => new DateTime(2027, 1, 3, 23, 59, 0);
        _host.Step();
        Assert.False(chest.GameObject.ActiveSelf);
        // Two minutes after the last check and about 15 hours after the claim, the chest is back:
        // the date decides, not 24 elapsed hours.
        GameClock.Now = () => new DateTime(2027, 1, 4, 0, 1, 0);
        _host.Step();
        Assert.True(chest.GameObject.ActiveSelf);
        Assert.Equal("DAY 2: +75", chest.Find("Amount").GameObject.GetComponent<Text>().Value);
    }
}
