/*
 * Checks the list helpers for moving, sorting, shuffling and queueing. The tests settle what
 * signatures leave open: which position an index refers to, whether the input list is changed or a
 * new one returned, and how equal elements are treated.
 */
using System.Numerics;
using CoreKit.ExtensionMethods;
using Xunit;

namespace Framework.Tests.Utils;

public class ListExtensionMethodsTests
{
    private static List<char> Letters(string s) => s.ToList();

    /// <summary>
    /// newIndex counts positions before the item is taken out. Moving 0 to 2 in "abcd" puts a in
    /// front of c, giving "bacd"; moving 0 to 1 changes nothing, and 4, the count, moves the item
    /// to the end.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "bacd")]
    [InlineData(3, 1, "adbc")]
    [InlineData(1, 1, "abcd")]
    [InlineData(0, 4, "bcda")]
    [InlineData(2, 0, "cabd")]
    [InlineData(0, 1, "abcd")]
    public void Move_PutsTheItemJustBeforeWhatStoodAtNewIndex(int oldIndex, int newIndex, string expected)
    {
        var list = Letters("abcd");
        list.Move(oldIndex, newIndex);
        Assert.Equal(expected, new string(list.ToArray()));
    }

    [Fact]
    public void MoveByItem_MovesTheFirstEqualElement()
    {
        var list = new List<string> { "x", "y", "x", "z" };
        list.Move("x", 4);
        Assert.Equal(new[] { "y", "x", "z", "x" }, list);
    }

    [Fact]
    public void Move_OnAListOfInts_BindsToTheIndexForm()
    {
        var list = new List<int> { 10, 20, 30, 40 };
        // Both overloads fit a list of ints. No element equals 0, so only the index form can move
        // 10 in front of 30.
        list.Move(0, 2);
        Assert.Equal(new[] { 20, 10, 30, 40 }, list);
    }

    public static TheoryData<int> ShortCounts => new() { 0, 1 };

    [Theory]
    [MemberData(nameof(ShortCounts))]
    public void SortListV3_ReturnsTheSameListWhenShorterThanTwo(int count)
    {
        var data = Enumerable.Range(0, count).Select(i => new Vector3(i, -i, i)).ToList();
        Assert.Same(data, data.SortListV3X());
        Assert.Same(data, data.SortListV3Y());
        Assert.Same(data, data.SortListV3Z());
    }

    [Fact]
    public void SortListV3Y_ReturnsANewStablySortedList_LeavingTheInputAlone()
    {
        var data = new List<Vector3> { new(1, 2, 0), new(0, 1, 0), new(2, 2, 0), new(3, 1, 0) };
        // The snapshot is needed because an in-place sort would change data itself and leave
        // nothing to compare with.
        var original = data.ToList();

        List<Vector3> sorted = data.SortListV3Y();

        Assert.NotSame(data, sorted);
        // Vectors with equal Y keep their input order, so (0, 1) stays ahead of (3, 1).
        Assert.Equal(new Vector3[] { new(0, 1, 0), new(3, 1, 0), new(1, 2, 0), new(2, 2, 0) }, sorted);
        Assert.Equal(original, data);
    }

    [Fact]
    public void SortListV3XAndZ_SortOnTheirOwnAxis()
    {
        // X, Y and Z each put these vectors in a different order, so sorting on the wrong axis
        // would fail.
        var data = new List<Vector3> { new(2, 0, 1), new(1, 5, 3), new(3, 9, 2) };
        Assert.Equal(new[] { 1f, 2f, 3f }, data.SortListV3X().Select(v => v.X));
        Assert.Equal(new[] { 1f, 2f, 3f }, data.SortListV3Z().Select(v => v.Z));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(50)]
    public void ShuffleList_KeepsEveryElementOnce(int count)
    {
        var list = Enumerable.Range(0, count).ToList();
        list.ShuffleList();
        // The shuffled order is random, so the result is sorted first; a lost or doubled element
        // would still show.
        Assert.Equal(Enumerable.Range(0, count), list.OrderBy(i => i));
    }

    [Fact]
    public void ToQueue_AppendsBehindTheExistingContents()
    {
        var queue = new Queue<int>(new[] { 1 });
        queue.ToQueue(new List<int> { 2, 3 });
        Assert.Equal(new[] { 1, 2, 3 }, queue);
    }
}
