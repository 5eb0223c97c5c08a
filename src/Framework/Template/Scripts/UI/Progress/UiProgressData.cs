namespace Template.Scripts.UI.Progress;

/// <summary>What the level progress panel shows. Passed by value; it is not a signal payload.</summary>
/// <param name="IsActiveView">Whether the panel is shown.</param>
/// <param name="ProgressProc">Fraction of the bar's full width: 0 empty, 1 full; not clamped.</param>
/// <param name="CurrentLevel">Number in the current-level text.</param>
/// <param name="NextLevel">Number in the next-level text.</param>
public readonly record struct UiProgressData(bool IsActiveView, float ProgressProc, int CurrentLevel, int NextLevel);
