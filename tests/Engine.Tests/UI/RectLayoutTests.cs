using System.Numerics;
using Xunit;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectLayoutTests
{
    private static readonly Rect Parent = new(0, 0, 540, 960);

    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // Pinned to the centre.
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new Rect(220, 455, 100, 50) },
        // Pinned to the top-right corner with the pivot there, pulled inwards.
        { new(1, 1), new(1, 1), new(1, 1), new(-10, -20), new(100, 50), new Rect(430, 890, 100, 50) },
        // Bottom-centre button, pivot at its bottom edge.
        { new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(0, 100), new(320, 80), new Rect(110, 100, 320, 80) },
        // Stretched over the parent with a 20-unit margin all round.
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -40), new Rect(20, 20, 500, 920) },
        // A top strip: stretched across, fixed height, hanging from the top.
        { new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 120), new Rect(0, 840, 540, 120) },
        // Left half, shifted right by 10.
        { Vector2.Zero, new(0.5f, 1), new(0.5f, 0.5f), new(10, 0), Vector2.Zero, new Rect(10, 0, 270, 960) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Place_PutsTheChildWhereAnchorsPivotAndOffsetsSay(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Rect expected)
    {
        Assert.Equal(expected, RectLayout.Place(Parent, anchorMin, anchorMax, pivot, position, sizeDelta));
    }

    [Theory]
    [InlineData(540, 960, 0.5f, 1f)]
    [InlineData(1080, 1920, 0.5f, 2f)]
    [InlineData(1080, 960, 0f, 2f)]
    [InlineData(1080, 960, 1f, 1f)]
    [InlineData(1080, 960, 0.5f, 1.41421356f)]
    [InlineData(270, 960, 0.5f, 0.70710678f)]
    public void ScaleWithScreen_BlendsWidthAndHeightRatiosGeometrically(int width, int height, float match, float expected)
    {
        Assert.Equal(expected, RectLayout.ScaleWithScreen(new Vector2(width, height), new Vector2(540, 960), match), 4);
    }
}
