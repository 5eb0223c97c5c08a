using BenchmarkDotNet.Attributes;
using Template.Scripts.Savable;

namespace Bench.Persistence;

/// <summary>
/// One write of a 1 MB save file (960 strings of 1,024 bytes: 986,894 bytes of tables, padded to
/// 1,048,576): serialising the record, writing it to disk through the temporary file, flush and
/// rename, and both together as the autosave loop does them; plus reading it back.
/// </summary>
[MemoryDiagnoser]
public class SaveFileWriteBenchmark
{
    private DataSource _data;
    private byte[] _bytes;
    private string _folder;
    private string _path;
    private readonly PlatformFileInterface _files = new();

    [GlobalSetup]
    public void Setup()
    {
        var store = new SavableAPI(new SavableContext("bench.bytes"), new NullFileInterface());
        string text = new('x', 1024);
        for (ushort i = 0; i < 960; i++) store.SaveString(i, text);
        store.Dispose();
        _data = store.DataSource;
        _bytes = SaveFileFormat.Write(_data);
        if (_bytes.Length != 1 << 20) throw new InvalidOperationException($"file is {_bytes.Length} bytes, not 1 MB");

        _folder = Path.Combine(Path.GetTempPath(), "pillardrift-bench-" + Guid.NewGuid().ToString("N"));
        _path = Path.Combine(_folder, "save.bytes");
        _files.WriteBytes(_path, _bytes);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public byte[] Serialise() => SaveFileFormat.Write(_data);

    [Benchmark]
    public void WriteBytesToDisk() => _files.WriteBytes(_path, _bytes);

    [Benchmark]
    public void SerialiseAndWrite() => _files.WriteBytes(_path, SaveFileFormat.Write(_data));

    [Benchmark]
    public DataSource ReadBack()
    {
        var data = new DataSource();
        SaveFileFormat.Read(_files.ReadBytes(_path), ref data);
        return data;
    }
}
