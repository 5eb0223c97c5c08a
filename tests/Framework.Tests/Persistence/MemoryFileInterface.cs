using Template.Scripts.Savable;

namespace Framework.Tests.Persistence;

/// <summary>
/// An in-memory file system for the save store: keeps the content per path, records every write in
/// order, and can be told to fail or to stall writes so that tests can catch the loop mid-write.
/// </summary>
public sealed class MemoryFileInterface : IFileInterface
{
    private readonly object _gate = new();
    private readonly Dictionary<string, byte[]> _files = new();
    private readonly List<byte[]> _writes = new();
    private int _activeWriters;

    /// <summary>When set, a write throws instead of storing (the file keeps its content).</summary>
    public volatile bool FailWrites;

    /// <summary>How long each write takes, to widen the window in which a write is in progress.</summary>
    public int WriteDelayMilliseconds;

    /// <summary>True once two writes were seen running at the same time.</summary>
    public bool OverlapSeen { get; private set; }

    /// <summary>Raised (outside the lock) when a write starts; tests use it to act during a write.</summary>
    public event Action WriteStarted;

    public int WriteCount
    {
        get { lock (_gate) return _writes.Count; }
    }

    public IReadOnlyList<byte[]> Writes
    {
        get { lock (_gate) return _writes.ToArray(); }
    }

    public bool Exists(string path)
    {
        lock (_gate) return _files.ContainsKey(path);
    }

    public void Put(string path, byte[] bytes)
    {
        lock (_gate) _files[path] = bytes.ToArray();
    }

    public void WriteBytes(string filePath, byte[] bytes)
    {
        if (Interlocked.Increment(ref _activeWriters) > 1) OverlapSeen = true;
        try
        {
            WriteStarted?.Invoke();
            if (WriteDelayMilliseconds > 0) Thread.Sleep(WriteDelayMilliseconds);
            if (FailWrites) throw new IOException("write refused by the test");
            lock (_gate)
            {
                _files[filePath] = bytes.ToArray();
                _writes.Add(bytes.ToArray());
            }
        }
        finally
        {
            Interlocked.Decrement(ref _activeWriters);
        }
    }

    public byte[] ReadBytes(string filePath)
    {
        lock (_gate) return _files.TryGetValue(filePath, out var bytes) ? bytes.ToArray() : Array.Empty<byte>();
    }

    /// <summary>Waits until <paramref name="condition"/> holds; false when it still fails after a generous time.</summary>
    public static bool WaitFor(Func<bool> condition, int timeoutMilliseconds = 5000)
    {
        var deadline = DateTime.UtcNow.AddMilliseconds(timeoutMilliseconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            Thread.Sleep(5);
        }

        return true;
    }
}
