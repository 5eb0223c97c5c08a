/*
 * Checks the screen rectangles that rect transforms produce from anchors, pivots, offsets, parent
 * scale and window size. UiRig builds a canvas designed for 540 x 960 units, and ScreenRect is
 * compared with values worked out by hand. Unless a test sets another window size, one canvas unit
 * is one pixel and the screen centre is (270, 480). The last test needs neither host nor canvas,
 * since it asks an image directly which part of a rectangle it fills.
 */
using System.Numerics;
using Xunit;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectTransformTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(270, 480)]
    public void BottomButton_ScalesWithTheWindow_KeepingItsProportions(int width, int height)
    {
        using var host = new HeadlessHost();
        host.Screen(width, height);
        var canvas = UiRig.Canvas();
        var button = UiRig.Image(canvas, "play", new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(320, 80), pivot: new Vector2(0.5f, 0));

        // The three windows keep the design's shape, so width and height give the same factor. At
        // 1080 wide k is 2, and the left edge, 540 / 2 - 320 / 2 = 110 in canvas units, lands at
        // 220.
        float k = width / 540f;
        var r = button.RectTransform.ScreenRect;
        Assert.Equal(110 * k, r.X, 3);
        Assert.Equal(100 * k, r.Y, 3);
        Assert.Equal(320 * k, r.Width, 3);
        Assert.Equal(80 * k, r.Height, 3);
    }

    [Fact]
    public void StretchedPanel_CoversTheScreenOfAnotherShape_AndPinnedElementsStayPinned()
    {
        using var host = new HeadlessHost();
        host.Screen(960, 960); // square window: the canvas is wider than its 540 x 960 design
        var canvas = UiRig.Canvas();
        var panel = UiRig.Image(canvas, "panel", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // The helper sets both anchors to one point, so the stretch has to be made afterwards;
        // with zero size and offset the panel then matches its parent exactly.
        panel.RectTransform.AnchorMax = Vector2.One;
        var corner = UiRig.Image(canvas, "corner", Vector2.One, Vector2.Zero, new Vector2(60, 60), pivot: Vector2.One);

        Assert.Equal(new Rect(0, 0, 960, 960), panel.RectTransform.ScreenRect);
        var c = corner.RectTransform.ScreenRect;
        Assert.Equal(960f, c.XMax, 3);
        Assert.Equal(960f, c.YMax, 3);
        // Here the width ratio is 960 / 540, about 1.78, and the height ratio is 1, so the blended
        // factor is read from the canvas.
        Assert.Equal(60f * canvas.EffectiveScaleFactor, c.Width, 3);
    }

    [Fact]
    public void ParentScale_ScalesChildrenAboutTheParentsPivot()
    {
        using var host = new HeadlessHost();
        var canvas = UiRig.Canvas();
        var parent = UiRig.Centred(canvas, "parent", 200);
        var child = UiRig.Image(parent, "child", Vector2.One, Vector2.Zero, new Vector2(20, 20), pivot: Vector2.One);

        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);

        // The parent shrinks round the screen centre (270, 480); the child stays in its top-right corner.
        Assert.Equal(new Rect(220, 430, 100, 100), parent.RectTransform.ScreenRect);
        // The halved parent spans 220 to 320 by 430 to 530. The child's 20 units shrink to 10 and
        // end at that corner, so it starts at (310, 520).
        Assert.Equal(new Rect(310, 520, 10, 10), child.RectTransform.ScreenRect);
        // Rect stays in the element's own units, so the scale doesn't change it.
        Assert.Equal(200f, parent.RectTransform.Rect.Width);
    }

    [Fact]
    public void Offsets_AreTheCornersDistancesFromTheirAnchors_AndSetBack()
    {
        using var host = new HeadlessHost();
        var canvas = UiRig.Canvas();
        var image = UiRig.Image(canvas, "bar", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var rt = image.RectTransform;
        rt.AnchorMax = new Vector2(1, 0);
        rt.OffsetMin = new Vector2(20, 10);
        rt.OffsetMax = new Vector2(-20, 50);

        // The anchors span the bottom edge, so the corners are (0 + 20, 10) and (540 - 20, 50),
        // which makes 500 x 40.
        Assert.Equal(new Rect(20, 10, 500, 40), rt.ScreenRect);
        // The size delta is OffsetMax minus OffsetMin: (-20 - 20, 50 - 10).
        Assert.Equal(new Vector2(-40, 40), rt.SizeDelta);
        Assert.Equal(new Vector2(20, 10), rt.OffsetMin);
    }

    [Theory]
    [InlineData(0.5f, FillMethod.Horizontal, 0, 0, 0, 50, 20)]
    [InlineData(0.25f, FillMethod.Horizontal, 1, 75, 0, 25, 20)]
    [InlineData(0.5f, FillMethod.Vertical, 1, 0, 10, 100, 10)]
    [InlineData(1.7f, FillMethod.Horizontal, 0, 0, 0, 100, 20)]
    public void FilledImage_CoversItsFillAmount_FromItsOrigin(float amount, FillMethod method, int origin, float x, float y, float w, float h)
    {
        // Origin 1 fills from the far end: a quarter of 100 is 25 wide and starts at 75. An amount
        // of 1.7 is held to 1, so the fill doesn't run past the rectangle.
        var image = new Image { Type = ImageType.Filled, FillMethod = method, FillOrigin = origin, FillAmount = amount };
        Assert.Equal(new Rect(x, y, w, h), image.FilledPart(new Rect(0, 0, 100, 20)));
    }
}
