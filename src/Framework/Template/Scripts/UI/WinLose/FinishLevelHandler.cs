using Template.Scripts.Analytics;
using Template.Scripts.DI;
using Template.Scripts.Levels;
using Template.Scripts.Monetization;
using Template.Scripts.RuntimeUtils;
using Template.Scripts.Signal;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes.Data;

namespace Template.Scripts.UI.WinLose;

/// <summary>
/// The ready-made end of a level. The first <see cref="FinishSignal"/> of the scene decides the
/// outcome: after a delay of scaled time a win pays its points and shows the success view, a loss
/// reports the failure to analytics and shows the fail view. Later signals only log a warning.
/// </summary>
/// <remarks>
/// The delayed step belongs to the scene's wait system, so leaving the scene before it runs drops
/// it: no money is paid and no failure is reported. No analytics event is sent at a win; the
/// finish is reported when the player presses Next (<see cref="OnPressNext"/>).
/// </remarks>
public class FinishLevelHandler : InjectedMono
{
    /// <summary>Published by a level driver when the level is won or lost.</summary>
    /// <param name="IsWin">True for a win, false for a loss.</param>
    /// <param name="AmountOfPoints">Money earned by the level: paid on a win, shown on both views.</param>
    /// <param name="ShowPoints">On a win, whether the success view shows its earned-amount group.</param>
    public readonly record struct FinishSignal(bool IsWin, int AmountOfPoints, bool ShowPoints) : ISignal;

    /// <summary>The warning logged for every finish signal after the first.</summary>
    public const string SecondCallWarning = "Ignore second time call";

    [In, NonSerialized] private AnalyticsHandler _analytics;
    [In, NonSerialized] private SceneProgression _progression;
    [In, NonSerialized] private MoneySystem _money;
    [In, NonSerialized] private WaitSystem _wait;

    [SceneField] internal FinishView _success;
    [SceneField] internal FinishView _fail;
    [SceneField] internal float _delayOnWin = 2f;
    [SceneField] internal float _delayOnLose = 2f;

    [NonSerialized] private bool _wasCalled;

    /// <summary>Subscribes to the finish signal.</summary>
    public override void OnSyncStart() => _signalBus.Sub<FinishSignal>(OnFinishLevel);

    /// <summary>For the success view's button: reports the finish and loads the next level.</summary>
    public void OnPressNext() => _progression.LoadNextScene(true);

    /// <summary>For the fail view's button: reports a restart and reloads the level.</summary>
    public void OnPressReplay() => _progression.ReloadScene();

    private void OnFinishLevel(FinishSignal obj)
    {
        if (_wasCalled)
        {
            Log.Warning(SecondCallWarning);
            return;
        }
        _wasCalled = true;
        // Each step captures its own copy of the payload.
        if (obj.IsWin)
        {
            // Counted from now on, as on the game's own level-complete screen (see WonLevel).
            WonLevel.Record(ActiveBuildIndex, Math.Max(obj.AmountOfPoints, 0));
            _wait.WaitRoutine(_delayOnWin, () => Win(obj));
        }
        else _wait.WaitRoutine(_delayOnLose, () => Lose(obj));
    }

    private void Win(FinishSignal obj)
    {
        _money.Add(obj.AmountOfPoints);
        WonLevel.Record(ActiveBuildIndex, 0);
        _success.Show(obj.ShowPoints, obj.AmountOfPoints);
    }

    private int ActiveBuildIndex => (World ?? GameWorld.Current).Scenes.ActiveScene.BuildIndex;

    private void Lose(FinishSignal obj)
    {
        _analytics.LevelFail(_progression.TotalFinishedScenes);
        _fail.Show(false, obj.AmountOfPoints);
    }
}
