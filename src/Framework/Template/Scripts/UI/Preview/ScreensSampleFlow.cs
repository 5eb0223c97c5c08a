using Template.Scripts.DI;
using Template.Scripts.UI.Progress;
using Template.Scripts.UI.Tutorial;
using Template.Scripts.UI.WinLose;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes.Data;

namespace Template.Scripts.UI.Preview;

/// <summary>
/// The stand-in level of the screens sample: when the start menu starts the level it fills the
/// progress bar and shows the tap hint, and it hides the hint at the finish. The sample's result
/// buttons call <see cref="PlayAgain"/>, which loads the sample afresh rather than moving the
/// player's level counters on.
/// </summary>
public class ScreensSampleFlow : InjectedMono
{
    /// <summary>How far the progress bar is filled in the stand-in level (0 to 1).</summary>
    public float progress = 0.6f;

    /// <summary>Subscribes to the level start and finish signals.</summary>
    public override void OnSyncStart() =>
        _signalBus.Sub<StartMenu.OnStartLevel>(OnStart).Sub<FinishLevelHandler.FinishSignal>(OnFinish);

    /// <summary>Loads the sample's scene again.</summary>
    public void PlayAgain()
    {
        var scenes = (World ?? GameWorld.Current).Scenes;
        string path = scenes.ActiveScene?.Path;
        if (path == null || !ContentRoot.TryFind(out var root))
        {
            Log.Warning("The screens sample is not running from a scene file; nothing to load again.");
            return;
        }
        scenes.LoadScene(new DataSceneSource(root, path));
    }

    private void OnStart(StartMenu.OnStartLevel obj)
    {
        int level = _sceneProgression != null ? _sceneProgression.TotalFinishedScenes : 1;
        (World ?? GameWorld.Current).FindObjectOfType<UiProgressView>()?.SignalOnEvent(new UiProgressData(true, progress, level, level + 1));
        _signalBus.Fire(new ClickTutoralUi.ClickTutorialSignal(true));
    }

    private void OnFinish(FinishLevelHandler.FinishSignal obj) => _signalBus.Fire(new ClickTutoralUi.ClickTutorialSignal(false));
}
