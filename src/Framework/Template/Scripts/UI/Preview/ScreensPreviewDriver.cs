using Engine.Core;

namespace Template.Scripts.UI.Preview;

/// <summary>
/// Moves a preview scene to its stage the way a player and a level driver would: it starts the
/// level from the menu, feeds the progress bar and the tap hint, opens the settings panel, or
/// presses the sample's win or lose button.
/// </summary>
public class ScreensPreviewDriver : Behaviour
{
    /// <summary>Frames the menu stays up before the driver starts the level (the view appears after one).</summary>
    public const int StartFrame = 3;

    /// <summary>The screens the driver acts on.</summary>
    public ScreensPreviewParts Parts;
    /// <summary>The stage to bring the preview to.</summary>
    public PreviewStage Stage;

    [NonSerialized] private int _frame;

    /// <summary>
    /// On frame <see cref="StartFrame"/> starts the level and moves on to <see cref="Stage"/> (the
    /// start-menu stage stays on the menu).
    /// </summary>
    protected override void OnFrame()
    {
        if (++_frame != StartFrame || Stage == PreviewStage.StartMenu || Parts == null) return;
        // The sample's own flow fills the progress bar and shows the tap hint once the level starts.
        Parts.Menu.OnClick();
        switch (Stage)
        {
            case PreviewStage.Settings:
                Parts.Settings.OpenView();
                break;
            case PreviewStage.Win:
                Parts.Example.OnWin();
                break;
            case PreviewStage.Lose:
                Parts.Example.OnFail();
                break;
        }
    }
}
