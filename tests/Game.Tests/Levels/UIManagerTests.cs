/*
 * Checks how UIManager turns changes of the static currentState into screens, money, SDK events
 * and scene loads. Most tests enter a level through EnterInPlay, write a state, then step frames,
 * because the poll acts on the state only when a frame runs. UiLevelHost reports the four screens
 * as a string of flags in the order menu, hud, complete, lose. The state, the first-menu flag and
 * the balance are static, so each test gets its own host, which resets them when it is built and
 * again when it is disposed.
 */
using System.Numerics;
using Template.Scripts.Levels;
using Template.Scripts.Monetization;
using Template.Scripts.Sdk;
using Xunit;
using static UIManager;

namespace Game.Tests.Levels;

public class UIManagerTests : IDisposable
{
    private readonly UiLevelHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>Enters a level as the second or later level of the run: play starts at once.</summary>
    private void EnterInPlay(int buildIndex = 1, int money = 100)
    {
        // The flag and the stored balance must be set before Load, because the level's creation
        // reads them; the step then lets the poll swap the menu for the hud.
        isNotFirstTimeMenuScreen = true;
        _game.World.Prefs.SetInt(MoneySystem.PlayerMoneyPrefsId, money);
        _game.Load(buildIndex);
        _game.Host.Step();
        Assert.Equal(GameState.Game, currentState);
        Assert.Equal("0100", _game.Screens);
    }

    [Fact]
    public void TheFirstLevelOfARun_KeepsTheMenu_UntilPlay_AndLaterLevelsStartInPlay()
    {
        _game.Load(1);
        Assert.Equal(GameState.None, currentState);
        // Creating the first level already sets the flag, so the second Load below starts in play
        // without a Play tap.
        Assert.True(isNotFirstTimeMenuScreen);
        _game.Host.Step(10);
        Assert.Equal("1000", _game.Screens);

        _game.Ui.OnPlayButton();
        Assert.Equal("1000", _game.Screens); // the poll acts on the next frame
        _game.Host.Step();
        Assert.Equal("0100", _game.Screens);

        currentState = GameState.LevelFailed; // set by the previous scene: every creation starts over
        _game.Load(2);
        Assert.Equal(GameState.Game, currentState);
        // Load runs creation only, so the menu is still up although the state is already Game; the
        // following step hides it.
        Assert.Equal("1000", _game.Screens);
        _game.Host.Step();
        Assert.Equal("0100", _game.Screens);
    }

    [Fact]
    public void LevelComplete_Pays250AndShowsItsScreen_AQuarterSecondAfterItIsSeen_Once()
    {
        EnterInPlay(money: 100);
        currentState = GameState.LevelComplete;
        _game.Host.Step(); // seen: the delay starts

        // 14 frames of 1/60 s make 0.233 s, just short of the 0.25 s delay, so neither the money
        // nor the screen may have changed yet.
        _game.Host.Step(14);
        Assert.Equal(100, MoneySystem.PlayerMoney);
        Assert.Equal("0100", _game.Screens);

        _game.Host.Step(); // 15 frames of 1/60 s
        Assert.Equal(350, MoneySystem.PlayerMoney);
        Assert.Equal(350, _game.World.Prefs.GetInt(MoneySystem.PlayerMoneyPrefsId));
        Assert.Equal("0010", _game.Screens);

        // The state stays LevelComplete for another second; a poll that acted on the value rather
        // than on its change would pay again.
        _game.Host.Step(60);
        Assert.Equal(350, MoneySystem.PlayerMoney);
    }

    [Fact]
    public void TheDelay_RunsOnScaledTime()
    {
        EnterInPlay(money: 0);
        _game.World.Time.TimeScale = 0.5f;
        currentState = GameState.LevelComplete;
        _game.Host.Step();
        // At half speed a frame adds 1/120 s, so 0.25 s takes 30 frames: 29 leave the balance at 0
        // and the next one pays.
        _game.Host.Step(29);
        Assert.Equal(0, MoneySystem.PlayerMoney);
        _game.Host.Step();
        Assert.Equal(LevelReward, MoneySystem.PlayerMoney);
    }

    [Fact]
    public void OnLevelComplete_AsWellAsThePoll_PaysTwice()
    {
        EnterInPlay(money: 100);
        currentState = GameState.LevelComplete;
        _game.Host.Step();
        // The direct call starts a payment of its own beside the one the poll has already started:
        // 100 + 250 + 250 = 600.
        _game.Ui.OnLevelComplete();
        _game.Host.Step(30);
        Assert.Equal(600, MoneySystem.PlayerMoney);
    }

    [Fact]
    public void LevelCompleteThenLevelFailed_InOneFrame_ShowsOnlyTheLoseScreen_AndPaysNothing()
    {
        EnterInPlay(money: 100);
        // Both writes fall between two frames, so the poll sees only the last one and no reward
        // delay is ever started.
        currentState = GameState.LevelComplete;
        currentState = GameState.LevelFailed;
        _game.Host.Step();
        Assert.Equal("0001", _game.Screens);
        _game.Host.Step(60);
        Assert.Equal("0001", _game.Screens);
        Assert.Equal(100, MoneySystem.PlayerMoney);
    }

    [Fact]
    public void GoingBackToTheStateAlreadyActedOn_BeforeTheNextFrame_DoesNothing()
    {
        EnterInPlay(money: 100);
        _game.Hud.SetActive(false); // would be shown again if Game were acted on a second time
        // The poll compares against the state it last acted on, which is still Game when the frame
        // runs, so the detour through LevelComplete leaves no trace.
        currentState = GameState.LevelComplete;
        currentState = GameState.Game;
        _game.Host.Step(30);
        Assert.Equal("0000", _game.Screens);
        Assert.Equal(100, MoneySystem.PlayerMoney);
    }

    [Fact]
    public void Menu_ShowsTheMainMenu_AndHidesNothing()
    {
        EnterInPlay();
        currentState = GameState.Menu;
        _game.Host.Step();
        // The hud stays on under the menu, hence two flags; PreGame below then changes no screen
        // at all.
        Assert.Equal("1100", _game.Screens);
        currentState = GameState.PreGame;
        _game.Host.Step();
        Assert.Equal("1100", _game.Screens);
    }

    [Fact]
    public void ReplayFromTheLoseScreen_ReportsOneRestartWithTheBuildIndex_AndReloadsTheSceneReached()
    {
        // The two stored values differ on purpose, so the events show which is used: the starts
        // carry the finished count 5, the restart carries the build index 3. The second argument
        // rises from 1 to 2 with the replay.
        _game.World.Prefs.SetInt(SceneProgression.CurrentSceneKey, 3);
        _game.World.Prefs.SetInt(SceneProgression.TotalFinishedScenesKey, 5);
        EnterInPlay(buildIndex: 3);
        currentState = GameState.LevelFailed;
        _game.Host.Step();

        _game.Ui.RestartLevel();
        Assert.Equal(3, _game.StepUntilLoaded());
        _game.Host.Step();

        Assert.Equal(new[] { "LevelStart[5,1,null]", "LevelRestart[3,1,1]", "LevelStart[5,2,null]" }, _game.Calls(PublisherSdk.Name));
        Assert.Equal("0100", _game.Screens);
    }

    [Fact]
    public void LoadNextLevel_FinishesTheLevel_AndLoadsTheNextOne()
    {
        _game.World.Prefs.SetInt(SceneProgression.CurrentSceneKey, 2);
        EnterInPlay(buildIndex: 2);
        _game.Ui.LoadNextLevel();
        Assert.Equal(3, _game.StepUntilLoaded());
        Assert.Contains("LevelComplete[1,1,null,null]", _game.Calls(PublisherSdk.Name));
        // No total was stored beforehand: the event carries 1, and the stored total has moved on
        // to 2 by the time the next level is up.
        Assert.Equal(2, _game.World.Prefs.GetInt(SceneProgression.TotalFinishedScenesKey));
    }

    [Fact]
    public void TheRewardNeverWrapsToANegativeBalance()
    {
        // Only 10 below the limit, so adding 250 would overflow an int; the balance has to stop at
        // int.MaxValue.
        EnterInPlay(money: int.MaxValue - 10);
        currentState = GameState.LevelComplete;
        _game.Host.Step(20);
        Assert.Equal(int.MaxValue, MoneySystem.PlayerMoney);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLogoShakes_AndTheBackgroundFadesIn_HalfASecondAfterEveryCreation(bool laterLevel)
    {
        isNotFirstTimeMenuScreen = laterLevel;
        _game.Load(1);
        var logo = _game.Ui.logoImage.Transform;
        var background = _game.Ui.backgroundStartImage;

        _game.Host.Step(29); // just short of 0.5 s
        Assert.Equal(Vector3.One, logo.LocalScale);
        Assert.Equal(0f, background.Color.A);

        // Samples the scale on each frame, since the shake returns to its start and a single late
        // reading could miss it.
        float largest = 0f;
        for (int i = 0; i < 45; i++) // through the 0.75 s shake
        {
            _game.Host.Step();
            largest = MathF.Max(largest, (logo.LocalScale - Vector3.One).Length());
        }
        Assert.Equal(1f, background.Color.A);
        // The lower bound proves the logo moved. The upper one allows 0.35 on each of three axes,
        // a length of about 0.606, plus rounding.
        Assert.InRange(largest, 0.05f, 0.35f * MathF.Sqrt(3f) + 1e-4f);

        // The loop ends at frame 74, and a 0.75 s shake begun at 0.5 s ends at frame 75, so a few
        // more frames are needed before the scale is exactly one.
        _game.Host.Step(10);
        Assert.Equal(Vector3.One, logo.LocalScale);
    }
}
