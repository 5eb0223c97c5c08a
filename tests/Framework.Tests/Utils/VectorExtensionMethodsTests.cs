/*
 * Checks vector helpers on small hand-made values: the nearest point in a set, and setters and
 * adders that hand back a changed vector.
 */
using System.Numerics;
using CoreKit.ExtensionMethods;
using Xunit;

namespace Framework.Tests.Utils;

public class VectorExtensionMethodsTests
{
    [Fact]
    public void GetClosest_OfNothing_IsTheZeroVector()
    {
        Assert.Equal(Vector3.Zero, new Vector3(5, 5, 5).GetClosest(Array.Empty<Vector3>()));
    }

    [Fact]
    public void GetClosest_PicksTheNearest_FirstOfEqualsWinning()
    {
        var position = new Vector3(0, 0, 0);
        // Two points tie at distance 2; the one earlier in the array must win, so a search that
        // accepts equal distances would return (0, 0, -2).
        var points = new[] { new Vector3(3, 0, 0), new Vector3(0, 2, 0), new Vector3(0, 0, -2), new Vector3(0, 0, 4) };
        Assert.Equal(new Vector3(0, 2, 0), position.GetClosest(points));
    }

    [Fact]
    public void SetAndAdd_ChangeOneComponentOnly()
    {
        // The same v feeds the later asserts, so a helper that changed it in place would break
        // them.
        var v = new Vector3(1, 2, 3);
        Assert.Equal(new Vector3(9, 2, 3), v.SetX(9));
        Assert.Equal(new Vector3(1, 9, 3), v.SetY(9));
        Assert.Equal(new Vector3(1, 2, 9), v.SetZ(9));
        Assert.Equal(new Vector3(1, 2, 4), v.AddZ(1));
        Assert.Equal(new Vector2(1, 5), new Vector2(1, 2).AddY(3));
        Assert.Equal(new Vector3(1, 2, 7), new Vector2(1, 2).SetZ(7));
        Assert.Equal(new Vector2(1, 2), v.ToVector2());
    }
}
