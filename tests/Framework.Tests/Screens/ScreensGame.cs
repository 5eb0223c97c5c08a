using System.Diagnostics;
using System.Numerics;
using Framework.Tests.Levels;
using Template.Scripts.DI;
using Template.Scripts.UI;
using Template.Scripts.UI.Preview;
using Template.Scripts.UI.Tutorial;
using Template.Scripts.UI.WinLose;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Services;
using Engine.UI;

namespace Framework.Tests.Screens;

/// <summary>
/// A headless game whose level scenes hold the system object and every template screen in the
/// preview's reference layout. It records the start and finish signals, the log and the browser
/// requests, and puts the click tutorial's game-state reader back when done.
/// </summary>
internal sealed class ScreensGame : IDisposable
{
    private readonly Func<bool> _previousGameState = ClickTutoralUi.IsGamePlaying;
    private readonly LogCapture _log;

    public ScreensGame(Action<ScreensPreviewParts> configure = null, int width = 540, int height = 960)
    {
        Game = new LevelFlowHost(sceneCount: 4, extraLevelContent: scene =>
        {
            Parts = ScreensPreview.Build(scene);
            configure?.Invoke(Parts);
        });
        Host.Screen(width, height);
        Opener = new RecordingStarter();
        World.Browser = new BrowserService(Opener);
        ClickTutoralUi.IsGamePlaying = () => Playing;
        _log = Log.Capture();
    }

    public LevelFlowHost Game { get; }
    public HeadlessHost Host => Game.Host;
    public GameWorld World => Game.World;
    public ScreensPreviewParts Parts { get; private set; }
    public RecordingStarter Opener { get; }
    public List<StartMenu.OnStartLevel> Starts { get; } = new();
    public List<FinishLevelHandler.FinishSignal> Finishes { get; } = new();

    /// <summary>What the click tutorial reads as "the level is being played".</summary>
    public bool Playing { get; set; }

    public IEnumerable<string> Warnings => _log.Messages(LogLevel.Warning);
    public IEnumerable<string> Errors => _log.Messages(LogLevel.Error);

    /// <summary>Loads level 1 without running a frame; the container's start pass runs in the next step.</summary>
    public void Load()
    {
        if (!World.Scenes.LoadNow(1)) throw new InvalidOperationException("The level failed to load: " + string.Join("\n", Errors));
        // Subscribed before the screens' start pass, so it sees every signal the scene publishes.
        MonoDI.Instance.Signal.Sub<StartMenu.OnStartLevel>(Starts.Add).Sub<FinishLevelHandler.FinishSignal>(Finishes.Add);
    }

    /// <summary>Loads level 1 and runs its first frame (the start pass).</summary>
    public void Enter()
    {
        Load();
        Host.Step();
    }

    /// <summary>Enters the level, lets the menu appear and starts the level with a tap in an empty spot.</summary>
    public void EnterAndStart()
    {
        Enter();
        Host.Step();
        TapAt(EmptySpot);
    }

    public void Fire<T>(T signal) where T : struct, Template.Scripts.Signal.ISignal => MonoDI.Instance.Signal.Fire(signal);

    /// <summary>A point of the 540 × 960 screen that lies over no element taking raycasts once the level runs.</summary>
    public Vector2 EmptySpot => new(270, 220);

    public void TapAt(Vector2 point) => Host.Tap(point.X, point.Y);

    public void Tap(Component element)
    {
        var r = element.GetComponent<RectTransform>().ScreenRect;
        TapAt(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
    }

    public void Dispose()
    {
        _log.Dispose();
        ClickTutoralUi.IsGamePlaying = _previousGameState;
        Game.Dispose();
    }

    /// <summary>Records what the browser service would have started.</summary>
    internal sealed class RecordingStarter : IProcessStarter
    {
        public List<ProcessStartInfo> Started { get; } = new();
        public void Start(ProcessStartInfo startInfo) => Started.Add(startInfo);
    }
}
