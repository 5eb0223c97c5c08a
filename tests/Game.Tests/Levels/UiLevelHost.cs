using Template.Scripts.Levels;
using Template.Scripts.Sdk;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Levels;

/// <summary>
/// A headless game whose build list holds a bare boot scene and level scenes laid out as the level
/// flow expects: a system object with the container and the services, the four screens (main menu
/// shown, the others hidden), the logo and background images, and a <see cref="UIManager"/> wired to
/// them. The event log goes to a temporary folder; the game state and the first-menu flag are put
/// back to their start-of-run values.
/// </summary>
internal sealed class UiLevelHost : IDisposable
{
    private readonly string _folder;

    /// <param name="preferencesPath">The preferences file, as a run of the game keeps it; null keeps them in memory.</param>
    public UiLevelHost(int sceneCount = 6, string preferencesPath = null)
    {
        StaticState.ResetAll();
        _folder = Path.Combine(Path.GetTempPath(), "pillardrift-ui-" + Guid.NewGuid().ToString("N"));
        Events = new SdkEventLog(Path.Combine(_folder, SdkEventLog.FileName));
        SdkEventLog.Shared = Events;

        Host = new HeadlessHost(preferencesPath: preferencesPath);
        var scenes = new List<SceneSource> { new CodeSceneSource("Boot", BuildBoot) };
        for (int i = 1; i < sceneCount; i++) scenes.Add(new CodeSceneSource("Level " + i, BuildLevel));
        Host.World.Scenes.SetBuildList(scenes);
    }

    public HeadlessHost Host { get; }
    public SdkEventLog Events { get; }
    public GameWorld World => Host.World;
    public int ActiveIndex => World.Scenes.ActiveScene.BuildIndex;

    public UIManager Ui => World.FindObjectOfType<UIManager>();
    public GameObject MainMenu => Ui.mainMenuScreen;
    public GameObject Hud => Ui.hudScreen;
    public GameObject Complete => Ui.levelCompleteScreen;
    public GameObject Lose => Ui.levelLoseScreen;

    /// <summary>Which of the four screens are shown, as "menu hud complete lose" flags, e.g. "1000".</summary>
    public string Screens => string.Concat(new[] { MainMenu, Hud, Complete, Lose }.Select(s => s.ActiveSelf ? '1' : '0'));

    // The boot scene does nothing until it is loaded; tests that load levels directly never see it.
    private static void BuildBoot(Scene scene)
    {
        SystemObject.Create();
        new GameObject("FirstScene").AddComponent<Template.Scripts.FirstScene.FirstScene>();
    }

    /// <summary>Starts the game as the player does: the boot scene, which loads the level reached; returns its build index.</summary>
    public int Boot()
    {
        Load(0);
        int level = StepUntilLoaded();
        Host.Step(); // the level's start pass
        return level;
    }

    private static void BuildLevel(Scene scene)
    {
        SystemObject.Create();

        var menu = new GameObject("MainMenu");
        var background = new GameObject("Background").AddComponent<Image>();
        background.Color = Color.White.WithAlpha(0f);
        background.Transform.SetParent(menu.Transform);
        var logo = new GameObject("Logo").AddComponent<Image>();
        logo.Transform.SetParent(menu.Transform);
        var hud = new GameObject("Hud");
        var complete = new GameObject("LevelComplete");
        var lose = new GameObject("LevelLose");
        hud.SetActive(false);
        complete.SetActive(false);
        lose.SetActive(false);

        var ui = new GameObject("UI").AddComponent<UIManager>();
        ui.mainMenuScreen = menu;
        ui.hudScreen = hud;
        ui.levelCompleteScreen = complete;
        ui.levelLoseScreen = lose;
        ui.backgroundStartImage = background;
        ui.logoImage = logo;
    }

    /// <summary>Loads a level at once (its creation runs) without running a frame.</summary>
    public void Load(int buildIndex)
    {
        if (!World.Scenes.LoadNow(buildIndex)) throw new InvalidOperationException($"Scene {buildIndex} failed to load.");
    }

    public int StepUntilLoaded()
    {
        var before = World.Scenes.ActiveScene;
        Host.StepUntil(() => World.Scenes.ActiveScene != before, maxFrames: 10);
        return ActiveIndex;
    }

    public string[] Calls(string sdk) => Events.Read().Where(e => e.Sdk == sdk).Select(e => e.Call + e.ArgsJson).ToArray();

    public void Dispose()
    {
        Host.Dispose();
        SdkEventLog.Shared = null;
        StaticState.ResetAll();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
