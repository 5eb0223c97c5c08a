/*
 * Checks that sorting by distance returns a new list, nearest first, for transforms and for game
 * objects alike. The sort must measure in world space and be stable.
 */
using System.Numerics;
using CoreKit.ExtensionMethods;
using Xunit;
using Engine.Core;

namespace Framework.Tests.Utils;

public class SortByDistanceTests
{
    [Fact]
    public void SortByDistance_OrdersByWorldDistance_EqualOnesKeepTheirOrder_InputUntouched()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(0, 0, 10);

        Transform At(string name, Vector3 world)
        {
            var t = new GameObject(name).Transform;
            t.SetParent(parent);
            t.Position = world; // local positions differ from world ones, so a local-space sort would fail
            return t;
        }

        // The distances to the origin are 3, 2, 1, 2 and 2. East, west and up tie, so they must
        // stay in that order. By local position far would be (0, 0, -7) and would wrongly come
        // first.
        var far = At("far", new Vector3(0, 0, 3));
        var east = At("east", new Vector3(2, 0, 0));
        var near = At("near", new Vector3(0, 1, 0));
        var west = At("west", new Vector3(-2, 0, 0));
        var up = At("up", new Vector3(0, 2, 0));
        var input = new List<Transform> { far, east, near, west, up };
        // Copied before the sort, so that a sort in place would be noticed.
        var copy = input.ToList();

        var sorted = input.SortByDistance(Vector3.Zero);

        Assert.Equal(new[] { near, east, west, up, far }, sorted);
        Assert.NotSame(input, sorted);
        Assert.Equal(copy, input);
        Assert.Equal(new[] { "near", "east", "west", "up", "far" },
            input.Select(t => t.GameObject).ToList().SortByDistance(Vector3.Zero).Select(o => o.Name));
    }
}
