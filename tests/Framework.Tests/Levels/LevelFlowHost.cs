using Template.Scripts.Analytics;
using Template.Scripts.Levels;
using Template.Scripts.Sdk;
using Engine.Core;
using Engine.Scenes;
using Engine.Services;

namespace Framework.Tests.Levels;

/// <summary>
/// A headless game with a small build list: a boot scene (system object and <c>FirstScene</c>) and
/// stand-in level scenes, each with a system object carrying the container and the services. The
/// data folder, the preferences store, the event log and the static state of the level flow are
/// fresh for every host.
/// </summary>
internal sealed class LevelFlowHost : IDisposable
{
    public static string DataDirVariable => AppPaths.DataDirVariable;

    private readonly string _previousDataDir;
    private readonly string _previousToken;

    public LevelFlowHost(int sceneCount = 10, int seed = 12345, Action<Scene> extraLevelContent = null)
    {
        _previousDataDir = Environment.GetEnvironmentVariable(DataDirVariable);
        _previousToken = Environment.GetEnvironmentVariable(Template.Scripts.FirstScene.AttributionSettings.EnvironmentVariable);
        Data = new TempFolder();
        Environment.SetEnvironmentVariable(DataDirVariable, Data.Path);
        Environment.SetEnvironmentVariable(Template.Scripts.FirstScene.AttributionSettings.EnvironmentVariable, null);
        Host = new HeadlessHost(seed); // preferences in memory, fresh for this host
        Events = new SdkEventLog(Data.File(SdkEventLog.FileName));
        SdkEventLog.Shared = Events;
        StaticState.ResetAll();

        var scenes = new List<SceneSource> { new CodeSceneSource("Boot", BuildBoot) };
        for (int i = 1; i < sceneCount; i++)
        {
            scenes.Add(new CodeSceneSource("Level " + i, scene =>
            {
                SystemObject();
                extraLevelContent?.Invoke(scene);
            }));
        }
        Host.World.Scenes.SetBuildList(scenes);
    }

    public HeadlessHost Host { get; }
    public TempFolder Data { get; }
    public SdkEventLog Events { get; }
    public GameWorld World => Host.World;
    public int ActiveIndex => World.Scenes.ActiveScene.BuildIndex;

    public SceneProgression Progression => World.FindObjectOfType<SceneProgression>();
    public AnalyticsHandler Analytics => World.FindObjectOfType<AnalyticsHandler>();

    public static GameObject SystemObject() => Template.Scripts.Levels.SystemObject.Create();

    private static void BuildBoot(Scene scene)
    {
        SystemObject();
        // A game's boot scene gives its attribution token; the framework has none.
        new GameObject("FirstScene").AddComponent<Template.Scripts.FirstScene.FirstScene>().AttributionToken = "w5nq0vtr7kpe";
    }

    /// <summary>Starts the application: the boot scene is loaded before the first frame.</summary>
    public void Launch()
    {
        if (!World.Scenes.LoadNow(0)) throw new InvalidOperationException("The boot scene failed to load.");
    }

    /// <summary>Loads a level at once and runs its first frame, in which the container's start pass reports the level start.</summary>
    public void Enter(int buildIndex)
    {
        if (!World.Scenes.LoadNow(buildIndex)) throw new InvalidOperationException($"Scene {buildIndex} failed to load.");
        Host.Step();
    }

    /// <summary>Runs frames until a requested load has happened; returns the new scene's build index.</summary>
    public int StepUntilLoaded()
    {
        var before = World.Scenes.ActiveScene;
        Host.StepUntil(() => World.Scenes.ActiveScene != before, maxFrames: 10);
        Host.Step(); // the new scene's start pass
        return ActiveIndex;
    }

    public IEnumerable<SdkEvent> EventsOf(string sdk) => Events.Read().Where(e => e.Sdk == sdk);

    /// <summary>The calls of one SDK as "Call[args]" lines, for compact assertions.</summary>
    public string[] Calls(string sdk) => EventsOf(sdk).Select(e => e.Call + e.ArgsJson).ToArray();

    public void Dispose()
    {
        Host.Dispose();
        SdkEventLog.Shared = null;
        Environment.SetEnvironmentVariable(DataDirVariable, _previousDataDir);
        Environment.SetEnvironmentVariable(Template.Scripts.FirstScene.AttributionSettings.EnvironmentVariable, _previousToken);
        Data.Dispose();
    }
}
