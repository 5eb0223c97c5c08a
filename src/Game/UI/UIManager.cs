using System.Collections;
using Template.Scripts.Analytics;
using Template.Scripts.Levels;
using Engine.Core;
using Engine.Tweens;
using Engine.UI;

/// <summary>
/// Owns the game state of a level scene and switches the level's four screens when it changes.
/// The state is one value shared by the whole running game (its world): the gameplay reads it every frame
/// and writes it at the finish zone and on a crash; this component writes it at scene start and
/// when the play control is pressed, and pays the level reward.
/// </summary>
/// <remarks>
/// The screens switch only when the per-frame poll sees a changed value: a state that changes twice
/// between two frames is acted on once, for its last value, and going back to the value already
/// acted on does nothing. The first level scene of a run starts in <see cref="GameState.None"/>
/// (the main menu stays up until play is pressed); every later one starts in
/// <see cref="GameState.Game"/>.
/// A win is recorded in the store when it is seen and its reward is paid with a second record
/// (<see cref="WonLevel"/>), so a game closed on the level-complete screen goes on past the level at
/// its next start and pays the reward once.
/// </remarks>
public class UIManager : Behaviour
{
    public enum GameState
    {
        None = 0,
        Menu = 1,
        PreGame = 2,
        Game = 3,
        LevelComplete = 4,
        LevelFailed = 5,
    }

    public const int LevelReward = 250;
    public const float LevelCompleteDelay = 0.25f;

    private AnalyticsHandler _analyticsHandler;
    private SceneProgression _sceneProgression;

    public GameObject mainMenuScreen;
    public GameObject hudScreen;
    public GameObject levelCompleteScreen;
    public GameObject levelLoseScreen;

    public Image backgroundStartImage;
    public Image logoImage;

    /// <summary>False until the first UIManager of the run is created; the main menu shows only before that.</summary>
    public static bool isNotFirstTimeMenuScreen { get => Shared.isNotFirstTimeMenuScreen; set => Shared.isNotFirstTimeMenuScreen = value; }

    /// <summary>The shared game state, read every frame by the gameplay and written by the finish zones and obstacles.</summary>
    public static GameState currentState { get => Shared.currentState; set => Shared.currentState = value; }

    // The game state belongs to the running world and outlives its scene loads; a new world (or a
    // run started again) begins at None with the menu not yet shown.
    private sealed class SharedState
    {
        public GameState currentState;
        public bool isNotFirstTimeMenuScreen;

        // The framework's click tutorial reads this state through a reader the game installs: it
        // is installed in each world as soon as the state exists there, before anything can read it.
        public SharedState() => TutorialGameState.Install();
    }

    private static SharedState Shared => WorldState<SharedState>.Current;

    [NonSerialized] public GameState previousState;

    protected override void OnCreate()
    {
        _analyticsHandler = GameObject.FindObjectOfType<AnalyticsHandler>();
        _sceneProgression = GameObject.FindObjectOfType<SceneProgression>();

        currentState = GameState.None;
        previousState = GameState.None;

        Tweens.ShakeScale(logoImage.Transform, 0.75f, 0.35f, vibrato: 6, randomness: 35f, fadeOut: true).SetDelay(0.5f);
        Tweens.Fade(backgroundStartImage, 1f, 0.01f).SetDelay(0.5f);

        if (isNotFirstTimeMenuScreen) currentState = GameState.Game;
        isNotFirstTimeMenuScreen = true;
    }

    protected override void OnFrame()
    {
        if (previousState == currentState) return;
        previousState = currentState;
        switch (currentState)
        {
            case GameState.Menu:
                OnMenuStart();
                break;
            case GameState.Game:
                OnGameStart();
                break;
            case GameState.LevelComplete:
                // Counted from this frame on: a game closed before NEXT still goes on past this level.
                WonLevel.Record(ActiveBuildIndex, LevelReward);
                StartRoutine(LevelCompleteRoutine());
                break;
            case GameState.LevelFailed:
                OnLevelLose();
                break;
        }
    }

    public void OnPlayButton() => currentState = GameState.Game;

    /// <summary>
    /// Replays the level. The restart reported here carries the scene's build index; the one that
    /// <see cref="SceneProgression.ReloadScene"/> reports after it is dropped by the analytics
    /// handler's one-closing-event rule.
    /// </summary>
    public void RestartLevel()
    {
        _analyticsHandler.Restart(ActiveBuildIndex);
        _sceneProgression.ReloadScene();
    }

    public void LoadNextLevel() => _sceneProgression.LoadNextScene(true);

    /// <summary>Runs the delayed level-complete step directly; with the poll as well it pays twice.</summary>
    public void OnLevelComplete() => StartRoutine(LevelCompleteRoutine());

    public void OnMenuStart() => mainMenuScreen.SetActive(true);

    public void OnGameStart()
    {
        mainMenuScreen.SetActive(false);
        hudScreen.SetActive(true);
    }

    public void OnLevelLose()
    {
        hudScreen.SetActive(false);
        levelLoseScreen.SetActive(true);
    }

    private IEnumerator LevelCompleteRoutine()
    {
        yield return new WaitSeconds(LevelCompleteDelay);
        hudScreen.SetActive(false);
        levelCompleteScreen.SetActive(true);
        WonLevel.Pay(ActiveBuildIndex, LevelReward);
    }

    private int ActiveBuildIndex => (World ?? GameWorld.Current).Scenes.ActiveScene.BuildIndex;
}
