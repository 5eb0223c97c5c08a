using System.Globalization;
using Template.Scripts.DI;
using Template.Scripts.Utils;
using Engine.Core;
using Engine.Scenes.Data;
using Engine.UI;

namespace Template.Scripts.UI.WinLose;

/// <summary>
/// A result screen (one for a win, one for a loss): hidden from the start pass until
/// <see cref="Show"/>, then never hidden again in the scene. Its button calls
/// <see cref="OnCollect"/>, which makes the calls bound to <c>_onPress</c> in the scene data (for
/// example <see cref="FinishLevelHandler.OnPressNext"/>).
/// </summary>
public class FinishView : InjectedMono
{
    /// <summary>What the level caption starts with, before the level number.</summary>
    public const string LevelCaptionPrefix = "Level ";

    /// <summary>Optional group that shows the earned amount.</summary>
    [SceneField] internal GameObject _earn;
    /// <summary>Optional text that receives the earned amount in the short money form.</summary>
    [SceneField] internal Text _earnText;
    /// <summary>Optional text that receives "Level N".</summary>
    [SceneField] internal Text _levelText;
    /// <summary>Root of the view (required).</summary>
    [SceneField] internal GameObject _view;
    /// <summary>Calls made by <see cref="OnCollect"/>, in order.</summary>
    [SceneField] internal List<ButtonCall> _onPress = new();

    /// <summary>Hides the view; logs an error when it is missing.</summary>
    public override void OnSyncStart()
    {
        if (ScreenFields.Require(this, _view, nameof(_view))) _view.SetActive(false);
    }

    /// <summary>
    /// Shows the view; the earned-amount group is visible exactly when <paramref name="showEarn"/>
    /// is set, while its text is written either way. The level caption is read now, before Next
    /// advances the counter.
    /// </summary>
    public void Show(bool showEarn, int amountEarn)
    {
        _view?.SetActive(true);
        _earn?.SetActive(showEarn);
        if (_earnText != null) _earnText.Value = StringUtils.ToKMB(amountEarn);
        if (_levelText != null && _sceneProgression != null)
            _levelText.Value = LevelCaptionPrefix + _sceneProgression.TotalFinishedScenes.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>For the view's button: makes every call bound to <c>_onPress</c>.</summary>
    public void OnCollect()
    {
        if (_onPress == null) return;
        // A copy, so a call that edits the list does not break the walk.
        foreach (var call in _onPress.ToArray()) call?.Invoke();
    }
}
