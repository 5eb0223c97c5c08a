/*
 * Checks that a saved WindowMemory reads back equal, that a missing or unusable file loads as
 * null, and that the command line sets the fullscreen and size options. The file tests use one
 * path in a folder unique to the test instance, which Dispose deletes; the command-line test
 * touches no file.
 */
using Xunit;
using Engine.Raylib.Window;
using Engine.Diagnostics;

namespace Engine.Raylib.Tests;

public sealed class WindowMemoryTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pd-window-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Neither the folder nor "sub" is created up front, so Save has to make both levels itself.
    /// </summary>
    private string FilePath => Path.Combine(_folder, "sub", WindowMemory.FileName);

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void SavedState_ReadsBack_AndTheWriteLeavesNoTemporaryFile()
    {
        new WindowMemory(1280, 720, true).Save(FilePath);
        Assert.Equal(new WindowMemory(1280, 720, true), WindowMemory.Load(FilePath));
        Assert.Equal(new[] { WindowMemory.FileName }, Directory.GetFiles(Path.GetDirectoryName(FilePath)!).Select(Path.GetFileName));

        // The second save meets an existing file and must replace it.
        new WindowMemory(600, 900, false).Save(FilePath);
        Assert.Equal(new WindowMemory(600, 900, false), WindowMemory.Load(FilePath));
    }

    [Theory]
    [InlineData(null)] // no file
    [InlineData("{ not json")]
    [InlineData("[540, 960]")]
    [InlineData("{ \"width\": 540 }")]
    [InlineData("{ \"width\": \"540\", \"height\": 960 }")]
    [InlineData("{ \"width\": 100, \"height\": 960 }")] // smaller than the window's minimum
    [InlineData("{ \"width\": 540, \"height\": 99999 }")]
    public void MissingOrUnusableFile_RemembersNothing(string content)
    {
        if (content != null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            File.WriteAllText(FilePath, content);
        }
        using var log = Log.Capture();
        Assert.Null(WindowMemory.Load(FilePath));
        // A missing file is passed over silently, while one that is present but unusable gives
        // exactly one warning.
        Assert.Equal(content == null ? 0 : 1, log.Messages(LogLevel.Warning).Count());
    }

    /// <summary>
    /// Null means that neither option was given and the choice is still open, unlike the false that
    /// --windowed sets.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, false)]
    [InlineData(new[] { "--fullscreen" }, true, false)]
    [InlineData(new[] { "--windowed", "--size", "800x600" }, false, true)]
    public void CommandLine_ChoosesFullscreenOrWindow_AndMarksAGivenSize(string[] args, bool? fullscreen, bool sizeGiven)
    {
        var o = AppOptions.Parse(args, out var unknown);
        Assert.Empty(unknown);
        Assert.Equal(fullscreen, o.Fullscreen);
        Assert.Equal(sizeGiven, o.SizeGiven);
    }
}
