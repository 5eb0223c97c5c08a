/*
 * Checks which UI elements a screen point hits and in what order, topmost first. The tests stack
 * named squares round the screen centre with UiRig, and HitNames turns the raycast result into
 * names to compare. What counts is sibling and parent order within a canvas, then canvas mode and
 * sorting order between canvases, and whether element, canvas and camera are live. Hits are read
 * straight after a change, mostly without stepping a frame, so the raycaster must work from
 * current state.
 */
using System.Numerics;
using Xunit;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class UiRaycasterTests
{
    /// <summary>
    /// Uses the screen centre when no point is given, and also requires each returned hit to be
    /// valid before reading its object's name.
    /// </summary>
    private static List<string> HitNames(HeadlessHost host, Vector2? point = null)
    {
        var hits = new List<UiHit>();
        UiRaycaster.RaycastAll(point ?? UiRig.ScreenCentre(host), hits);
        Assert.All(hits, h => Assert.True(h.IsValid));
        return hits.Select(h => h.GameObject.Name).ToList();
    }

    [Fact]
    public void Hits_AreListedTopmostFirst_ChildrenOverParents_LaterSiblingsOverEarlier()
    {
        using var host = new HeadlessHost();
        var canvas = UiRig.Canvas();
        var panel = UiRig.Centred(canvas, "panel", 400);
        UiRig.Centred(panel, "first child", 100);
        UiRig.Centred(panel, "second child", 100);
        UiRig.Centred(canvas, "popup", 50);

        // The popup was added to the canvas after the panel, so it lies above the panel and the
        // panel's children too.
        Assert.Equal(new[] { "popup", "second child", "first child", "panel" }, HitNames(host));
        // 150 units from the centre is inside the panel's half width of 200 but outside the
        // children's 50.
        Assert.Equal(new[] { "panel" }, HitNames(host, UiRig.ScreenCentre(host) + new Vector2(150, 0)));
        Assert.Empty(HitNames(host, new Vector2(5, 5)));
    }

    [Fact]
    public void ElementsThatTakeNoRaycasts_AreSkipped()
    {
        using var host = new HeadlessHost();
        var canvas = UiRig.Canvas();
        UiRig.Centred(canvas, "panel", 400);
        // This and the next two squares lie above the panel, and each is ruled out in a different
        // way: by its raycast flag, an inactive object and a disabled component. The panel must
        // still be found beneath them.
        UiRig.Centred(canvas, "see-through", 100).RaycastTarget = false;
        UiRig.Centred(canvas, "hidden", 100).GameObject.SetActive(false);
        UiRig.Centred(canvas, "disabled", 100).Enabled = false;

        Assert.Equal(new[] { "panel" }, HitNames(host));
    }

    /// <summary>
    /// The tag is what makes this the main camera, which a camera canvas uses when none is assigned
    /// to it.
    /// </summary>
    private static Camera MainCamera(string name = "Main Camera")
    {
        var o = new GameObject(name) { Tag = "MainCamera" };
        return o.AddComponent<Camera>();
    }

    /// <summary>
    /// A camera canvas is seen through its camera (the main one unless it names another): while
    /// that camera is missing, disabled, inactive or destroyed the canvas neither draws nor takes
    /// the pointer, whatever the main camera does.
    /// </summary>
    [Fact]
    public void CameraCanvas_IsShownOnlyWhileItsCameraIsLive()
    {
        using var host = new HeadlessHost();
        var canvas = UiRig.Canvas("camera", mode: CanvasRenderMode.ScreenSpaceCamera);
        UiRig.Centred(canvas, "on camera", 100);
        var overlay = UiRig.Canvas("overlay");
        UiRig.Centred(overlay, "on overlay", 20);

        Assert.Equal(new[] { "on overlay" }, HitNames(host)); // no camera at all
        var main = MainCamera();
        Assert.Same(main, canvas.DrawingCamera);
        Assert.Equal(new[] { "on overlay", "on camera" }, HitNames(host));

        var own = new GameObject("UI Camera").AddComponent<Camera>();
        own.Enabled = false;
        canvas.WorldCamera = own;
        // An assigned camera is kept even while disabled; the canvas is hidden rather than falling
        // back to the live main camera.
        Assert.Same(own, canvas.DrawingCamera);
        Assert.False(canvas.IsShown);
        Assert.Equal(new[] { "on overlay" }, HitNames(host));
        own.Enabled = true;
        Assert.Equal(new[] { "on overlay", "on camera" }, HitNames(host));
        own.GameObject.SetActive(false);
        Assert.Equal(new[] { "on overlay" }, HitNames(host));
        own.GameObject.SetActive(true);
        main.Enabled = false; // the canvas's own camera is all that counts
        Assert.Equal(new[] { "on overlay", "on camera" }, HitNames(host));
        GameObject.Destroy(own.GameObject);
        host.Step();
        Assert.Equal(new[] { "on overlay" }, HitNames(host));
        Assert.True(overlay.IsShown);
    }

    [Fact]
    public void Canvases_OverlayAboveCameraCanvases_ThenHigherSortingOrderOnTop()
    {
        using var host = new HeadlessHost();
        MainCamera();
        var high = UiRig.Canvas("high", sortingOrder: 5);
        var low = UiRig.Canvas("low", sortingOrder: -1);
        // Sorting order 100 is the highest here, yet the canvas ends up last, because order is
        // compared only after overlay and camera canvases are separated.
        var camera = UiRig.Canvas("camera", sortingOrder: 100, mode: CanvasRenderMode.ScreenSpaceCamera);
        UiRig.Centred(low, "on low", 100);
        UiRig.Centred(camera, "on camera", 100);
        UiRig.Centred(high, "on high", 100);

        Assert.Equal(new[] { "on high", "on low", "on camera" }, HitNames(host));

        // This takes the whole canvas out of raycasts, so its element vanishes from the hits and
        // the rest keep their order.
        high.BlocksRaycasts = false;
        Assert.Equal(new[] { "on low", "on camera" }, HitNames(host));
    }

    [Fact]
    public void IsOverUi_FollowsTheHits()
    {
        using var host = new HeadlessHost();
        var canvas = UiRig.Canvas();
        UiRig.Centred(canvas, "panel", 100);
        Assert.True(UiRaycaster.IsOverUi(UiRig.ScreenCentre(host)));
        // The panel reaches only 50 units from the centre, so the screen corner is free of UI.
        Assert.False(UiRaycaster.IsOverUi(new Vector2(1, 1)));
    }
}
