/*
 * Checks the random helpers for picking a list item, removing one, and making a colour. Each test
 * creates its seeded world before the first draw and then repeats the draw often enough to see the
 * edges of the range as well as its middle.
 */
using CoreKit.ExtensionMethods;
using Xunit;
using Engine.Core;

namespace Framework.Tests.Utils;

// The draws come from the current world's generator; a seeded world per test keeps them repeatable.
public class RandomExtensionsTests
{
    [Fact]
    public void GetRandomItem_ReachesEveryIndexAndNothingElse()
    {
        using var world = new GameWorld(randomSeed: 11);
        var list = new List<string> { "a", "b", "c" };

        // Collecting into a set leaves the distinct results, which must be exactly the three
        // items.
        var seen = Enumerable.Range(0, 300).Select(_ => list.GetRandomItem()).ToHashSet();

        Assert.Equal(new[] { "a", "b", "c" }, seen.OrderBy(s => s));
        Assert.Equal(3, list.Count);
    }

    [Fact]
    public void RemoveRandomItem_RemovesExactlyTheReturnedElement()
    {
        using var world = new GameWorld(randomSeed: 5);
        var list = Enumerable.Range(0, 8).ToList();
        var removed = new List<int>();

        while (list.Count > 0)
        {
            int item = list.RemoveRandomItem();
            // The numbers are distinct, so the returned value must be gone from the list once it
            // has been removed.
            Assert.DoesNotContain(item, list);
            removed.Add(item);
        }

        Assert.Equal(Enumerable.Range(0, 8), removed.OrderBy(i => i));
    }

    [Fact]
    public void RemoveRandomItem_CanTakeTheLastElement()
    {
        using var world = new GameWorld(randomSeed: 3);
        // Each try starts from a fresh list. If the upper bound of the draw left out the last
        // index, 2 would never come back.
        var lastTaken = Enumerable.Range(0, 200).Any(_ => new List<int> { 0, 1, 2 }.RemoveRandomItem() == 2);
        Assert.True(lastTaken);
    }

    [Fact]
    public void MakeRandomColor_IsOpaque_WithChannelsClampedToMinAndOne_IgnoringTheInput()
    {
        const float min = 0.2f;
        using var world = new GameWorld(randomSeed: 7);
        var colours = Enumerable.Range(0, 200).Select(_ => Color.Black.MakeRandomColor(min)).ToList();
        var channels = colours.SelectMany(c => new[] { c.R, c.G, c.B }).ToList();

        Assert.All(colours, c => Assert.Equal(1f, c.A));
        Assert.All(channels, v => Assert.InRange(v, min, 1f));
        // Finding exactly 0.2 and exactly 1 shows that draws outside the range are cut to its
        // ends. Scaling the draws into the range would hardly hit both limits exactly.
        Assert.Contains(min, channels);
        Assert.Contains(1f, channels);
        Assert.Contains(channels, v => v > min && v < 1f);

        // Seeding again restarts the sequence, so equal lists prove that the source colour, black
        // or white, has no influence.
        world.Random.Seed(7);
        var fromWhite = Enumerable.Range(0, 200).Select(_ => Color.White.MakeRandomColor(min)).ToList();
        Assert.Equal(colours, fromWhite);
    }
}
