using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Scenes.Data;
using Engine.UI;

namespace Template.Scripts.UI.Progress;

/// <summary>
/// The bar of the progress panel with the current and next level numbers. The fill's width at
/// creation is taken as the full bar; an update sets the fill's size delta to that width times
/// the progress fraction, unclamped, so the fill should be pinned on the left (both horizontal
/// anchors equal, pivot x 0): with stretched anchors the size delta adds to the parent's width.
/// </summary>
public class UiProgressViewBar : Behaviour
{
    [SceneField] internal Text _currentLevelText;
    [SceneField] internal Text _nextLevelText;
    /// <summary>The filled part of the bar.</summary>
    [SceneField] internal RectTransform _bar;

    [NonSerialized] private float _totalBarLength;

    /// <summary>The full width of the fill as measured at creation, in canvas units.</summary>
    public float TotalBarLength => _totalBarLength;

    /// <summary>Measures the fill's full width; logs an error when the bar is missing.</summary>
    protected override void OnCreate()
    {
        if (ScreenFields.Require(this, _bar, nameof(_bar))) _totalBarLength = _bar.Rect.Width;
    }

    /// <summary>
    /// Sets the fill to <paramref name="data"/>'s progress and writes the two level numbers.
    /// </summary>
    public void UpdateData(UiProgressData data)
    {
        if (_bar != null) _bar.SizeDelta = new Vector2(_totalBarLength * data.ProgressProc, _bar.SizeDelta.Y);
        if (_currentLevelText != null) _currentLevelText.Value = data.CurrentLevel.ToString(CultureInfo.InvariantCulture);
        if (_nextLevelText != null) _nextLevelText.Value = data.NextLevel.ToString(CultureInfo.InvariantCulture);
    }
}
