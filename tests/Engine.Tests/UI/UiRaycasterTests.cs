using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.UI;

public class UiRaycasterTests
{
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

        Assert.Equal(new[] { "popup", "second child", "first child", "panel" }, HitNames(host));
        Assert.Equal(new[] { "panel" }, HitNames(host, UiRig.ScreenCentre(host) + new Vector2(150, 0)));
        Assert.Empty(HitNames(host, new Vector2(5, 5)));
    }

    [Fact]
    public void ElementsThatTakeNoRaycasts_AreSkipped()
    {
        using var host = new HeadlessHost();
        var canvas = UiRig.Canvas();
        UiRig.Centred(canvas, "panel", 400);
        UiRig.Centred(canvas, "see-through", 100).RaycastTarget = false;
        UiRig.Centred(canvas, "hidden", 100).GameObject.SetActive(false);
        UiRig.Centred(canvas, "disabled", 100).Enabled = false;

        Assert.Equal(new[] { "panel" }, HitNames(host));
    }

    [Fact]
    public void Canvases_OverlayAboveCameraCanvases_ThenHigherSortingOrderOnTop()
    {
        using var host = new HeadlessHost();
        var high = UiRig.Canvas("high", sortingOrder: 5);
        var low = UiRig.Canvas("low", sortingOrder: -1);
        var camera = UiRig.Canvas("camera", sortingOrder: 100, mode: CanvasRenderMode.ScreenSpaceCamera);
        UiRig.Centred(low, "on low", 100);
        UiRig.Centred(camera, "on camera", 100);
        UiRig.Centred(high, "on high", 100);

        Assert.Equal(new[] { "on high", "on low", "on camera" }, HitNames(host));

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
        Assert.False(UiRaycaster.IsOverUi(new Vector2(1, 1)));
    }
}
