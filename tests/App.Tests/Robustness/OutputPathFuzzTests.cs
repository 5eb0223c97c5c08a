/*
 * Feeds OptionValues.OutputFile 600 random paths, each joined from a folder part and a leaf, and
 * checks every answer. The constructor builds a folder holding a regular file, a subfolder, a FIFO
 * and links to awkward targets, and the test compares a listing of it from before and after the
 * run. A path is either refused with an OptionException or returned unchanged, and each outcome
 * has its own checks. The fixture and KindOf need the Unix tools mkfifo and stat.
 */
using Engine.Raylib;
using CsCheck;
using Xunit;

namespace App.Tests.Robustness;

/// <summary>
/// The check of an output option's path, given names built from awkward parts: it answers at once
/// (a FIFO is never opened), in one line, accepts only a file that can be written, and leaves
/// nothing behind.
/// </summary>
public class OutputPathFuzzTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pd-outfuzz-" + Guid.NewGuid().ToString("N"));

    public OutputPathFuzzTests()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "folder"));
        File.WriteAllText(Path.Combine(_dir, "file"), "kept");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", Path.Combine(_dir, "fifo"))) mkfifo.WaitForExit();
        File.CreateSymbolicLink(Path.Combine(_dir, "to-fifo"), Path.Combine(_dir, "fifo"));
        File.CreateSymbolicLink(Path.Combine(_dir, "to-full"), "/dev/full");
        // The folder of the target is never made, so opening this link for writing can't create a
        // file.
        File.CreateSymbolicLink(Path.Combine(_dir, "to-nowhere"), Path.Combine(_dir, "missing", "x"));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static readonly string[] Folders = { "", "folder/", "missing/", "file/", "fifo/", "/dev/", "/proc/", "/proc/self/", "folder/../", "./" };
    /// <summary>
    /// Some leaves matter only with certain folders: "null", "full" and "zero" are devices under
    /// /dev/, "cmdline" is a file under /proc/self/. The empty leaf leaves the folder part alone,
    /// and the run of 300 letters is longer than the 255 bytes common Linux file systems allow for
    /// a name.
    /// </summary>
    private static readonly string[] Leaves =
    {
        "new.json", "file", "folder", "fifo", "to-fifo", "to-full", "to-nowhere", "null", "full", "zero", "cmdline",
        "", " ", ".", "..", "a\0b", "tab\tname", new string('n', 300), "\u00e9t\u00e9.png", "con", "x.wav",
    };

    [Fact]
    public void AnyPath_IsAnsweredAtOnceInOneLine_AndOnlyAWritableFileIsTaken()
    {
        var before = Snapshot();
        // Gen.Int includes both bounds, hence Length - 1. There are 10 * 21 * 2 = 420
        // combinations, drawn at random, so one run need not meet them all.
        var gen = Gen.Select(Gen.Int[0, Folders.Length - 1], Gen.Int[0, Leaves.Length - 1], Gen.Bool);
        gen.Sample((f, l, absolute) =>
        {
            string folder = Folders[f];
            // Folder parts with a leading slash are used as they stand, so the flag changes
            // nothing for them. The others land in the fixture: "folder/" with "new.json" gives
            // _dir/folder/new.json, written in full or relative to the current directory.
            string path = folder.StartsWith('/') ? folder + Leaves[l] : Path.Combine(absolute ? _dir : Path.GetRelativePath(Environment.CurrentDirectory, _dir), folder + Leaves[l]);
            // Runs as a task so that a check stuck on opening a FIFO shows up as a timeout and not
            // as a hung test. The refusal is caught inside, because Wait would wrap it in an
            // AggregateException; other exceptions still come out of Wait and fail the sample.
            var check = Task.Run(() =>
            {
                try
                {
                    return (Value: OptionValues.OutputFile("--timing", path), Refusal: (string)null);
                }
                catch (OptionException e)
                {
                    return (Value: (string)null, Refusal: e.Message);
                }
            });
            Assert.True(check.Wait(TimeSpan.FromSeconds(10)), $"the check of '{path}' did not answer");
            var (value, refusal) = check.Result;
            if (refusal != null)
            {
                Assert.DoesNotContain('\n', refusal);
                Assert.StartsWith("Option --timing", refusal);
                return;
            }
            Assert.Equal(path, value);
            string full = Path.GetFullPath(path);
            Assert.True(!File.Exists(full) || (File.GetAttributes(full) & FileAttributes.Directory) == 0, path);
            Assert.True(Directory.Exists(Path.GetDirectoryName(full)), path);
            // A file that does not exist yet may be accepted. One that does must be regular once
            // its links are followed, so "to-fifo" and "to-full" have to be refused. Only the
            // start is compared, since stat calls a file of no length "regular empty file".
            if (File.Exists(full)) Assert.StartsWith("regular", KindOf(full));
        }, iter: 600, threads: 1);
        Assert.Equal(before, Snapshot());
        Assert.Equal("kept", File.ReadAllText(Path.Combine(_dir, "file")));
    }

    // What stat(1) calls the file its links lead to: "regular file", "fifo", "character special file"...
    private static string KindOf(string path)
    {
        var start = new System.Diagnostics.ProcessStartInfo("stat") { RedirectStandardOutput = true };
        foreach (var a in new[] { "-L", "-c", "%F", path }) start.ArgumentList.Add(a);
        using var stat = System.Diagnostics.Process.Start(start)!;
        string kind = stat.StandardOutput.ReadToEnd().Trim();
        stat.WaitForExit();
        return kind;
    }

    /// <summary>
    /// Sorted because the file system promises no order. It holds names only, which is why the test
    /// reads the content of "file" separately.
    /// </summary>
    private string[] Snapshot() => Directory.GetFileSystemEntries(_dir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();
}
