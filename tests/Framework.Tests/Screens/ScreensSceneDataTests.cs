/*
 * Writes a scene as JSON into a temporary folder, loads it through DataSceneSource and checks that
 * values, references and event bindings reach the components. The constructor creates the file
 * before the test and Dispose removes the folder after it. The test first reads the state left by
 * the start pass, then starts the level, wins it and clicks the one button, so its later checks
 * depend on the earlier actions. Objects are found by type or name, which ties the assertions to
 * the names in the JSON.
 */
using _Project.Scripts;
using Template.Scripts.UI;
using Template.Scripts.UI.Progress;
using Template.Scripts.UI.Tutorial;
using Template.Scripts.UI.WinLose;
using Template.Scripts.Utils.SettingsTemplate;
using Xunit;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes.Data;
using Engine.UI;

namespace Framework.Tests.Screens;

/// <summary>Every designer-set field of the screens can be written in scene data, as the level designer will.</summary>
public sealed class ScreensSceneDataTests : IDisposable
{
    /// <summary>
    /// The GUID gives each instance its own folder, so parallel runs do not share a file and the
    /// recursive delete removes only what this instance wrote.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "pd-screens-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A reference is a slash-separated path that begins at a root object, so renaming an object
    /// means changing each path that runs through it. Where "component" is given, it names which
    /// component on that object is meant, as for _animator1 and the event targets. The bindings
    /// form a chain that the test follows: the Next button calls OnCollect on Success, whose
    /// _onPress calls OpenView on Settings.
    /// </summary>
    private const string Scene = """
    { "objects": [
      { "name": "System", "components": [
        { "type": "MonoDI" }, { "type": "AnalyticsHandler" }, { "type": "SceneProgression" }, { "type": "MoneySystem" }, { "type": "WaitSystem" } ] },
      { "name": "UI", "components": [ { "type": "RectTransform" }, { "type": "Canvas" }, { "type": "CanvasFit" } ], "children": [
        { "name": "Menu", "components": [ { "type": "StartMenu", "fields": {
            "_view": { "ref": "UI/Menu/View" }, "IsTap": false, "_squashObject": { "ref": "UI/Menu/View" } } } ],
          "children": [ { "name": "View", "active": false } ] },
        { "name": "Level", "components": [ { "type": "Text" }, { "type": "LevelText", "fields": { "_usePrefix": false } } ] },
        { "name": "Progress", "components": [
            { "type": "UiProgressViewBar", "fields": {
              "_currentLevelText": { "ref": "UI/Progress/Panel/Current" }, "_nextLevelText": { "ref": "UI/Progress/Panel/Next" },
              "_bar": { "ref": "UI/Progress/Panel/Fill" } } },
            { "type": "UiProgressView", "fields": { "_panel": { "ref": "UI/Progress/Panel" }, "_viewBar": { "ref": "UI/Progress" } } } ],
          "children": [ { "name": "Panel", "children": [
            { "name": "Fill", "components": [ { "type": "RectTransform", "fields": { "AnchorMin": [0, 0.5], "AnchorMax": [0, 0.5], "Pivot": [0, 0.5], "SizeDelta": [300, 20] } }, { "type": "Image" } ] },
            { "name": "Current", "components": [ { "type": "Text" } ] },
            { "name": "Next", "components": [ { "type": "Text" } ] } ] } ] },
        { "name": "Money", "components": [ { "type": "MoneyView", "fields": { "_root": { "ref": "UI/Money/Group" } } } ],
          "children": [ { "name": "Group", "children": [ { "name": "Amount", "components": [ { "type": "Text" }, { "type": "MoneyText" } ] } ] } ] },
        { "name": "Tutorial", "components": [ { "type": "ClickTutoralUi", "fields": {
            "_view": { "ref": "UI/Tutorial/Hint" }, "_animator1": { "ref": "UI/Tutorial/Hint/Hand", "component": "TapHintPulse" } } } ],
          "children": [ { "name": "Hint", "components": [ { "type": "RectTransform" } ], "children": [
            { "name": "Hand", "components": [ { "type": "Image" }, { "type": "TapHintPulse", "fields": { "Period": 1.5, "PeakScale": 0.9 } } ] } ] } ] },
        { "name": "Settings", "components": [ { "type": "SettingsHandler", "fields": {
            "_url": "https://example.com/privacy", "_view": { "ref": "UI/Settings/Panel" }, "_root": { "ref": "UI/Settings/Group" },
            "_hapticOn": { "ref": "UI/Settings/Panel/On" }, "_hapticOff": { "ref": "UI/Settings/Panel/Off" } } } ],
          "children": [ { "name": "Group" }, { "name": "Panel", "children": [ { "name": "On" }, { "name": "Off" } ] } ] },
        { "name": "Finish", "components": [ { "type": "FinishLevelHandler", "fields": {
            "_success": { "ref": "UI/Finish/Success" }, "_fail": { "ref": "UI/Finish/Fail" }, "_delayOnWin": 0.5, "_delayOnLose": 1.5 } } ],
          "children": [
            { "name": "Success", "components": [ { "type": "FinishView", "fields": {
                "_earn": { "ref": "UI/Finish/Success/View/Earn" }, "_earnText": { "ref": "UI/Finish/Success/View/Earn/Amount" },
                "_levelText": { "ref": "UI/Finish/Success/View/Level" }, "_view": { "ref": "UI/Finish/Success/View" },
                "_onPress": [ { "Target": { "ref": "UI/Settings", "component": "SettingsHandler" }, "Method": "OpenView" } ] } } ],
              "children": [ { "name": "View", "children": [
                { "name": "Earn", "children": [ { "name": "Amount", "components": [ { "type": "Text" } ] } ] },
                { "name": "Level", "components": [ { "type": "Text" } ] },
                { "name": "Next", "components": [ { "type": "Image" }, { "type": "Button", "fields": {
                    "OnClick": [ { "Target": { "ref": "UI/Finish/Success", "component": "FinishView" }, "Method": "OnCollect" } ] } } ] } ] } ] },
            { "name": "Fail", "components": [ { "type": "FinishView", "fields": { "_view": { "ref": "UI/Finish/Fail/View" } } } ],
              "children": [ { "name": "View" } ] } ] } ] },
      { "name": "Example", "components": [ { "type": "Example", "fields": { "_text": { "ref": "UI/Level" } } } ],
        "children": [ { "name": "Canvas", "components": [ { "type": "RectTransform" }, { "type": "Canvas" } ] } ] }
    ] }
    """;

    public ScreensSceneDataTests()
    {
        // The folder has to exist first, because File.WriteAllText does not create missing
        // directories.
        Directory.CreateDirectory(_root);
        File.WriteAllText(Path.Combine(_root, "screens.json"), Scene);
    }

    [Fact]
    public void EveryDesignerField_IsReadFromSceneData_AndTheScreensWork()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        // A failed load is reported by a false result, so the captured errors are put into the
        // assertion message to show what was rejected.
        Assert.True(host.World.Scenes.LoadNow(new DataSceneSource(_root, "screens.json")), string.Join("\n", log.Messages(LogLevel.Error)));
        // Two frames are needed: one for the start pass and one more for the menu view, which the
        // data declares inactive and which must be active below.
        host.Step(2);
        var w = host.World;

        var menu = w.FindObjectOfType<StartMenu>();
        Assert.False(menu.IsTap);
        Assert.Equal("View", menu._squashObject.GameObject.Name);
        Assert.True(menu._view.ActiveSelf);
        // With _usePrefix set to false the text is the bare level number, 1 in this fresh host.
        Assert.Equal("1", w.FindObjectOfType<LevelText>().GetComponent<Text>().Value);
        var bar = w.FindObjectOfType<UiProgressViewBar>();
        // Both anchors of Fill are the same point, (0, 0.5), so its width is exactly SizeDelta.X,
        // 300, and the bar takes that as its full length.
        Assert.Equal(300f, bar.TotalBarLength);
        // The _viewBar reference points at the object that holds both components, and it must give
        // the existing bar there, not another instance.
        Assert.Same(bar, w.FindObjectOfType<UiProgressView>()._viewBar);
        var tutorial = w.FindObjectOfType<ClickTutoralUi>();
        var pulse = Assert.IsType<TapHintPulse>(tutorial._animator1);
        Assert.Equal(0.9f, pulse.PeakScale);
        var settings = w.FindObjectOfType<SettingsHandler>();
        Assert.Equal("https://example.com/privacy", settings._url);
        // No haptic setting is stored, which counts as on, so the control for switching it off
        // shows. The data leaves both controls active, so hiding the other one is the handler's
        // work.
        Assert.True(settings._hapticOff.ActiveSelf);
        Assert.False(settings._hapticOn.ActiveSelf);
        Assert.Equal(0.5f, w.FindObjectOfType<FinishLevelHandler>()._delayOnWin);
        Assert.NotNull(w.FindObjectOfType<Example>()._text);

        // IsTap is false in the data, so the menu does not react to taps and the level is started
        // by a direct call.
        menu.OnClick();
        Assert.True(w.FindObjectOfType<MoneyView>()._root.ActiveSelf);
        w.FindObjectOfType<Example>().OnWin();
        // Just longer than the _delayOnWin of 0.5 s from the data, so the success view opens only
        // if that value is really used and not a longer delay.
        host.StepSeconds(0.6f);
        // The data declares two FinishView components, Success and Fail, so the type alone would
        // not pick one out.
        var success = w.FindObjectsOfType<FinishView>().Single(v => v.Name == "Success");
        Assert.True(success._view.ActiveSelf);
        Assert.Equal("$20", success._earnText.Value);

        w.FindObjectsOfType<Button>().Single().Click(); // Next -> OnCollect -> the call bound to _onPress
        // The panel opens only if both bindings were resolved, the button's OnClick and the view's
        // _onPress; a break in either leaves it closed.
        Assert.True(settings.IsOpen);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failed one, so IOException is
        // swallowed. Other exceptions, such as UnauthorizedAccessException, do not derive from it
        // and still surface.
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }
}
