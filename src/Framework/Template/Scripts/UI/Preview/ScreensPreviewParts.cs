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
    public GameObject SettingsGroup { get; internal set; }
    public Button SettingsButton { get; internal set; }
    public GameObject SettingsPanel { get; internal set; }
    public RectTransform SettingsCard { get; internal set; }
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
    public Button Next { get; internal set; }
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
