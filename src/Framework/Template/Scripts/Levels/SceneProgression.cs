using Engine;
using Template.Scripts.Analytics;
using Template.Scripts.DI;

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
/// level from index 2 on; replays and the boot scene correct the value to the last level first.
/// </remarks>
public class SceneProgression : InjectedMono
{
    public const string CurrentSceneKey = "CurrentScene";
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
    public void LoadNextScene(bool isFinalRandom)
    {
        if (!_finishCounted)
        {
            _finishCounted = true;
            _analytics.LevelFinish(TotalFinishedScenes);
            // The level number shown after a win saturates instead of wrapping to a negative one.
            if (TotalFinishedScenes < int.MaxValue) TotalFinishedScenes = TotalFinishedScenes + 1;
        }

        int next = ActiveBuildIndex + 1;
        if (CurrentScene < next) CurrentScene = next;

        int count = Count;
        int scene;
        if (CurrentScene < count) scene = CurrentScene;
        else if (isFinalRandom) scene = count > 2 ? Rng.Range(2, count) : ExhaustedFallback(count);
        else scene = count - 1;
        Scenes.LoadScene(scene);
    }

    /// <summary>Replays the level reached (after the levels ran out, the last level).</summary>
    public void ReloadScene()
    {
        int count = Count;
        if (CurrentScene >= count) CurrentScene = count - 1;
        _analytics.Restart(TotalFinishedScenes);
        Scenes.LoadScene(CurrentScene);
    }

    /// <summary>From the boot scene: loads the level reached, correcting a stored value outside the build.</summary>
    public void LoadNextSceneFromFirstScene()
    {
        int count = Count;
        if (CurrentScene >= count) CurrentScene = count - 1;
        if (CurrentScene <= 0) CurrentScene = 1;
        Scenes.LoadScene(CurrentScene);
    }

    // The random draw starts at scene 2, which a build of two scenes does not hold; such a build
    // replays its last (only) level instead of asking for a scene that is not there.
    private static int ExhaustedFallback(int count) => Math.Max(count - 1, 0);
}
