/*
 * Checks the pointer helpers against a headless host: the UI raycast under the pointer, the
 * pointer position as a fraction of the screen, and the drag direction from a press point. The
 * helpers take no host argument, so a test creates the host first, then builds any UI, and moves
 * the pointer through PointAt before it asks a helper.
 */
using System.Numerics;
using CoreKit.ExtensionMethods;
using Template.Scripts.InputHelper;
using Template.Scripts.Utils;
using Xunit;
using Engine.Core;
using Engine.UI;

namespace Framework.Tests.Utils;

public class PointerHelpersTests
{
    private static Image CentredImage(Canvas canvas, string name, float size)
    {
        var o = new GameObject(name);
        o.Transform.SetParent(canvas.Transform, false);
        var rect = o.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(size, size);
        return o.AddComponent<Image>();
    }

    private static Canvas NewCanvas()
    {
        var o = new GameObject("canvas");
        o.AddComponent<RectTransform>();
        return o.AddComponent<Canvas>();
    }

    private static void PointAt(HeadlessHost host, float x, float y)
    {
        // The pointer is set before the step so that the frame runs with the new position.
        host.Input.SetPointer(x, y);
        host.Step();
    }

    [Fact]
    public void IsOnUi_OnlyOverElementsThatTakeRaycasts_AndTheHitListIsShared()
    {
        using var host = new HeadlessHost();
        var canvas = NewCanvas();
        CentredImage(canvas, "panel", 100);
        // Its 400 units reach from x 70 to 470 around the centre at 270, while the panel covers
        // only 220 to 320.
        CentredImage(canvas, "see-through", 400).RaycastTarget = false;

        PointAt(host, 270, 480);
        var first = UiHelper.RaycastMouse();
        Assert.Equal("panel", Assert.Single(first).GameObject.Name);
        Assert.True(UiHelper.IsOnUi());

        PointAt(host, 270 + 150, 480); // over the see-through image only
        Assert.False(UiHelper.IsOnUi());
        var second = UiHelper.RaycastMouse();
        // The second raycast refills the list that the first one returned, so a caller who needs
        // the hits later must copy them.
        Assert.Same(first, second);
        Assert.Empty(second);

        PointAt(host, 5, 5);
        Assert.False(UiHelper.IsOnUi());
    }

    [Fact]
    public void IsOnUi_WithoutAnyCanvas_IsFalse()
    {
        using var host = new HeadlessHost();
        PointAt(host, 270, 480);
        Assert.False(UiHelper.IsOnUi());
    }

    [Fact]
    public void GetMousePos_IsTheFractionOfTheScreen_FromTheBottomLeft()
    {
        using var host = new HeadlessHost();
        host.Screen(540, 960);
        // 135 / 540 gives 0.25 and 720 / 960 gives 0.75.
        PointAt(host, 135, 720);
        Assert.Equal(new Vector2(0.25f, 0.75f), InputNormalized.GetMousePos());
    }

    /// <summary>
    /// Each result is the sign of pointer minus press point. With the pointer at (100, 100), a
    /// press at (100, 40) gives differences 0 and 60, hence (0, 1).
    /// </summary>
    [Theory]
    [InlineData(100, 100, 0, 0)]
    [InlineData(90, 110, 1, -1)]  // the pointer is right of and below the press point
    [InlineData(110, 90, -1, 1)]
    [InlineData(100, 40, 0, 1)]
    public void GetDragDirection_ComparesEachAxisByItself(float clickX, float clickY, float x, float y)
    {
        using var host = new HeadlessHost();
        PointAt(host, 100, 100);
        Assert.Equal(new Vector2(x, y), new Vector2(clickX, clickY).GetDragDirection());
    }
}
