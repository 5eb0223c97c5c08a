using Engine.Core;
using Engine.Scenes.Data;

namespace Template.Scripts.UI.Progress;

/// <summary>
/// The level progress panel. Nothing in the framework computes progress: the level driver that
/// knows it calls <see cref="SignalOnEvent"/> whenever it changes.
/// </summary>
public class UiProgressView : Behaviour
{
    /// <summary>The whole panel, shown and hidden by the record's <see cref="UiProgressData.IsActiveView"/>.</summary>
    [SceneField] internal GameObject _panel;
    [SceneField] internal UiProgressViewBar _viewBar;

    /// <summary>Shows or hides the panel and updates the bar and numbers in either case.</summary>
    public void SignalOnEvent(UiProgressData data)
    {
        if (ScreenFields.Require(this, _panel, nameof(_panel))) _panel.SetActive(data.IsActiveView);
        if (ScreenFields.Require(this, _viewBar, nameof(_viewBar))) _viewBar.UpdateData(data);
    }
}
