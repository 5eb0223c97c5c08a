using Engine.Services.Preferences;
using Template.Scripts.Levels;
using Template.Scripts.Monetization;
using Template.Scripts.Sdk;
using Xunit;
using static UIManager;

namespace Game.Tests.Levels;

public class ClosedOnLevelCompleteTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pillardrift-won-" + Guid.NewGuid().ToString("N"));

    public ClosedOnLevelCompleteTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    private enum Moment { BeforeTheWin, WinSeen, RewardPaid, AfterNext }

    /// <summary>
    /// The preferences file is written once at the end of every frame, so the file after each frame
    /// is what a game killed (or closed by the window manager) at that moment leaves. Every such file
    /// of a run that wins level 2, shows its level-complete screen and presses NEXT must start the
    /// next run either before the win, or past level 2 with its 250 paid once and its finish
    /// reported once over the two runs.
    /// </summary>
    [Fact]
    public void AGameStoppedAtAnyFrameOfAWin_StartsAgain_PastTheLevel_WithTheRewardPaidOnce()
    {
        string prefs = Path.Combine(_folder, "preferences.json");
        var files = new List<byte[]>();
        using (var game = new UiLevelHost(preferencesPath: prefs))
        {
            game.World.Prefs.SetInt(SceneProgression.CurrentSceneKey, 2);
            game.World.Prefs.SetInt(SceneProgression.TotalFinishedScenesKey, 4);
            game.World.Prefs.SetInt(MoneySystem.PlayerMoneyPrefsId, 100);
            isNotFirstTimeMenuScreen = true;
            game.Load(2);
            game.Host.Step();
            files.Add(File.ReadAllBytes(prefs));

            currentState = GameState.LevelComplete;
            for (int frame = 0; frame < 30; frame++)
            {
                game.Host.Step();
                files.Add(File.ReadAllBytes(prefs));
            }
            Assert.Equal("0010", game.Screens);

            game.Ui.LoadNextLevel();
            Assert.Equal(3, game.StepUntilLoaded());
            game.Host.Step();
            files.Add(File.ReadAllBytes(prefs));
        }

        var seen = new HashSet<Moment>();
        string copy = Path.Combine(_folder, "left.json");
        foreach (var file in files)
        {
            File.WriteAllBytes(copy, file);
            Moment moment = MomentOf(copy);
            seen.Add(moment);

            using var again = new UiLevelHost(preferencesPath: copy);
            int level = again.Boot();
            int finishes = again.Calls(PublisherSdk.Name).Count(c => c.StartsWith("LevelComplete"));

            var expected = moment == Moment.BeforeTheWin ? (level: 2, money: 100, shown: 4) : (level: 3, money: 350, shown: 5);
            Assert.Equal(expected, (level, MoneySystem.PlayerMoney, again.World.Prefs.GetInt(SceneProgression.TotalFinishedScenesKey)));
            Assert.Equal(expected.money, again.World.Prefs.GetInt(MoneySystem.PlayerMoneyPrefsId));
            // The finish was reported by NEXT in the first run, or by this start: once in all.
            Assert.Equal(moment is Moment.WinSeen or Moment.RewardPaid ? 1 : 0, finishes);
            Assert.False(again.World.Prefs.HasKey(WonLevel.SceneKey));
        }
        Assert.Equal(Enum.GetValues<Moment>(), seen.Order());
    }

    private static Moment MomentOf(string file)
    {
        var store = new PreferencesStore(file);
        if (store.HasKey(WonLevel.SceneKey)) return store.GetInt(WonLevel.UnpaidKey) > 0 ? Moment.WinSeen : Moment.RewardPaid;
        return store.GetInt(SceneProgression.CurrentSceneKey) == 2 ? Moment.BeforeTheWin : Moment.AfterNext;
    }
}
