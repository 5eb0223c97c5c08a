using Template.Scripts.Analytics;
using Template.Scripts.DI;
using Template.Scripts.Monetization;
using Engine.Core;
using Engine.Scenes;
using Engine.Services.Preferences;

namespace Template.Scripts.Levels;

/// <summary>
/// Decides which scene of the build to load when a level is finished, replayed or entered from
/// the boot scene, and reports level start, finish and restart to analytics. Scene 0 is the boot
/// scene; scenes 1 to the last are the levels in play order.
/// </summary>
/// <remarks>
/// Both counters live in the preferences store and are read afresh on every access, so the
/// instance of each scene sees the same values. Once the last level has been finished,
/// <see cref="CurrentScene"/> stays at the scene count or above and every later finish draws a
/// level from index 2 on; replays and the boot scene correct the value to the last level first
/// (a replay then reloads the level being played, the boot scene the last level).
/// </remarks>
public class SceneProgression : InjectedMono
{
    /// <summary>Preferences key of the build index of the level to play next.</summary>
    public const string CurrentSceneKey = "CurrentScene";
    /// <summary>Preferences key of the number of levels finished.</summary>
    public const string TotalFinishedScenesKey = "TotalFinishedScenes";

    [In, NonSerialized] private AnalyticsHandler _analytics;

    // Set once this scene's finish has been counted: when the next level fails to load, the player
    // stays here and presses NEXT again, which retries the load without counting the finish twice.
    [NonSerialized] private bool _finishCounted;

    /// <summary>Build index of the level scene the player has reached.</summary>
    public int CurrentScene
    {
        get => Prefs.GetInt(CurrentSceneKey, 1);
        private set => Prefs.SetInt(CurrentSceneKey, value);
    }

    /// <summary>One more than the number of levels finished: the level number shown and reported. It is never reset.</summary>
    public int TotalFinishedScenes
    {
        get => Prefs.GetInt(TotalFinishedScenesKey, 1);
        private set => Prefs.SetInt(TotalFinishedScenesKey, value);
    }

    private SceneManager Scenes => (World ?? GameWorld.Current).Scenes;

    private int Count => Scenes.SceneCount;

    private int ActiveBuildIndex => Scenes.ActiveScene.BuildIndex;

    /// <summary>Reports the level start of a level scene; the boot scene reports nothing.</summary>
    public override void OnSyncAfterStart()
    {
        if (ActiveBuildIndex > 0) _analytics.LevelStart(TotalFinishedScenes);
    }

    /// <summary>
    /// The level is finished: report it, advance the counters and load the next level. Called again
    /// from the same scene (its next level failed to load), it only asks for the load again.
    /// </summary>
    public void LoadNextScene(bool isFinalRandom) => FinishAndLoad(ActiveBuildIndex, isFinalRandom);

    /// <summary>
    /// Replays the level. Before the levels ran out that is the level reached; after, the stored
    /// level reached becomes the last level as before, but the level loaded is the one being
    /// played: the exhausted phase plays levels drawn at random, and REPLAY under the same level
    /// number must not start another one.
    /// </summary>
    public void ReloadScene()
    {
        int count = Count;
        int played = ActiveBuildIndex;
        bool exhausted = CurrentScene >= count;
        if (exhausted) CurrentScene = count - 1;
        WonLevel.Clear();
        _analytics.Restart(TotalFinishedScenes);
        Scenes.LoadScene(exhausted && played >= 1 && played < count ? played : CurrentScene);
    }

    /// <summary>
    /// From the boot scene: loads the level reached, correcting a stored value outside the build. A
    /// level won in the last run whose NEXT was never pressed (the game was closed on its
    /// level-complete screen, see <see cref="WonLevel"/>) is completed first: its unpaid reward is
    /// added and NEXT is done for it, with the same reports and counters, so the game goes on past it.
    /// </summary>
    public void LoadNextSceneFromFirstScene()
    {
        int count = Count;
        if (WonLevel.TryGet(out int won, out int unpaid))
        {
            if (won >= 1 && won < count)
            {
                if (unpaid > 0)
                    MoneySystem.PlayerMoney = MoneySystem.Saturate((long)Prefs.GetInt(MoneySystem.PlayerMoneyPrefsId, 0) + unpaid);
                FinishAndLoad(won, isFinalRandom: true);
                return;
            }
            // A record of a level this build does not hold (the build list changed): nothing to complete.
            WonLevel.Clear();
        }
        if (CurrentScene >= count) CurrentScene = count - 1;
        if (CurrentScene <= 0) CurrentScene = 1;
        Scenes.LoadScene(CurrentScene);
    }

    // NEXT for the level with build index `played`: the finish report, the counters and the choice
    // of the scene to load. The won-level record goes in the same frame as the counters.
    private void FinishAndLoad(int played, bool isFinalRandom)
    {
        if (!_finishCounted)
        {
            _finishCounted = true;
            _analytics.LevelFinish(TotalFinishedScenes);
            // The level number shown after a win saturates instead of wrapping to a negative one.
            if (TotalFinishedScenes < int.MaxValue) TotalFinishedScenes = TotalFinishedScenes + 1;
        }

        int next = played + 1;
        if (CurrentScene < next) CurrentScene = next;
        WonLevel.Clear();

        int count = Count;
        int scene;
        if (CurrentScene < count) scene = CurrentScene;
        else if (isFinalRandom) scene = count > 2 ? Rng.Range(2, count) : ExhaustedFallback(count);
        else scene = count - 1;
        Scenes.LoadScene(scene);
    }

    // The random draw starts at scene 2, which a build of two scenes does not hold; such a build
    // replays its last (only) level instead of asking for a scene that is not there.
    private static int ExhaustedFallback(int count) => Math.Max(count - 1, 0);
}
