/*
 * Checks a static pool that keeps one bucket of objects for each key and asks a callback to fill
 * the bucket when it has nothing to give. The callback returns nothing: it has to put an object
 * into the pool under the same key, and the lookup then takes that object out. The tests go
 * through the Get and Set shorthands and read the pool hooks back from the events that each item
 * recorded.
 */
using Template.Scripts.Utils;
using Xunit;

namespace Framework.Tests.Utils;

// Static pools: the key and element types are private to this class and emptied before each test.
public class PoolWithSOTests
{
    /// <summary>
    /// Records the hook calls in order, so a test can tell how often an object went in and out.
    /// </summary>
    private sealed class Item : IPoolObject
    {
        public Item(string name) => Name = name;
        public string Name { get; }
        public List<string> Events { get; } = new();
        public void OnEnterPool() => Events.Add("enter");
        public void OnExitPool() => Events.Add("exit");
    }

    /// <summary>A key with value equality, to show that keys are told apart by identity.</summary>
    private sealed record Prefab(string Name);

    /// <summary>
    /// The test framework builds a new instance of this class for each test case, so the clearing
    /// runs before each one. Without it, buckets would survive in the static pool from test to
    /// test.
    /// </summary>
    public PoolWithSOTests() => PoolWithSO<Prefab, Item>.ForceClearAll();

    private static Item Get(Prefab key, Action onMissing) => PoolWithSO<Prefab, Item>.GetFromPool(key, onMissing);
    private static void Set(Prefab key, Item item) => PoolWithSO<Prefab, Item>.SetInPool(key, item);

    [Fact]
    public void UnknownKey_RunsOnMissingOnce_AndReturnsWhatItPooled()
    {
        var key = new Prefab("car");
        var made = new Item("made");
        int calls = 0;

        // The made object passes through the pool on its way to the caller, which is why it
        // records both "enter" and "exit".
        Item got = Get(key, () => { calls++; Set(key, made); });

        Assert.Same(made, got);
        Assert.Equal(1, calls);
        Assert.Equal(new[] { "enter", "exit" }, made.Events);
    }

    [Fact]
    public void Bucket_HandsOutOldestFirst_ThenFallsBackToOnMissingWhenDrained()
    {
        var key = new Prefab("car");
        var a = new Item("a");
        var b = new Item("b");
        Set(key, a);
        Set(key, b);
        // Pooling an object that is already in the bucket adds no second entry: after a and b the
        // bucket is empty and the third lookup needs its callback. OnEnterPool runs all the same,
        // so a records two enters and one exit.
        Set(key, a);

        Assert.Same(a, Get(key, () => throw new Xunit.Sdk.XunitException("bucket was not empty")));
        Assert.Same(b, Get(key, () => throw new Xunit.Sdk.XunitException("bucket was not empty")));
        var c = new Item("c");
        Assert.Same(c, Get(key, () => Set(key, c)));
        Assert.Equal(new[] { "enter", "enter", "exit" }, a.Events);
    }

    [Fact]
    public void KeysWithEqualContents_AreDifferentKeys_AndOneObjectMaySitUnderBoth()
    {
        var first = new Prefab("car");
        var twin = new Prefab("car");
        var shared = new Item("shared");
        Set(first, shared);

        var made = new Item("made");
        Assert.Same(made, Get(twin, () => Set(twin, made)));

        // The check for duplicates looks at one bucket only, so the same object can be stored
        // under both keys. Taking it from one leaves the other entry in place.
        Set(twin, shared);
        // The empty callbacks supply nothing, so these lookups succeed only if each bucket already
        // holds the object.
        Assert.Same(shared, Get(first, () => { }));
        Assert.Same(shared, Get(twin, () => { }));
    }

    public static TheoryData<string> EmptyAfterOnMissing => new() { "no bucket", "drained bucket", "other key" };

    [Theory]
    [MemberData(nameof(EmptyAfterOnMissing))]
    public void OnMissingThatLeavesNothing_FailsNamingTheKey(string situation)
    {
        var key = new Prefab("bus");
        var other = new Prefab("tram");
        if (situation == "drained bucket")
        {
            // Filling the bucket and taking the item out again leaves it empty, as opposed to a
            // key that was never used.
            Set(key, new Item("a"));
            Get(key, () => { });
        }
        int calls = 0;
        Action onMissing = situation == "other key"
            ? () => { calls++; Set(other, new Item("elsewhere")); }
            : () => calls++;

        var ex = Assert.Throws<InvalidOperationException>(() => Get(key, onMissing));

        Assert.Contains(key.ToString(), ex.Message);
        // The callback gets a single chance; the pool does not ask again before it throws.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void ForceClearAll_DropsEveryBucketWithoutTellingTheObjects()
    {
        var key = new Prefab("car");
        var a = new Item("a");
        Set(key, a);

        PoolWithSO<Prefab, Item>.ForceClearAll();

        var made = new Item("made");
        Assert.Same(made, Get(key, () => Set(key, made)));
        // There is no "exit" here, so cleanup that relies on OnExitPool does not happen on a
        // forced clear.
        Assert.Equal(new[] { "enter" }, a.Events);
    }
}
