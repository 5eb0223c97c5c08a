using Engine.Diagnostics;
using Template.Scripts.Savable;

/// <summary>A save file kept in memory: the store of a run that has no data folder of its own (tests, tools).</summary>
public sealed class MemoryFileInterface : IFileInterface
{
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);

    public void WriteBytes(string filePath, byte[] bytes)
    {
        PathTrace.Mark("file written");
        lock (_files) _files[filePath] = (byte[])bytes.Clone();
    }

    public byte[] ReadBytes(string filePath)
    {
        lock (_files) return _files.TryGetValue(filePath, out var b) ? (byte[])b.Clone() : Array.Empty<byte>();
    }
}
