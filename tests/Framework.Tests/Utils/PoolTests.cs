/*
 * Checks the static object pools: the order in which objects come back, when they are told that
 * they enter or leave, and how duplicates and clearing are handled. SetInPool stores an object,
 * and GetFromPool returns the oldest one or calls the given factory when none is left. The test
 * objects count their notifications, so the assertions can compare both what was returned and what
 * the object was told.
 */
using Template.Scripts.Utils;
using Xunit;

namespace Framework.Tests.Utils;

// The pools are static, so every element type used here is private to this class and the pools
// are emptied before each test. Tests in one class never run in parallel with each other.
public class PoolTests
{
    private class Item : IPoolObject
    {
        public Item(string name) => Name = name;
        public string Name { get; }
        public int Entered { get; private set; }
        public int Exited { get; private set; }
        public void OnEnterPool() => Entered++;
        public void OnExitPool() => Exited++;
    }

    /// <summary>
    /// Deriving from Item shows that a pool belongs to the exact type argument, so a subclass has a
    /// pool apart from its base class.
    /// </summary>
    private sealed class OtherItem : Item
    {
        public OtherItem(string name) : base(name) { }
    }

    /// <summary>
    /// A record compares by value, so two instances with the same Id are equal yet remain separate
    /// objects.
    /// </summary>
    private sealed record EqualItem(int Id) : IPoolObject
    {
        public void OnEnterPool() { }
        public void OnExitPool() { }
    }

    /// <summary>
    /// xUnit runs the constructor before each test, whereas static pools outlive the instance and
    /// would carry objects over. A new element type used here needs its own line.
    /// </summary>
    public PoolTests()
    {
        Pool<Item>.ForceClearAll();
        Pool<OtherItem>.ForceClearAll();
        Pool<EqualItem>.ForceClearAll();
    }

    [Fact]
    public void GetFromEmptyPool_ReturnsTheNewObjectUntouched_AndDoesNotKeepIt()
    {
        var made = new Item("made");
        int calls = 0;

        Item got = Pool<Item>.GetFromPool(() => { calls++; return made; });
        // The factory has to run again, because an object it makes goes straight to the caller and
        // is not stored.
        Item next = Pool<Item>.GetFromPool(() => { calls++; return new Item("second"); });

        Assert.Same(made, got);
        Assert.Equal((0, 0), (made.Entered, made.Exited));
        Assert.Equal("second", next.Name);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Get_ReturnsOldestFirst_TellingEachItLeaves()
    {
        var a = new Item("a");
        var b = new Item("b");
        Pool<Item>.SetInPool(a);
        Pool<Item>.SetInPool(b);

        // The factory throws, so the test fails at once if the pool does not supply a stored
        // object.
        Item first = Pool<Item>.GetFromPool(() => throw new Xunit.Sdk.XunitException("pool was not empty"));
        Item second = Pool<Item>.GetFromPool(() => throw new Xunit.Sdk.XunitException("pool was not empty"));

        Assert.Same(a, first);
        Assert.Same(b, second);
        Assert.All(new[] { a, b }, i => Assert.Equal((1, 1), (i.Entered, i.Exited)));
    }

    [Fact]
    public void SetTwice_TellsTwiceButHoldsOnce()
    {
        var a = new Item("a");
        Pool<Item>.SetInPool(a);
        Pool<Item>.SetInPool(a);

        Item first = Pool<Item>.GetFromPool(() => new Item("missing"));
        Item second = Pool<Item>.GetFromPool(() => new Item("missing"));

        Assert.Same(a, first);
        Assert.Equal("missing", second.Name);
        // Entered counts both SetInPool calls, but only one entry existed to be taken out, so
        // Exited is 1.
        Assert.Equal((2, 1), (a.Entered, a.Exited));
    }

    [Fact]
    public void DistinctObjectsThatCompareEqual_AreBothKept()
    {
        var one = new EqualItem(1);
        var twin = new EqualItem(1);
        Pool<EqualItem>.SetInPool(one);
        Pool<EqualItem>.SetInPool(twin);

        // Duplicates must be recognized by reference; with value equality the twin would be
        // dropped and the factory's null would come back instead.
        Assert.Same(one, Pool<EqualItem>.GetFromPool(() => null));
        Assert.Same(twin, Pool<EqualItem>.GetFromPool(() => null));
    }

    [Fact]
    public void ForceClearAll_ForgetsOnlyItsOwnType_WithoutTellingTheObjects()
    {
        var a = new Item("a");
        var o = new OtherItem("o");
        Pool<Item>.SetInPool(a);
        Pool<OtherItem>.SetInPool(o);

        Pool<Item>.ForceClearAll();

        Assert.Equal("fresh", Pool<Item>.GetFromPool(() => new Item("fresh")).Name);
        Assert.Same(o, Pool<OtherItem>.GetFromPool(() => new OtherItem("fresh")));
        // The object was told once that it entered, and clearing dropped it without an exit call.
        Assert.Equal((1, 0), (a.Entered, a.Exited));
    }
}
