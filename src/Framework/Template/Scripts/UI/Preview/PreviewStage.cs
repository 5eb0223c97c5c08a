namespace Template.Scripts.UI.Preview;

/// <summary>The moment of a level that the screens preview drives its scene to.</summary>
public enum PreviewStage
{
    /// <summary>The start menu, as a level scene shows it before the first tap.</summary>
    StartMenu,
    /// <summary>The level being played: level caption, progress bar, money and settings button.</summary>
    Hud,
    /// <summary>The settings panel open over the HUD.</summary>
    Settings,
    /// <summary>The success view after a win.</summary>
    Win,
    /// <summary>The fail view after a loss.</summary>
    Lose,
}
