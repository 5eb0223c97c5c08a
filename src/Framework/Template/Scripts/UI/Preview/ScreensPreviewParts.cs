using _Project.Scripts;
using Template.Scripts.UI.Progress;
using Template.Scripts.UI.Tutorial;
using Template.Scripts.UI.WinLose;
using Template.Scripts.Utils.SettingsTemplate;
using Engine.Core;
using Engine.UI;

namespace Template.Scripts.UI.Preview;

/// <summary>The screens of a preview scene, for the driver that stages it and for tests.</summary>
public sealed class ScreensPreviewParts
{
    /// <summary>The canvas of the screens ("Screens").</summary>
    public Canvas Canvas { get; internal set; }
    /// <summary>The start menu ("Screens/Start Menu").</summary>
    public StartMenu Menu { get; internal set; }
    /// <summary>The start menu's view, shown one frame after the scene starts.</summary>
    public GameObject MenuView { get; internal set; }
    /// <summary>The HUD's level caption.</summary>
    public LevelText LevelText { get; internal set; }
    /// <summary>The HUD's progress panel controller.</summary>
    public UiProgressView Progress { get; internal set; }
    /// <summary>The HUD's progress bar.</summary>
    public UiProgressViewBar ProgressBar { get; internal set; }
    /// <summary>The object of the progress panel that is shown and hidden.</summary>
    public GameObject ProgressPanel { get; internal set; }
    /// <summary>The HUD's money view.</summary>
    public MoneyView Money { get; internal set; }
    /// <summary>The money group the money view shows and hides.</summary>
    public GameObject MoneyGroup { get; internal set; }
    /// <summary>The text of the money amount.</summary>
    public MoneyText MoneyText { get; internal set; }
    /// <summary>The settings screen's handler.</summary>
    public SettingsHandler Settings { get; internal set; }
    /// <summary>The group with the settings button.</summary>
    public GameObject SettingsGroup { get; internal set; }
    /// <summary>The button that opens the settings panel.</summary>
    public Button SettingsButton { get; internal set; }
    /// <summary>The settings panel, hidden until opened.</summary>
    public GameObject SettingsPanel { get; internal set; }
    /// <summary>The card of the settings panel.</summary>
    public RectTransform SettingsCard { get; internal set; }
    /// <summary>The settings button that turns haptics on.</summary>
    public Button HapticOn { get; internal set; }
    /// <summary>The settings button that turns haptics off.</summary>
    public Button HapticOff { get; internal set; }
    /// <summary>The settings button that opens the privacy policy.</summary>
    public Button Privacy { get; internal set; }
    /// <summary>The button that closes the settings panel.</summary>
    public Button SettingsClose { get; internal set; }
    /// <summary>The tap hint.</summary>
    public ClickTutoralUi Tutorial { get; internal set; }
    /// <summary>The tap hint's element, placed where to tap.</summary>
    public RectTransform TutorialView { get; internal set; }
    /// <summary>The pulsing hand of the tap hint.</summary>
    public TapHintPulse TutorialHand { get; internal set; }
    /// <summary>The sample WIN/LOSE driver ("Example").</summary>
    public Example Example { get; internal set; }
    /// <summary>The sample driver's WIN button.</summary>
    public Button WinButton { get; internal set; }
    /// <summary>The sample driver's LOSE button.</summary>
    public Button LoseButton { get; internal set; }
    /// <summary>The win/lose flow's handler.</summary>
    public FinishLevelHandler Finish { get; internal set; }
    /// <summary>The result view shown on a win.</summary>
    public FinishView Success { get; internal set; }
    /// <summary>The result view shown on a loss.</summary>
    public FinishView Fail { get; internal set; }
    /// <summary>The NEXT button of the win view.</summary>
    public Button Next { get; internal set; }
    /// <summary>The RETRY button of the loss view.</summary>
    public Button Replay { get; internal set; }

    /// <summary>The screens of the template prefab and the sample driver placed in <paramref name="world"/>, found by their paths.</summary>
    public static ScreensPreviewParts Find(GameWorld world)
    {
        var root = world.FindByName("Template Screens")?.Transform
                   ?? throw new InvalidOperationException("No 'Template Screens' object in the scene.");
        Transform At(string path) => root.Find(path) ?? throw new InvalidOperationException($"No 'Template Screens/{path}' in the scene.");
        T Get<T>(string path) where T : Component =>
            At(path).GameObject.GetComponent<T>() ?? throw new InvalidOperationException($"'Template Screens/{path}' has no {typeof(T).Name}.");
        // The sample driver sits beside the screens, not in them.
        var example = world.FindByName("Example")?.Transform
                      ?? throw new InvalidOperationException("No 'Example' object (the sample driver) in the scene.");
        T OfExample<T>(string path) where T : Component =>
            (path.Length == 0 ? example : example.Find(path))?.GameObject.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} at 'Example/{path}'.");
        const string Card = "Screens/Settings/Settings Panel/Card/";
        return new ScreensPreviewParts
        {
            Canvas = Get<Canvas>("Screens"),
            Menu = Get<StartMenu>("Screens/Start Menu"),
            MenuView = At("Screens/Start Menu/Menu View").GameObject,
            LevelText = Get<LevelText>("Screens/HUD/Level"),
            Progress = Get<UiProgressView>("Screens/HUD/Progress"),
            ProgressBar = Get<UiProgressViewBar>("Screens/HUD/Progress"),
            ProgressPanel = At("Screens/HUD/Progress/Progress Panel").GameObject,
            Money = Get<MoneyView>("Screens/HUD/Money"),
            MoneyGroup = At("Screens/HUD/Money/Money Group").GameObject,
            MoneyText = Get<MoneyText>("Screens/HUD/Money/Money Group/Amount"),
            Settings = Get<SettingsHandler>("Screens/Settings"),
            SettingsGroup = At("Screens/Settings/Settings Group").GameObject,
            SettingsButton = Get<Button>("Screens/Settings/Settings Group/Settings Button"),
            SettingsPanel = At("Screens/Settings/Settings Panel").GameObject,
            SettingsCard = Get<RectTransform>(Card.TrimEnd('/')),
            HapticOn = Get<Button>(Card + "Haptic On"),
            HapticOff = Get<Button>(Card + "Haptic Off"),
            Privacy = Get<Button>(Card + "Privacy"),
            SettingsClose = Get<Button>(Card + "Close"),
            Tutorial = Get<ClickTutoralUi>("Screens/Tutorial"),
            TutorialView = Get<RectTransform>("Screens/Tutorial/Tap Hint"),
            TutorialHand = Get<TapHintPulse>("Screens/Tutorial/Tap Hint/Hand"),
            Example = OfExample<Example>(""),
            WinButton = OfExample<Button>("Example Canvas/Win"),
            LoseButton = OfExample<Button>("Example Canvas/Lose"),
            Finish = Get<FinishLevelHandler>("Screens/Finish"),
            Success = Get<FinishView>("Screens/Finish/Success"),
            Fail = Get<FinishView>("Screens/Finish/Fail"),
            Next = Get<Button>("Screens/Finish/Success/Success View/Card/NEXT"),
            Replay = Get<Button>("Screens/Finish/Fail/Fail View/Card/RETRY"),
        };
    }

    /// <summary>Every button of the preview, for layout checks.</summary>
    public IEnumerable<Button> Buttons => new[] { SettingsButton, HapticOn, HapticOff, Privacy, SettingsClose, WinButton, LoseButton, Next, Replay };
}
