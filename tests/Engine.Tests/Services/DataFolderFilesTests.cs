/*
 * Runs DataFile, PreferencesStore, SaveProblems and DataFolderLock against real files, links,
 * pipes and small mounted disks. xUnit creates a new instance for every test case, so each case
 * starts with its own temporary folder. Plant puts an obstacle where the code expects its file,
 * and SmallDisk supplies a disk that can be filled or made read-only. Tests that need Linux, root
 * or a mounted disk skip themselves where that is not available.
 */
using System.Diagnostics;
using System.Text;
using PillarDrift.Tests;
using Xunit;
using Engine.Diagnostics;
using Engine.Services;
using Engine.Services.Preferences;

namespace Engine.Tests.Services;

/// <summary>
/// The data folder may be shared with other users, and a name in it may be a link or a special file:
/// writes go only to this user's regular files, reads take only regular files of a bounded size, and
/// a failed save is reported until a save succeeds again.
/// </summary>
public class DataFolderFilesTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The strings are also the case labels in Plant, so a new kind needs a case there or it throws
    /// an ArgumentException.
    /// </summary>
    public static TheoryData<string> Planted => new() { "link to a file", "link to nowhere", "named pipe", "folder" };

    [SkippableTheory]
    [MemberData(nameof(Planted))]
    public void AWrite_OverAPlantedName_IsRefused_AndTouchesNothing(string kind)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "named pipes and links need Linux");
        // Only "link to a file" points at this file. For the other kinds its text cannot change
        // through the planted name.
        string victim = _dir.File("victim.txt");
        File.WriteAllText(victim, "someone's text");
        string path = Plant(kind, _dir.File("pillardrift.log"), victim);

        // Both modes are tried because a link that is followed does harm in either: one would
        // empty the target, the other would add to it.
        foreach (bool append in new[] { false, true })
        {
            // A using declaration accepts null, so the refused open needs no special handling.
            using var stream = DataFile.OpenForWrite(path, append, out string problem);
            Assert.Null(stream);
            Assert.False(string.IsNullOrEmpty(problem));
        }
        Assert.Equal("someone's text", File.ReadAllText(victim));
        // Writing through the dangling link would create its target, so the target must still be
        // missing.
        Assert.False(File.Exists(_dir.File("elsewhere")));
    }

    [SkippableFact]
    public void AWrite_ToAnotherUsersFile_IsRefused()
    {
        // Only root may give a file away with chown, so the test cannot set itself up under
        // another account.
        Skip.IfNot(OperatingSystem.IsLinux() && Environment.UserName == "root", "giving a file to another user needs root (CI runs as root)");
        string path = _dir.File("analytics.jsonl");
        File.WriteAllText(path, "theirs");
        // The id is given as a number, so no account of a certain name has to exist.
        using (var chown = Process.Start("chown", ["65534", path])!)
        {
            chown.WaitForExit();
            Assert.Equal(0, chown.ExitCode);
        }
        // Root may write to any user's file, so the system's permissions would let this open
        // succeed. The refusal has to come from a check of the file's owner.
        using var stream = DataFile.OpenForWrite(path, append: true, out string problem);
        Assert.Null(stream);
        Assert.Contains("another user", problem);
        Assert.Equal("theirs", File.ReadAllText(path));
    }

    [Fact]
    public void AWrite_ToOwnFile_EmptiesOrAppends()
    {
        string path = _dir.File("pillardrift.log");
        File.WriteAllText(path, "old");
        // Each stream is closed before the file is read, so buffered bytes have reached it. The
        // "!" is there because OpenForWrite returns null when it refuses.
        using (var s = DataFile.OpenForWrite(path, append: true, out _)) s!.Write("+1"u8);
        Assert.Equal("old+1", File.ReadAllText(path));
        using (var s = DataFile.OpenForWrite(path, append: false, out _)) s!.Write("new"u8);
        Assert.Equal("new", File.ReadAllText(path));
    }

    /// <summary>
    /// "too large" is not known to Plant; the test writes that file itself.
    /// </summary>
    public static TheoryData<string> Special => new() { "named pipe", "link to /dev/zero", "link to /dev/urandom", "folder", "too large" };

    /// <summary>Every reader of the data folder: each must refuse at once, never hang nor read without end.</summary>
    [SkippableTheory]
    [MemberData(nameof(Special))]
    public void AReader_OfASpecialFile_RefusesItAtOnce(string kind)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "named pipes and devices need Linux");
        string path = _dir.File("preferences.json");
        // One byte above the limit is the smallest size that must be refused.
        if (kind == "too large") File.WriteAllBytes(path, new byte[PreferencesStore.MaxFileBytes + 1]);
        else Plant(kind, path, null);

        // Opening a pipe that has no writer blocks, and the two devices never reach an end. The
        // read therefore runs in a task, so that a hang fails the test after ten seconds and does
        // not stop the whole run.
        var read = Task.Run(() => DataFile.TryRead(path, PreferencesStore.MaxFileBytes, out _, out string problem) == DataFile.ReadResult.Refused && problem != null);
        Assert.True(read.Wait(TimeSpan.FromSeconds(10)), "the read hung");
        Assert.True(read.Result);

        // The preferences keep such a file as it is and play without saving over it.
        var open = Task.Run(() =>
        {
            using (Log.Capture()) return new PreferencesStore(path);
        });
        Assert.True(open.Wait(TimeSpan.FromSeconds(10)), "opening the preferences hung");
        Assert.NotNull(open.Result.NotSavingReason);
        // Damaged preferences are set aside as ".bad", but a refused file must stay under its own
        // name.
        Assert.False(File.Exists(path + ".bad"));
    }

    [Fact]
    public void AReader_OfAFileThatFitsTheLimit_ReadsItWhole_AndAMissingOneIsMissing()
    {
        string path = _dir.File("window.json");
        var bytes = Encoding.UTF8.GetBytes(new string('x', 200_000));
        File.WriteAllBytes(path, bytes);
        // The limit is inclusive: 200,000 bytes are read with a limit of 200,000 and refused with
        // 199,999. Each "x" is one byte in UTF-8.
        Assert.Equal(DataFile.ReadResult.Read, DataFile.TryRead(path, bytes.Length, out var read, out _));
        Assert.Equal(bytes, read);
        Assert.Equal(DataFile.ReadResult.Refused, DataFile.TryRead(path, bytes.Length - 1, out _, out _));
        Assert.Equal(DataFile.ReadResult.Missing, DataFile.TryRead(_dir.File("none.json"), 10, out _, out _));
    }

    [SkippableFact]
    public void AFailedSave_OnAFullDisk_IsReportedUntilASaveSucceeds_LoggedOnce_AndTheFileKeepsTheLastGoodSave()
    {
        using var disk = SmallDisk.TryMount(64, out string whyNot);
        Skip.If(disk == null, whyNot);
        string path = disk.File("preferences.json");
        var prefs = new PreferencesStore(path);
        prefs.SetInt("PlayerMoney", 500);
        // This save must succeed before the disk is filled, because its content is what the failed
        // saves have to leave intact.
        Assert.True(prefs.Save());
        string good = File.ReadAllText(path);
        string filler = disk.Fill();

        using (var log = Log.Capture())
        {
            for (int i = 0; i < 10; i++)
            {
                // A new value in each round makes SaveIfChanged try again, since it does not retry
                // a version that already failed. Ten failed attempts must still log a single
                // error.
                prefs.SetInt("PlayerMoney", 750 + i);
                prefs.SetString("Padding", new string('p', 4096));
                prefs.SaveIfChanged();
            }
            Assert.NotNull(SaveProblems.Of(path));
            Assert.Single(log.Messages(LogLevel.Error));
            Assert.Equal(good, File.ReadAllText(path));
            // Only the filler and the good file may remain, so a failed save also has to remove
            // its temporary file.
            Assert.Equal(new[] { "filler.bin", "preferences.json" }, Directory.GetFiles(disk.Path).Select(Path.GetFileName).Order());

            // Removing the filler frees the space again, so the next save can succeed and clear
            // the reported problem.
            File.Delete(filler);
            Assert.True(prefs.Save());
            Assert.Null(SaveProblems.Of(path));
            Assert.Contains(log.Messages(LogLevel.Info), m => m.Contains("saved again"));
        }
        // The last round set 750 + 9 = 759, so the newest value was kept in memory through all the
        // failures.
        Assert.Equal(759, new PreferencesStore(path).GetInt("PlayerMoney"));
    }

    [Fact]
    public void TheLock_SurvivesTheDeletionOfItsFile()
    {
        using var first = DataFolderLock.TryAcquire(_dir.Path, out _, out _);
        Assert.NotNull(first);
        // If the lock rested only on the file at this path, the second attempt could create a new
        // file there and lock that one.
        File.Delete(first.Path);

        using var second = DataFolderLock.TryAcquire(_dir.Path, out string problem, out bool heldByOther);
        Assert.Null(second);
        Assert.True(heldByOther, problem);
        Assert.Contains("already running", problem);
    }

    [SkippableFact]
    public void AReadOnlyFolder_WithALockFileInIt_CannotBeUsed_AndIsNotTakenForAnotherRun()
    {
        using var disk = SmallDisk.TryMount(64, out string whyNot);
        Skip.If(disk == null, whyNot);
        // The lock is released at once, but its file stays behind. It has to exist before the disk
        // becomes read-only.
        using (var earlier = DataFolderLock.TryAcquire(disk.Path, out _, out _)) Assert.NotNull(earlier);
        Assert.True(File.Exists(disk.File(DataFolderLock.FileName)));
        disk.MakeReadOnly();

        using var taken = DataFolderLock.TryAcquire(disk.Path, out string problem, out bool heldByOther);
        Assert.Null(taken);
        // Both failures return null, so this flag is what separates an unusable folder from a game
        // that is already running.
        Assert.False(heldByOther);
        Assert.Contains("cannot be used", problem);
    }

    [Fact]
    public void TheStartCleanup_RemovesOnlyTheGamesOwnTemporaryNames()
    {
        // A name is removed when it is a known file name, optionally followed by a number pair
        // such as ".4242-1", and then ".tmp". The lock's own name counts as known although the
        // call below does not list it.
        string[] ours = { "preferences.json.4242-1.tmp", "save.bytes.7-12.tmp", "window.json.tmp", "pillardrift.lock.9-3.tmp" };
        // These miss the pattern in different ways: an unknown base name with or without a number
        // pair, "bak" in place of the pair, and "x" in place of its first number.
        string[] theirs = { "thesis-draft.tmp", "preferences.json.bak.tmp", "notes.1-2.tmp", "preferences.json.x-1.tmp" };
        foreach (var name in ours.Concat(theirs)) File.WriteAllText(_dir.File(name), name);
        using var folderLock = DataFolderLock.TryAcquire(_dir.Path, out _, out _);

        folderLock!.RemoveStaleTemporaryFiles(new[] { "preferences.json", "save.bytes", "window.json" });

        // Both sides are sorted because GetFiles promises no order.
        Assert.Equal(theirs.Order(), Directory.GetFiles(_dir.Path, "*.tmp").Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// Creates an entry of the given kind at a path that must still be free, and returns that path.
    /// The victim is used only by "link to a file", so other callers may pass null.
    /// </summary>
    private string Plant(string kind, string path, string victim)
    {
        switch (kind)
        {
            case "link to a file": File.CreateSymbolicLink(path, victim); break;
            case "link to nowhere": File.CreateSymbolicLink(path, _dir.File("elsewhere")); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link to /dev/urandom": File.CreateSymbolicLink(path, "/dev/urandom"); break;
            case "named pipe": SmallDisk.MakeFifo(path); break;
            case "folder": Directory.CreateDirectory(path); break;
            default: throw new ArgumentException(kind);
        }
        return path;
    }
}
