using BenchmarkDotNet.Attributes;
using Template.Scripts.Savable;

namespace Bench.Persistence;

/// <summary>
/// The store's typed operations on an int table of 100 and of 10,000 entries. Every operation scans
/// the table from the front, so the ids rotate through the whole table (an average scan of half of
/// it). The autosave loop is stopped after set-up, so only the in-memory work under the lock is timed.
/// </summary>
[MemoryDiagnoser]
public class SaveStoreBenchmark
{
    private SavableAPI _store;
    private ushort _next;

    [Params(100, 10_000)]
    public int Entries;

    [GlobalSetup]
    public void Setup()
    {
        _store = new SavableAPI(new SavableContext("bench.bytes"), new NullFileInterface());
        for (ushort i = 0; i < Entries; i++) _store.SaveInt(i, i);
        _store.Dispose();
    }

    private ushort NextId()
    {
        ushort id = _next;
        _next = (ushort)((_next + 1) % Entries);
        return id;
    }

    [Benchmark]
    public void SaveInt() => _store.SaveInt(NextId(), 42);

    [Benchmark]
    public int GetInt() => _store.GetInt(NextId(), 0);

    /// <summary>An insert and a delete of a new id: each copies the table once.</summary>
    [Benchmark]
    public void SaveNewIntThenDelete()
    {
        _store.SaveInt(60_000, 1);
        _store.DeleteInt(60_000);
    }
}
