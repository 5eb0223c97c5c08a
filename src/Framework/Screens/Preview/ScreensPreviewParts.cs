/*
 * Carries references to the objects that ScreensPreview.Build creates, so that a caller can reach
 * a screen without searching the scene. The setters are internal, and Build fills each property
 * before it returns; until its builder has run, a property is null. A reference says nothing about
 * visibility: several of these objects are built switched off.
 */
using _Project.Scripts;
using Engine;
using Template.Scripts.UI.Progress;
using Template.Scripts.UI.Tutorial;
using Template.Scripts.UI.WinLose;
using Template.Scripts.Utils.SettingsTemplate;

namespace Template.Scripts.UI.Preview;

/// <summary>The screens of a preview scene, for the driver that stages it and for tests.</summary>
public sealed class ScreensPreviewParts
{
    public Canvas Canvas { get; internal set; }
    public StartMenu Menu { get; internal set; }
    public GameObject MenuView { get; internal set; }
    public LevelText LevelText { get; internal set; }
    public UiProgressView Progress { get; internal set; }
    public UiProgressViewBar ProgressBar { get; internal set; }
    public GameObject ProgressPanel { get; internal set; }
    public MoneyView Money { get; internal set; }
    public GameObject MoneyGroup { get; internal set; }
    public MoneyText MoneyText { get; internal set; }
    public SettingsHandler Settings { get; internal set; }
    /// <summary>
    /// Contains the opening button but not the panel, which is its sibling, so switching the group
    /// off leaves the panel as it was.
    /// </summary>
    public GameObject SettingsGroup { get; internal set; }
    public Button SettingsButton { get; internal set; }
    public GameObject SettingsPanel { get; internal set; }
    public RectTransform SettingsCard { get; internal set; }
    /// <summary>
    /// Carries the caption OFF and lies exactly over HapticOff. Buttons lists both, so an overlap
    /// check has to allow for this pair.
    /// </summary>
    public Button HapticOn { get; internal set; }
    public Button HapticOff { get; internal set; }
    public Button Privacy { get; internal set; }
    public Button SettingsClose { get; internal set; }
    public ClickTutoralUi Tutorial { get; internal set; }
    public RectTransform TutorialView { get; internal set; }
    public TapHintPulse TutorialHand { get; internal set; }
    public Example Example { get; internal set; }
    public Button WinButton { get; internal set; }
    public Button LoseButton { get; internal set; }
    public FinishLevelHandler Finish { get; internal set; }
    public FinishView Success { get; internal set; }
    public FinishView Fail { get; internal set; }
    /// <summary>
    /// Lies inside the success view, as Replay does inside the fail view; both views are built
    /// inactive.
    /// </summary>
    public Button Next { get; internal set; }
    public Button Replay { get; internal set; }

    /// <summary>Every button of the preview, for layout checks.</summary>
    public IEnumerable<Button> Buttons => new[] { SettingsButton, HapticOn, HapticOff, Privacy, SettingsClose, WinButton, LoseButton, Next, Replay };
}
