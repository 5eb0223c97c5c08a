/*
 * Checks the disk-backed file access on real folders: reading a missing file, replacing content,
 * creating folders and coping with a leftover temporary file. Each test works in its own
 * TempFolder, so leftovers of one cannot change the directory listings that another asserts on.
 * Written bytes are read back through the same object that wrote them.
 */
using Template.Scripts.Savable;
using Xunit;

namespace Framework.Tests.Persistence;

public class PlatformFileInterfaceTests
{
    private readonly PlatformFileInterface _files = new();

    [Fact]
    public void ReadBytes_OfAMissingFile_IsEmpty()
    {
        using var folder = new TempFolder();
        Assert.Empty(_files.ReadBytes(folder.File("none.bytes")));
    }

    [Fact]
    public void WriteBytes_ReplacesTheWholeContent_AndLeavesNoTemporaryFile()
    {
        using var folder = new TempFolder();
        string path = folder.File("save.bytes");

        _files.WriteBytes(path, new byte[] { 1, 2, 3, 4, 5 });
        _files.WriteBytes(path, new byte[] { 9 });

        Assert.Equal(new byte[] { 9 }, _files.ReadBytes(path));
        Assert.Equal(new[] { "save.bytes" }, Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void WriteBytes_CreatesMissingFolders()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "a", "b", "save.bytes");

        _files.WriteBytes(path, new byte[] { 7 });
        Assert.Equal(new byte[] { 7 }, _files.ReadBytes(path));
    }

    [Fact]
    public void WriteBytes_OverAStaleTemporaryFile_Succeeds()
    {
        using var folder = new TempFolder();
        string path = folder.File("save.bytes");
        File.WriteAllBytes(path + ".tmp", new byte[1000]);

        _files.WriteBytes(path, new byte[] { 1 });
        Assert.Equal(new byte[] { 1 }, _files.ReadBytes(path));
        // The leftover is neither used up nor removed: it is still the sole .tmp file, so the
        // write left none of its own behind.
        Assert.Equal(new[] { path + ".tmp" }, Directory.GetFiles(folder.Path, "*.tmp"));
    }
}
