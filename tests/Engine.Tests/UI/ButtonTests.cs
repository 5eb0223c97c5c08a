/*
 * Checks when a button click happens and what it runs. MakeButton builds a button with calls bound
 * by method name to a Target, which records the calls that reach it. Most tests then drive the
 * host's pointer and compare that record, while the test of broken calls invokes Click directly.
 * Pointer changes are queued on the host's input and take effect when a frame is stepped, so a
 * press and its release each get their own step. The last test adds a camera and a collider to see
 * which of button and world receives a press.
 */
using System.Numerics;
using Xunit;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.UI;

namespace Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// Records calls in the order they arrive, so a test can check both which bindings ran and
    /// their sequence; Explode leaves no entry because it throws.
    /// </summary>
    private sealed class Target : Behaviour
    {
        public readonly List<string> Calls = new();
        public void OnPlay() => Calls.Add("play");
        public void OnLevel(int level) => Calls.Add("level " + level);
        public void Explode() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// The button is a 100-unit square at the screen centre, so points more than 50 units from the
    /// centre along an axis miss it. The target sits on an object of its own, which shows that
    /// bindings may reach other objects. The methods are bound in the order given, and a name that
    /// doesn't exist is accepted here and matters only at the click.
    /// </summary>
    private static (Button button, Target target) MakeButton(params string[] methods)
    {
        var canvas = UiRig.Canvas();
        var image = UiRig.Centred(canvas, "button", 100);
        var button = image.GameObject.AddComponent<Button>();
        var target = new GameObject("target").AddComponent<Target>();
        foreach (var m in methods) button.OnClick.Add(new ButtonCall(target, m));
        return (button, target);
    }

    /// <summary>
    /// Steps once after the press and once after the release, so the button sees them in separate
    /// frames and the pointer may move in between.
    /// </summary>
    private static void PressAndRelease(HeadlessHost host, Vector2 down, Vector2 up)
    {
        host.Input.SetPointer(down);
        host.Input.PressPointer();
        host.Step();
        host.Input.SetPointer(up);
        host.Input.ReleasePointer();
        host.Step();
    }

    [Fact]
    public void PressAndReleaseOverTheButton_RunsItsBoundCallsInOrder()
    {
        using var host = new HeadlessHost();
        var (button, target) = MakeButton("OnPlay");
        button.OnClick.Add(new ButtonCall(target, "OnLevel", 3));
        var centre = UiRig.ScreenCentre(host);

        host.Input.SetPointer(centre);
        host.Input.PressPointer();
        host.Step();
        Assert.True(button.IsPressed);
        // The press alone marks the button as pressed; the bound calls wait for the release.
        Assert.Empty(target.Calls);

        host.Input.ReleasePointer();
        host.Step();
        Assert.Equal(new[] { "play", "level 3" }, target.Calls);
    }

    [Theory]
    [InlineData(0f, 300f)]   // pressed on it, released elsewhere
    [InlineData(300f, 0f)]   // pressed elsewhere, released on it
    public void PressOrReleaseOffTheButton_DoesNotClick(float downOffset, float upOffset)
    {
        using var host = new HeadlessHost();
        var (_, target) = MakeButton("OnPlay");
        var centre = UiRig.ScreenCentre(host);
        // An offset of 300 is far beyond the button's half width of 50, so just one half of the
        // gesture lands on it.
        PressAndRelease(host, centre + new Vector2(downOffset, 0), centre + new Vector2(upOffset, 0));
        Assert.Empty(target.Calls);
    }

    [Fact]
    public void NotInteractable_TakesNoClick()
    {
        using var host = new HeadlessHost();
        var (button, target) = MakeButton("OnPlay");
        button.Interactable = false;
        host.Tap(UiRig.ScreenCentre(host).X, UiRig.ScreenCentre(host).Y);
        Assert.Empty(target.Calls);
    }

    [Fact]
    public void ElementOnTop_BlocksTheButtonBeneath()
    {
        using var host = new HeadlessHost();
        var (button, target) = MakeButton("OnPlay");
        // The panel is a later sibling on the same canvas, so it lies above the button, and at 300
        // units it covers all of it. It has no Button of its own, yet it still takes the tap.
        UiRig.Centred(button.GetComponent<RectTransform>().Canvas, "overlay panel", 300);
        host.Tap(UiRig.ScreenCentre(host).X, UiRig.ScreenCentre(host).Y);
        Assert.Empty(target.Calls);
    }

    [Fact]
    public void TapOnALabelInsideTheButton_ClicksTheButton()
    {
        using var host = new HeadlessHost();
        var (button, target) = MakeButton("OnPlay");
        var label = new GameObject("label");
        label.Transform.SetParent(button.Transform, false);
        // The label covers the middle of the button, where the tap lands, and has no Button
        // itself, so the click has to be credited to its parent.
        label.AddComponent<RectTransform>().SizeDelta = new Vector2(80, 40);
        label.AddComponent<Text>().Value = "Play";
        host.Tap(UiRig.ScreenCentre(host).X, UiRig.ScreenCentre(host).Y);
        Assert.Equal(new[] { "play" }, target.Calls);
    }

    [Fact]
    public void BrokenCalls_AreLogged_AndTheOtherCallsStillRun()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        // OnPlay comes after the throwing and the unknown method, so its entry proves that neither
        // failure ends the loop.
        var (button, target) = MakeButton("Explode", "NoSuchMethod", "OnPlay");
        button.OnClick.Add(new ButtonCall(null, "OnPlay"));

        button.Click();

        Assert.Equal(new[] { "play" }, target.Calls);
        var errors = log.Messages(LogLevel.Error).ToList();
        Assert.Contains(errors, m => m.Contains("Explode") && m.Contains("boom"));
        Assert.Contains(errors, m => m.Contains("NoSuchMethod"));
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("target is missing"));
    }

    /// <summary>A button drawn over a tappable box: a press on the button is the button's alone.</summary>
    [Fact]
    public void APressOnAButtonOverTheWorld_ClicksTheButton_AndTapsNothingBehindIt()
    {
        using var host = new HeadlessHost();
        var camera = new GameObject("Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        var box = new GameObject("Box");
        box.AddComponent<BoxCollider>().Size = new Vector3(8, 8, 1);
        var taps = box.AddComponent<TapCount>();
        var (button, target) = MakeButton("OnPlay");
        var label = UiRig.Centred(button, "label", 60);
        // With the label out of raycasts, the button's image is the only UI at the centre;
        // otherwise the label would still cover the box when the image is switched off below.
        label.RaycastTarget = false;
        var centre = UiRig.ScreenCentre(host);

        PressAndRelease(host, centre, centre);
        Assert.Equal(new[] { "play" }, target.Calls);
        Assert.Equal(0, taps.Count);

        // Beside the button the box takes the press; with the button out of raycasts, it does everywhere.
        var beside = centre + new Vector2(80, 0);
        // 80 units to the right clears the button's half width of 50 but still falls on the box.
        PressAndRelease(host, beside, beside);
        Assert.Equal(1, taps.Count);
        button.GetComponent<Image>().RaycastTarget = false;
        PressAndRelease(host, centre, centre);
        Assert.Equal(2, taps.Count);
        // Still the single click from the first press: without its image as a raycast target the
        // button gets no press at all.
        Assert.Equal(new[] { "play" }, target.Calls);
    }

    private sealed class TapCount : Behaviour
    {
        public int Count;
        protected internal override void OnTap() => Count++;
    }
}
