/*
 * Each test writes a preferences file, opens a PreferencesStore on it and compares the values, the
 * captured log and the files left on disk. A file that cannot be read turns saving off for that
 * store; a file with one unacceptable entry is loaded without it and first copied to a ".bad" file
 * beside it. The last test applies the same length limit to a store without a file.
 */
using System.Text;
using Engine.Tests.Services;
using Xunit;
using Engine.Diagnostics;
using Engine.Services.Preferences;

namespace Engine.Tests.Robustness;

/// <summary>What the preferences store does with a file it cannot take as it is: it never destroys it.</summary>
public class PreferencesKeepingTests
{
    private const string Progress = """{ "version": 1, "ints": { "CurrentScene": 9, "PlayerMoney": 2000 } }""";

    [Fact]
    public void UnreadableFile_IsNeverOverwritten_AndTheStorePlaysInMemory()
    {
        using var dir = new TempFolder();
        string path = dir.File("preferences.json");
        File.WriteAllText(path, Progress);
        PreferencesStore prefs;
        // Capture starts before the store is built, because the warning may come from its
        // constructor.
        using var log = Log.Capture();
        // An exclusive lock held elsewhere makes the file exist but refuse to be read, as a file
        // without read permission does (the tests may run as root, who reads any file).
        using (new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None))
            prefs = new PreferencesStore(path);

        // The lock is gone by now, so writing would succeed. The store must still hold back,
        // because it never saw the old values and would replace them with 1 and 250.
        prefs.SetInt("CurrentScene", 1);
        prefs.SetInt("PlayerMoney", 250);
        Assert.False(prefs.Save());
        prefs.SaveIfChanged();
        // Dispose is included because it must not write the pending changes either.
        prefs.Dispose();

        Assert.Equal(Progress, File.ReadAllText(path));
        Assert.Equal(1, prefs.GetInt("CurrentScene")); // the run goes on in memory
        Assert.NotNull(prefs.NotSavingReason);
        // One warning covers the explicit save, SaveIfChanged and Dispose, so repeated saves do
        // not flood the log.
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("saves nothing", warning.Message);
        // No half-finished temporary file may stay behind in the folder.
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }

    [Fact]
    public void FileWithAByteOrderMark_IsRead()
    {
        using var dir = new TempFolder();
        string path = dir.File("preferences.json");
        File.WriteAllText(path, Progress, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        // Confirms that the mark was really written; without it the test would prove nothing.
        Assert.Equal(0xEF, File.ReadAllBytes(path)[0]);
        using var log = Log.Capture();

        var prefs = new PreferencesStore(path);

        Assert.Equal(9, prefs.GetInt("CurrentScene"));
        Assert.Equal(2000, prefs.GetInt("PlayerMoney"));
        // The mark is no damage: no warning is logged and no copy is set aside.
        Assert.Empty(log.Entries);
        Assert.False(File.Exists(path + ".bad"));
    }

    [Fact]
    public void OverlongString_IsRefusedAtLoad_TheRestKept_AndTheOriginalCopiedAside()
    {
        using var dir = new TempFolder();
        string path = dir.File("preferences.json");
        // One character over the limit, the shortest string that has to be refused.
        string huge = new string('x', PreferencesStore.MaxStringLength + 1);
        string file = $$"""{ "version": 1, "ints": { "CurrentScene": 9 }, "strings": { "Name": "drifter", "Junk": "{{huge}}" } }""";
        File.WriteAllText(path, file);
        using var log = Log.Capture();

        var prefs = new PreferencesStore(path);

        Assert.Equal(9, prefs.GetInt("CurrentScene"));
        Assert.Equal("drifter", prefs.GetString("Name"));
        Assert.False(prefs.HasKey("Junk"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'Junk'"));
        // The copy holds the complete original text, Junk included, because the next save writes
        // only the entries that were kept.
        Assert.Equal(file, File.ReadAllText(path + ".bad"));
        prefs.SetInt("CurrentScene", 10);
        // Unlike a store whose file could not be read, this one still saves.
        Assert.True(prefs.Save());
        var reread = new PreferencesStore(path);
        Assert.Equal(10, reread.GetInt("CurrentScene"));
        Assert.False(reread.HasKey("Junk"));
    }

    [Fact]
    public void OverlongString_IsRefusedWhenSet_AndTheOldValueStays()
    {
        var prefs = new PreferencesStore();
        prefs.SetString("Name", "drifter");
        using var log = Log.Capture();

        prefs.SetString("Name", new string('x', PreferencesStore.MaxStringLength + 1));

        // The long value is dropped whole, neither shortened to fit nor stored as empty.
        Assert.Equal("drifter", prefs.GetString("Name"));
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Entries).Level);
    }
}
