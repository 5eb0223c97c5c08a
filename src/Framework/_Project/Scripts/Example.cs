using System.Collections;
using Template.Scripts.DI;
using Template.Scripts.UI;
using Template.Scripts.UI.WinLose;
using Engine.Diagnostics;
using Engine.Scenes.Data;
using Engine.UI;

namespace _Project.Scripts;

/// <summary>
/// The sample level driver of the template screens: its canvas (with a win and a lose button)
/// appears when the start menu starts the level, and the buttons publish the finish signal that
/// the finish flow turns into payment and a result screen.
/// </summary>
/// <remarks>
/// Put it on an object above its canvas, not on the canvas object itself: the canvas is hidden at
/// the start pass, and a hidden driver would not run its last-call routine.
/// </remarks>
public class Example : InjectedMono
{
    /// <summary>Money the sample level pays on a win.</summary>
    public const int AmountOfPoints = 20;

    [SceneField] internal Text _text;
    [GetChild, NonSerialized] private Canvas _canvas;

    /// <summary>
    /// Subscribes to the level start and finish signals and hides its canvas; logs an error when the
    /// canvas is missing.
    /// </summary>
    public override void OnSyncStart()
    {
        _signalBus.Sub<StartMenu.OnStartLevel>(OnStartLevel).Sub<FinishLevelHandler.FinishSignal>(OnFinishLevel);
        if (ScreenFields.Require(this, _canvas, nameof(_canvas))) _canvas.GameObject.SetActive(false);
    }

    /// <summary>Logs two lines a frame apart, to show the last-call routine running.</summary>
    public override IEnumerator OnSyncLastCallRoutine()
    {
        yield return null;
        Log.Info("CallFromWaitRoutine1");
        yield return null;
        Log.Info("CallFromWaitRoutine2");
    }

    /// <summary>For the win button.</summary>
    public void OnWin() => _signalBus.Fire(new FinishLevelHandler.FinishSignal(true, AmountOfPoints, true));

    /// <summary>For the lose button.</summary>
    public void OnFail() => _signalBus.Fire(new FinishLevelHandler.FinishSignal(false, AmountOfPoints, false));

    private void OnStartLevel(StartMenu.OnStartLevel obj)
    {
        _canvas?.GameObject.SetActive(true);
        if (_text != null) _text.Value = "Game Loop";
    }

    private void OnFinishLevel(FinishLevelHandler.FinishSignal obj)
    {
        _canvas?.GameObject.SetActive(false);
        if (_text != null) _text.Value = obj.IsWin ? "Win" : "Lose";
    }
}
