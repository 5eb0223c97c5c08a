using Template.Scripts.Savable;

namespace Framework.Tests.Persistence;

/// <summary>Helpers for building stores over an in-memory file and reading back what was written.</summary>
public static class StoreFixture
{
    public const string SavePath = "/memory/save.bytes";

    public static readonly SavableContext Context = new(SavePath);

    public static SavableAPI Open(MemoryFileInterface file) => new(Context, file);

    /// <summary>The record that the last write of <paramref name="file"/> holds.</summary>
    public static DataSource LastWritten(MemoryFileInterface file) => Decode(file.ReadBytes(SavePath));

    public static DataSource Decode(byte[] bytes)
    {
        var data = new DataSource();
        SaveFileFormat.Read(bytes, ref data);
        return data;
    }

    public static bool WrittenIntIs(MemoryFileInterface file, ushort id, int value)
    {
        DataSource d = LastWritten(file);
        for (int i = 0; i < d.CountInts; i++)
            if (d.IntIds[i] == id) return d.Ints[i] == value;
        return false;
    }

    /// <summary>Gives the loop time for a few cycles, for checks that nothing further is written.</summary>
    public static void LetTheLoopRun() => Thread.Sleep(350);
}
