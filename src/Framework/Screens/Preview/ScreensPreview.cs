/*
 * Assembles the screens in code, each component's fields filled by hand. Scene gives
 * CodeSceneSource a callback that creates the system object, the backdrop, the screens through
 * Build, and last a driver that receives the parts and the stage. Build passes one
 * ScreensPreviewParts through the private builders, and each records in it what it made.
 * Controllers such as StartMenu and FinishView sit on a holder that stays active, while the part
 * they show is a child that can be switched off. Buttons are bound to a component and a method
 * name, so a builder adds that component before its buttons.
 */
using System.Numerics;
using _Project.Scripts;
using Engine;
using Template.Scripts.Analytics;
using Template.Scripts.DI;
using Template.Scripts.Levels;
using Template.Scripts.Monetization;
using Template.Scripts.RuntimeUtils;
using Template.Scripts.UI.Progress;
using Template.Scripts.UI.Tutorial;
using Template.Scripts.UI.WinLose;
using Template.Scripts.Utils.SettingsTemplate;
using static Template.Scripts.UI.Preview.UiKit;

namespace Template.Scripts.UI.Preview;

/// <summary>
/// A level scene built in code with every template screen wired up in the reference layout of the
/// 540 × 960 canvas: the start menu, the HUD (settings button, money, level caption, progress bar,
/// tap hint), the settings panel, the sample driver's win and lose buttons, and both result views.
/// It is what the scene data of a real level should reproduce, and the fixture of the screen tests.
/// </summary>
public static class ScreensPreview
{
    /// <summary>A scene with the system object, a small 3D backdrop, the screens and a driver that stages <paramref name="stage"/>.</summary>
    public static SceneSource Scene(PreviewStage stage) => new CodeSceneSource("Screens preview " + stage, _ =>
    {
        SystemObject();
        Backdrop();
        var parts = Build();
        // AddComponent returns before Parts and Stage are set, so code that runs inside that call
        // sees both at their defaults.
        var driver = new GameObject("Preview Driver").AddComponent<ScreensPreviewDriver>();
        driver.Parts = parts;
        driver.Stage = stage;
    });

    /// <summary>The system object of a level scene: the container and the scene's services.</summary>
    public static GameObject SystemObject() => Template.Scripts.Levels.SystemObject.Create();

    /// <summary>Builds the screens into the scene being built and returns them.</summary>
    public static ScreensPreviewParts Build()
    {
        // The canvas has to exist before the builders run, since they hang their holders on it or
        // on the HUD beneath it; only BuildExample makes a canvas of its own. The call order is
        // also the order in which the holders are added: HUD, Tutorial, Start Menu, Settings,
        // Finish.
        var p = new ScreensPreviewParts();
        p.Canvas = Canvas("Screens");
        var hud = Stretched(p.Canvas, "HUD");
        BuildLevelCaption(p, hud);
        BuildProgress(p, hud);
        BuildMoney(p, hud);
        BuildTutorial(p, p.Canvas);
        BuildStartMenu(p, p.Canvas);
        BuildSettings(p, p.Canvas);
        BuildExample(p);
        BuildFinish(p, p.Canvas);
        return p;
    }

    private static void BuildLevelCaption(ScreensPreviewParts p, RectTransform hud)
    {
        // LevelText goes on the label's own object and not on a holder, so switching that object
        // off takes the component with it.
        var caption = Label(hud, "Level", "LEVEL 1", 44, Ink, Top, new Vector2(0, -150), new Vector2(420, 60));
        p.LevelText = caption.GameObject.AddComponent<LevelText>();
    }

    private static void BuildProgress(ScreensPreviewParts p, RectTransform hud)
    {
        // The parts share a width of 380. With centred pivots the 300 wide track runs from 40 to
        // 340, and the 48 wide circles, set in by half their width, cover 0 to 48 and 332 to 380,
        // so each overlaps an end of the track by 8.
        var holder = Group(hud, "Progress", Top, new Vector2(0, -212), new Vector2(380, 48));
        var panel = Stretched(holder, "Progress Panel");
        var track = Image(panel, "Track", Centre, Vector2.Zero, new Vector2(300, 20), Pill, 10);
        // Anchor and pivot both lie on the track's left edge, so a change of width or horizontal
        // scale grows the fill to the right; a centred pivot would spread it both ways. It is
        // created at the track's full 300 and shows a full bar until something changes it.
        var fill = Image(track, "Fill", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(300, 20), Fill, 10, pivot: new Vector2(0f, 0.5f));
        var current = Image(panel, "Current", new Vector2(0f, 0.5f), new Vector2(24, 0), new Vector2(48, 48), Fill);
        current.Sprite = Sprite.Circle;
        var currentText = Caption(current, "1", 24, Ink);
        var next = Image(panel, "Next", new Vector2(1f, 0.5f), new Vector2(-24, 0), new Vector2(48, 48), Color.White);
        next.Sprite = Sprite.Circle;
        var nextText = Caption(next, "2", 24, Ink);
        // Only the panel is switched off. UiProgressView and UiProgressViewBar sit on the holder,
        // which stays active, so hiding the panel does not disable them.
        panel.GameObject.SetActive(false);

        p.ProgressPanel = panel.GameObject;
        p.ProgressBar = holder.GameObject.AddComponent<UiProgressViewBar>();
        p.ProgressBar._bar = fill.RectTransform;
        p.ProgressBar._currentLevelText = currentText;
        p.ProgressBar._nextLevelText = nextText;
        p.Progress = holder.GameObject.AddComponent<UiProgressView>();
        p.Progress._panel = panel.GameObject;
        p.Progress._viewBar = p.ProgressBar;
    }

    private static void BuildMoney(ScreensPreviewParts p, RectTransform hud)
    {
        var holder = Stretched(hud, "Money");
        // Anchor and pivot are both the top right corner, so the offset is the margin itself: 20
        // from the right edge and 30 from the top, whatever the pill's size. On the 540 wide
        // canvas it spans x 340 to 520. A radius of 32 on a height of 64 gives fully round ends.
        var group = Image(holder, "Money Group", TopRight, new Vector2(-20, -30), new Vector2(180, 64), Pill, 32, pivot: new Vector2(1f, 1f));
        var coin = Image(group, "Coin", new Vector2(0f, 0.5f), new Vector2(34, 0), new Vector2(44, 44), Coin);
        coin.Sprite = Sprite.Circle;
        Caption(coin, "$", 26, Color.FromHex("#a86b00"));
        var amount = Label(group, "Amount", "$0", 30, Color.White, new Vector2(0f, 0.5f), new Vector2(66, 0), new Vector2(104, 64), align: TextAnchor.MiddleLeft);
        // The pivot on the left edge makes 66 the place where the box starts: it runs from 66 to
        // 170 inside the 180 wide pill, clear of the coin, which ends at 56 (34 plus half of 44).
        amount.RectTransform.Pivot = new Vector2(0f, 0.5f);
        p.MoneyText = amount.GameObject.AddComponent<MoneyText>();
        p.MoneyGroup = group.GameObject;
        p.Money = holder.GameObject.AddComponent<MoneyView>();
        p.Money._root = group.GameObject;
    }

    private static void BuildTutorial(ScreensPreviewParts p, Component parent)
    {
        var holder = Stretched(parent, "Tutorial");
        var view = Group(holder, "Tap Hint", Centre, new Vector2(0, -160), new Vector2(130, 130));
        var hand = Stretched(view, "Hand");
        // The ring fills the whole 130 × 130 hint because its object is stretched over it. Neither
        // the ring nor the dot is a raycast target, so these images do not catch a tap meant for
        // what lies beneath.
        var ring = hand.GameObject.AddComponent<Image>();
        ring.Sprite = Sprite.Ring;
        ring.RaycastTarget = false;
        var dot = Image(hand, "Dot", Centre, Vector2.Zero, new Vector2(44, 44), Color.White.WithAlpha(0.9f));
        dot.Sprite = Sprite.Circle;
        dot.RaycastTarget = false;
        p.TutorialView = view;
        // The pulse sits on the hand and the dot is the hand's child, so ring and dot move as one.
        // No values are set here, so the pulse keeps its defaults, unlike the one on the start
        // menu's pill.
        p.TutorialHand = hand.GameObject.AddComponent<TapHintPulse>();
        p.Tutorial = holder.GameObject.AddComponent<ClickTutoralUi>();
        p.Tutorial._view = view;
        p.Tutorial._animator1 = p.TutorialHand;
    }

    private static void BuildStartMenu(ScreensPreviewParts p, Component parent)
    {
        var holder = Stretched(parent, "Start Menu");
        var view = Stretched(holder, "Menu View");
        Label(view, "Title", "PILLAR DRIFT", 70, Ink, Top, new Vector2(0, -300), new Vector2(520, 100));
        Label(view, "Subtitle", "Drift round the pillars", 32, Ink, Top, new Vector2(0, -372), new Vector2(520, 48), bold: false);
        var tap = Image(view, "Tap To Start", Bottom, new Vector2(0, 210), new Vector2(400, 96), Pill, 48);
        // The pill is a hint and not a button, so its image must not catch the press.
        tap.RaycastTarget = false;
        Caption(tap, "TAP TO START", 42, Color.White).Shadow = true;
        var pulse = tap.GameObject.AddComponent<TapHintPulse>();
        pulse.PeakScale = 1.08f;
        pulse.Period = 1.2f;
        view.GameObject.SetActive(false);

        p.MenuView = view.GameObject;
        p.Menu = holder.GameObject.AddComponent<StartMenu>();
        p.Menu._view = view.GameObject;
    }

    private static void BuildSettings(ScreensPreviewParts p, Component parent)
    {
        var holder = Stretched(parent, "Settings");
        // The handler must be there before the buttons, which take it as the target of their
        // calls. It sits above both the button group and the panel, so either can be switched off
        // without disabling it.
        var settings = holder.GameObject.AddComponent<SettingsHandler>();

        var group = Stretched(holder, "Settings Group");
        p.SettingsButton = Button(group, "Settings Button", null, Pill, TopLeft, new Vector2(20, -20), new Vector2(88, 88), settings, nameof(SettingsHandler.OpenView), pivot: new Vector2(0f, 1f));
        // Three bars at y -13, 0 and 13, each 7 high, leave gaps of 6 between them. They are not
        // raycast targets, so a press on them falls to the button behind.
        for (int i = -1; i <= 1; i++)
            Image(p.SettingsButton, "Bar", Centre, new Vector2(0, i * 13), new Vector2(42, 7), Color.White, 3.5f).RaycastTarget = false;
        // The group holds only the opening button; the panel is its sibling and stays active here.
        // The handler receives the two separately, as _root and _view.
        group.GameObject.SetActive(false);

        var panel = Stretched(holder, "Settings Panel");
        Shade(panel, "Shade", Dim);
        var card = Image(panel, "Card", Centre, Vector2.Zero, new Vector2(440, 430), Card, 36);
        Label(card, "Title", "SETTINGS", 40, Ink, Top, new Vector2(0, -62), new Vector2(340, 60));
        // Close calls the same OpenView as the settings button, so a change to that method affects
        // both buttons.
        p.SettingsClose = Button(card, "Close", "×", Off, TopRight, new Vector2(-16, -16), new Vector2(76, 76), settings, nameof(SettingsHandler.OpenView), fontSize: 48, pivot: new Vector2(1f, 1f));
        Label(card, "Vibration", "Vibration", 32, Ink, Centre, new Vector2(-80, 40), new Vector2(220, 60), align: TextAnchor.MiddleLeft);
        // The two haptic buttons share one place and size and act as one switch when just one of
        // them is active. The object name tells what a press does, the caption tells the present
        // state: "Haptic Off" reads ON and calls OnDisableHaptic, "Haptic On" reads OFF and calls
        // OnEnableHaptic.
        p.HapticOff = Button(card, "Haptic Off", "ON", Go, Centre, new Vector2(115, 40), new Vector2(150, 80), settings, nameof(SettingsHandler.OnDisableHaptic), fontSize: 34);
        p.HapticOn = Button(card, "Haptic On", "OFF", Off, Centre, new Vector2(115, 40), new Vector2(150, 80), settings, nameof(SettingsHandler.OnEnableHaptic), fontSize: 34);
        p.Privacy = Button(card, "Privacy", "PRIVACY POLICY", Link, Centre, new Vector2(0, -80), new Vector2(360, 88), settings, nameof(SettingsHandler.OpenPrivacyPolicy), fontSize: 30);

        settings._url = "https://example.com/privacy";
        settings._view = panel.GameObject;
        settings._root = group.GameObject;
        settings._hapticOn = p.HapticOn.GameObject;
        settings._hapticOff = p.HapticOff.GameObject;
        p.Settings = settings;
        p.SettingsGroup = group.GameObject;
        p.SettingsPanel = panel.GameObject;
        p.SettingsCard = card.RectTransform;
    }

    private static void BuildExample(ScreensPreviewParts p)
    {
        var driver = new GameObject("Example");
        var example = driver.AddComponent<Example>();
        // Below the screens canvas, so the settings panel and the result views cover the sample buttons.
        var canvas = Canvas("Example Canvas", sortingOrder: -1);
        // Passing false keeps the canvas's local values under the new parent instead of
        // recomputing them to hold its world placement.
        canvas.Transform.SetParent(driver.Transform, false);
        var status = Label(canvas, "Status", "", 30, Ink, Bottom, new Vector2(0, 230), new Vector2(460, 50), bold: false);
        // The two buttons stand 250 apart and are 220 wide, which leaves a gap of 30 between them.
        p.WinButton = Button(canvas, "Win", "WIN", Go, Bottom, new Vector2(-125, 120), new Vector2(220, 96), example, nameof(Example.OnWin), fontSize: 40);
        p.LoseButton = Button(canvas, "Lose", "LOSE", Retry, Bottom, new Vector2(125, 120), new Vector2(220, 96), example, nameof(Example.OnFail), fontSize: 40);
        example._text = status;
        p.Example = example;
    }

    private static void BuildFinish(ScreensPreviewParts p, Component parent)
    {
        var holder = Stretched(parent, "Finish");
        var finish = holder.GameObject.AddComponent<FinishLevelHandler>();
        // Both results report to the same handler and differ in texts, colour and the method a
        // press leads to. The null message leaves that label out on success.
        p.Success = ResultView(holder, "Success", "LEVEL COMPLETE", Go, "NEXT", null, finish, nameof(FinishLevelHandler.OnPressNext), out var next);
        p.Fail = ResultView(holder, "Fail", "LEVEL FAILED", Retry, "RETRY", "Try again!", finish, nameof(FinishLevelHandler.OnPressReplay), out var replay);
        finish._success = p.Success;
        finish._fail = p.Fail;
        p.Finish = finish;
        p.Next = next;
        p.Replay = replay;
    }

    /// <summary>
    /// Builds one result screen, hidden, and hands back its button. A press is wired in two steps:
    /// the button calls OnCollect of this FinishView, and the handler's method is stored in the
    /// view's _onPress. For success that means NEXT calls OnCollect, while _onPress holds
    /// OnPressNext.
    /// </summary>
    private static FinishView ResultView(Component parent, string name, string header, Color accent, string action, string message, FinishLevelHandler finish, string method, out Button button)
    {
        var holder = Stretched(parent, name);
        var finishView = holder.GameObject.AddComponent<FinishView>();
        var view = Stretched(holder, name + " View");
        Shade(view, "Shade", Dim).RaycastTarget = true; // a result screen blocks the level's buttons beneath it
        var card = Image(view, "Card", Centre, new Vector2(0, 20), new Vector2(440, 520), Card, 40);
        Label(card, "Header", header, 42, accent, Top, new Vector2(0, -72), new Vector2(400, 64));
        var level = Label(card, "Level", "Level 1", 30, Ink, Top, new Vector2(0, -132), new Vector2(400, 44), bold: false);
        var earn = Group(card, "Earn", Centre, new Vector2(0, 10), new Vector2(300, 100));
        var coin = Image(earn, "Coin", new Vector2(0f, 0.5f), new Vector2(60, 0), new Vector2(72, 72), Coin);
        coin.Sprite = Sprite.Circle;
        Caption(coin, "$", 40, Color.FromHex("#a86b00"));
        var amount = Label(earn, "Amount", "$0", 56, Ink, new Vector2(0f, 0.5f), new Vector2(112, 0), new Vector2(180, 100), align: TextAnchor.MiddleLeft);
        // As in the money pill, the left pivot makes 112 the start of the box, which ends at 292
        // in the 300 wide group; the coin ends at 96.
        amount.RectTransform.Pivot = new Vector2(0f, 0.5f);
        // The message has the same anchor and offset as the earn group, so the two overlap while
        // both are active. The group is an object of its own, kept as _earn, and can be switched
        // off without touching the message.
        if (!string.IsNullOrEmpty(message)) Label(card, "Message", message, 34, Ink, Centre, new Vector2(0, 10), new Vector2(400, 60), bold: false);
        // The action text is both object name and caption, so a new caption also renames the
        // object.
        button = Button(card, action, action, accent, Bottom, new Vector2(0, 96), new Vector2(320, 104), finishView, nameof(FinishView.OnCollect), fontSize: 42);
        view.GameObject.SetActive(false);

        finishView._view = view.GameObject;
        finishView._earn = earn.GameObject;
        finishView._earnText = amount;
        finishView._levelText = level;
        finishView._onPress.Add(new ButtonCall(finish, method));
        return finishView;
    }

    /// <summary>A camera over a pale ground with a few pillars and a car, so the screens are seen over a level.</summary>
    private static void Backdrop()
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        camera.Transform.Position = new Vector3(0f, 13f, -9f);
        // The position is set first because the direction is worked out from where the camera
        // stands. From (0, 13, -9) to (0, 0, 3) it looks 12 forward and 13 down, about 47 degrees
        // below the horizon.
        camera.Transform.LookAt(new Vector3(0f, 0f, 3f));
        var sky = camera.AddComponent<SkyGradient>();
        sky.Top = Color.FromHex("#7cc4ff");
        sky.Bottom = Color.FromHex("#ffd9ec");

        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Intensity = 0.8f;
        // The sun is never moved from the origin, so the target point doubles as the light's
        // direction: steeply down, slightly to +x and +z.
        sun.Transform.LookAt(new Vector3(0.4f, -1f, 0.5f));

        Mesh("Ground", PrimitiveType.Plane, new Vector3(0, 0, 8), new Vector3(8f, 1, 8f), Color.FromHex("#d9dcf7"));
        var pillars = new[] { new Vector3(-1.8f, 0, -1f), new Vector3(1.8f, 0, 2.5f), new Vector3(-1.6f, 0, 6f), new Vector3(1.5f, 0, 9.5f) };
        // Matched to the pillars by index: a pillar added without a colour makes the loop below
        // run past the end of this array.
        var colors = new[] { "#ff8fab", "#7ad3c4", "#ffc46b", "#a99cff" };
        for (int i = 0; i < pillars.Length; i++)
            Mesh("Pillar " + i, PrimitiveType.Cylinder, pillars[i] + new Vector3(0, 0.9f, 0), new Vector3(0.8f, 0.9f, 0.8f), Color.FromHex(colors[i]));
        var car = Mesh("Car", PrimitiveType.Box, new Vector3(-0.6f, 0.3f, 0.2f), new Vector3(0.9f, 0.4f, 1.6f), Color.FromHex("#4d7cff"));
        // The helper sets only position and scale, so the turn about the vertical axis is applied
        // afterwards.
        car.Transform.EulerAngles = new Vector3(0, 30, 0);
    }

    /// <summary>
    /// Creates one coloured object for the backdrop. Each call makes its own material, so
    /// recolouring one object leaves the others alone. Within this class the plain name Mesh means
    /// this method, which is why the type is written Engine.Mesh.
    /// </summary>
    private static GameObject Mesh(string name, PrimitiveType type, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshFilter>().Mesh = Engine.Mesh.GetPrimitive(type);
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(name) { Color = color };
        return go;
    }
}
