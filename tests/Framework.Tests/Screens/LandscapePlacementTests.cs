/*
 * Checks that a UI element switches between its design placement and a landscape one as the window
 * changes shape. The design values are set on the rectangle first and the alternative on the
 * placement component, then each window size is followed by one frame, in which the switch
 * happens.
 */
using System.Numerics;
using Template.Scripts.UI;
using Xunit;
using Engine.Core;
using Engine.UI;

namespace Framework.Tests.Screens;

public class LandscapePlacementTests
{
    [Fact]
    public void Element_TakesItsLandscapePlacementInAWideWindow_AndGetsItsDesignBackWhenTheWindowTurnsTall()
    {
        using var host = new HeadlessHost();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var logo = new GameObject("Logo");
        logo.Transform.SetParent(canvas.Transform);
        var rect = logo.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0, -200);
        rect.SizeDelta = new Vector2(420, 190);
        var place = logo.AddComponent<LandscapePlacement>();
        place.AnchorMin = place.AnchorMax = new Vector2(0f, 1f);
        place.AnchoredPosition = new Vector2(300, -250);
        place.SizeDelta = new Vector2(400, 180);

        // A tall window comes first, so the component must leave the design values untouched
        // before it has ever applied its own.
        host.Screen(540, 960);
        host.Step();
        Assert.Equal(new Vector2(0, -200), rect.AnchoredPosition);

        host.Screen(1280, 720);
        host.Step();
        // All four values are compared together, since applying only some of them would misplace
        // or stretch the element.
        Assert.Equal((new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(300, -250), new Vector2(400, 180)),
            (rect.AnchorMin, rect.AnchorMax, rect.AnchoredPosition, rect.SizeDelta));

        // Tall again, but at another size than the first, so the return depends on the shape and
        // not on one known resolution. The design values must have been kept while the landscape
        // ones were in force.
        host.Screen(600, 800);
        host.Step();
        Assert.Equal((new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -200), new Vector2(420, 190)),
            (rect.AnchorMin, rect.AnchorMax, rect.AnchoredPosition, rect.SizeDelta));
    }
}
