/*
 * Checks how WindowMemory and RendererGuess cope with files they cannot use and a disk they cannot
 * write to. One test plants a pipe, an endless device or an oversized file at both paths and
 * requires both readers to return null within a time limit. The other fills a small mounted disk,
 * lets both saves fail, then frees space and saves again, following the failure through
 * SaveProblems.
 */
using PillarDrift.Tests;
using Xunit;
using Engine.Raylib.Window;
using Engine.Raylib.Native;
using Engine.Diagnostics;
using Engine.Services;

namespace Engine.Raylib.Tests;

/// <summary>The window's two small files in the data folder: special files in their place, and a full disk.</summary>
public sealed class SmallFilesTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pd-small-" + Guid.NewGuid().ToString("N"));

    public SmallFilesTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [SkippableTheory]
    [InlineData("named pipe")]
    [InlineData("link to /dev/zero")]
    [InlineData("too large")]
    public void TheReaders_OfASpecialFile_RememberNothing_AtOnce(string kind)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "named pipes and devices need Linux");
        string window = Path.Combine(_folder, WindowMemory.FileName), renderer = Path.Combine(_folder, RendererGuess.FileName);
        foreach (var path in new[] { window, renderer })
        {
            // The padding alone is as long as the limit, so the JSON around it pushes the file
            // past it. Its 540 by 960 would otherwise be a usable size.
            if (kind == "named pipe") SmallDisk.MakeFifo(path);
            else if (kind == "too large") File.WriteAllText(path, "{\"width\": 540, \"height\": 960, \"x\": \"" + new string('x', (int)DataFile.SmallFileLimit) + "\"}");
            else File.CreateSymbolicLink(path, "/dev/zero");
        }

        // Opening a pipe that has no writer blocks, and /dev/zero never ends, so the read runs as
        // a task whose wait can time out instead of hanging the test run.
        var read = Task.Run(() =>
        {
            using (Log.Capture()) return (WindowMemory.Load(window), RendererGuess.Remembered(renderer, "local"));
        });
        Assert.True(read.Wait(TimeSpan.FromSeconds(10)), "a reader hung");
        Assert.Equal((null, null), read.Result);
    }

    [SkippableFact]
    public void OnAFullDisk_BothWrites_FailWithoutATemporaryFile_AndAreReported_UntilOneSucceeds()
    {
        using var disk = SmallDisk.TryMount(64, out string whyNot);
        Skip.If(disk == null, whyNot);
        string window = disk.File(WindowMemory.FileName), renderer = disk.File(RendererGuess.FileName);
        // Saved while there is room, so the later checks can tell that a failed save keeps the old
        // content.
        new WindowMemory(540, 960, false).Save(window);
        string filler = disk.Fill();

        using (Log.Capture())
        {
            new WindowMemory(600, 900, true).Save(window);
            RendererGuess.Remember(renderer, "local", "llvmpipe (LLVM 19.1.7, 256 bits)");
        }

        Assert.NotNull(SaveProblems.Of(window));
        Assert.NotNull(SaveProblems.Of(renderer));
        Assert.Equal(new WindowMemory(540, 960, false), WindowMemory.Load(window));
        // The renderer file never came into being, and a leftover temporary file would show up as
        // a third name.
        Assert.Equal(new[] { "filler.bin", WindowMemory.FileName }, Directory.GetFiles(disk.Path).Select(Path.GetFileName).Order());

        File.Delete(filler);
        new WindowMemory(600, 900, true).Save(window);
        // A successful save clears the problem recorded for that path.
        Assert.Null(SaveProblems.Of(window));
        Assert.Equal(new WindowMemory(600, 900, true), WindowMemory.Load(window));
    }
}
