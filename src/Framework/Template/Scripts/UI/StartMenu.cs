using System.Collections;
using Template.Scripts.DI;
using Template.Scripts.Signal;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes.Data;
using Engine.UI;

namespace Template.Scripts.UI;

/// <summary>
/// The tap-to-start screen of a level scene. Its view appears one frame after the scene starts;
/// the first tap release anywhere (while <see cref="IsTap"/> is set), or a call of
/// <see cref="OnClick"/> from a button, publishes <see cref="OnStartLevel"/> and hides the menu for
/// good.
/// </summary>
/// <remarks>
/// The menu must sit on an object that is active at scene load, with <c>_view</c> usually a child
/// that the scene keeps hidden: hiding the menu's own object at the start ends its per-frame checks
/// and the pending step that would show the view, so a release in the very first frame leaves the
/// view hidden. A release over any other button also starts the level; nothing checks what lies
/// under the pointer.
/// </remarks>
public class StartMenu : InjectedMono
{
    /// <summary>Published once per menu when the level starts; its type alone is the message.</summary>
    public readonly record struct OnStartLevel : ISignal;

    [SceneField] internal GameObject _view;

    /// <summary>The game's name, written into <c>_title</c> (the screens carry no game's name of their own; the game's scene data sets it).</summary>
    public string Title = "";

    /// <summary>A line under the title, written into <c>_subtitle</c>; empty hides that text.</summary>
    public string Subtitle = "";

    [SceneField] internal Text _title;
    [SceneField] internal Text _subtitle;

    /// <summary>When set, a tap release anywhere starts the level.</summary>
    public bool IsTap = true;

    /// <summary>Object of a squash effect before the start; no effect is played yet, so the start is immediate.</summary>
    [SceneField] internal Transform _squashObject;

    /// <summary>Shows the title and subtitle the scene data gives, then the menu's view on the next frame.</summary>
    protected override void OnFirstFrame()
    {
        ShowTitle();
        StartRoutine(ShowViewNextFrame());
    }

    private void ShowTitle()
    {
        if (_title != null)
        {
            if (string.IsNullOrWhiteSpace(Title)) Log.Warning($"{this} has no Title set in its scene data; the start menu shows no name.");
            _title.Value = Title ?? "";
        }
        if (_subtitle != null)
        {
            _subtitle.Value = Subtitle ?? "";
            _subtitle.GameObject.SetActive(!string.IsNullOrEmpty(Subtitle));
        }
    }

    /// <summary>Starts the level on a tap release anywhere while <see cref="IsTap"/> is set.</summary>
    protected override void OnFrame()
    {
        if (IsTap && Input.PointerUp) OnClick();
    }

    /// <summary>Starts the level: publishes the signal, then hides the view and the menu.</summary>
    public void OnClick() => StartRoutine(SquashRoutine(StartLevel));

    /// <remarks>
    /// Runs its callback inside its first step, so the start happens within the call of
    /// <see cref="OnClick"/>. A squash effect on <c>_squashObject</c> would go here, with the
    /// callback run when it ends.
    /// </remarks>
    private IEnumerator SquashRoutine(Action callBack)
    {
        callBack?.Invoke();
        yield break;
    }

    private IEnumerator ShowViewNextFrame()
    {
        yield return null;
        if (ScreenFields.Require(this, _view, nameof(_view))) _view.SetActive(true);
    }

    private void StartLevel()
    {
        _signalBus?.Fire(new OnStartLevel());
        _view?.SetActive(false);
        GameObject.SetActive(false);
    }
}
