using Template.Scripts.Savable;

namespace Bench.Persistence;

/// <summary>A file interface that stores nothing and counts the writes it was handed.</summary>
public sealed class NullFileInterface : IFileInterface
{
    private int _writes;

    public int Writes => Volatile.Read(ref _writes);

    public void WriteBytes(string filePath, byte[] bytes) => Interlocked.Increment(ref _writes);

    public byte[] ReadBytes(string filePath) => Array.Empty<byte>();
}
