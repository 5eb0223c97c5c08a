/*
 * Checks the preferences store: typed values and their defaults, saving and reloading, when the
 * world writes changes, and what happens to torn, damaged or unwritable files. To prove that a
 * value reached the disk, the tests open a second PreferencesStore on the same path, since the
 * first would answer from memory. The captured log is part of the contract: damage and failed
 * saves are reported once and not thrown. Prefs is the static entry to the store of the host's
 * world, so it is used only while a HeadlessHost is alive.
 */
using System.Text;
using Xunit;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Services.Preferences;

namespace Engine.Tests.Services;

public class PreferencesStoreTests
{
    /// <summary>
    /// Values are grouped by type, which is how an int and a float stay distinct in the file. Other
    /// tests cut this text short to get incomplete JSON, so it must stay longer than 40 characters.
    /// </summary>
    private const string GoodFile = """
        {
          "version": 1,
          "ints": { "CurrentScene": 4, "PlayerMoney": 1250 },
          "floats": { "Volume": 0.75 },
          "strings": { "Name": "drifter" }
        }
        """;

    [Fact]
    public void MissingKeys_GiveDefaults_AndEachKeyKeepsOneTypedValue()
    {
        var prefs = new PreferencesStore();
        Assert.Equal(0, prefs.GetInt("a"));
        Assert.Equal(7, prefs.GetInt("a", 7));
        Assert.Equal(0.5f, prefs.GetFloat("a", 0.5f));
        Assert.Equal("", prefs.GetString("a"));
        Assert.Equal("d", prefs.GetString("a", "d"));
        Assert.False(prefs.HasKey("a"));

        prefs.SetFloat("a", 2.5f);
        Assert.True(prefs.HasKey("a"));
        Assert.Equal(2.5f, prefs.GetFloat("a"));
        Assert.Equal(7, prefs.GetInt("a", 7)); // a float is not read as an int
        Assert.Equal("d", prefs.GetString("a", "d"));

        prefs.SetInt("a", 3); // another type replaces the value
        Assert.Equal(3, prefs.GetInt("a"));
        // The float 2.5 is gone and the int 3 is not converted, so the default comes back.
        Assert.Equal(-1f, prefs.GetFloat("a", -1f));

        // Null is stored as an empty string under an existing key. That is why the default "d" is
        // not returned below.
        prefs.SetString("b", null);
        Assert.Equal("", prefs.GetString("b", "d"));

        prefs.DeleteKey("a");
        Assert.False(prefs.HasKey("a"));
        Assert.Equal(9, prefs.GetInt("a", 9));
        prefs.DeleteAll();
        // "b" was still stored up to here, so the zero is the work of DeleteAll.
        Assert.Equal(0, prefs.Count);
    }

    [Fact]
    public void ValuesOfEveryKind_SurviveAReloadFromDisk()
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        var first = new PreferencesStore(path);
        first.SetInt("CurrentScene", 3);
        first.SetInt("Min", int.MinValue);
        first.SetFloat("Pi", MathF.PI);
        // JSON has no number literal for NaN or infinity, so these two values test the store's own
        // way of writing them.
        first.SetFloat("NotANumber", float.NaN);
        first.SetFloat("Huge", float.PositiveInfinity);
        first.SetString("Unicode ключ", "naïve \"quoted\" \n line");
        first.SetString("Gone", "x");
        first.DeleteKey("Gone");
        Assert.True(first.Save());

        var second = new PreferencesStore(path);
        Assert.Equal(3, second.GetInt("CurrentScene"));
        Assert.Equal(int.MinValue, second.GetInt("Min"));
        Assert.Equal(MathF.PI, second.GetFloat("Pi"));
        Assert.True(float.IsNaN(second.GetFloat("NotANumber")));
        Assert.Equal(float.PositiveInfinity, second.GetFloat("Huge"));
        Assert.Equal("naïve \"quoted\" \n line", second.GetString("Unicode ключ"));
        Assert.False(second.HasKey("Gone"));
        Assert.Equal(-1, second.GetInt("Pi", -1)); // the type survives the file too
        // A completed save must leave no temporary file behind.
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }

    [Fact]
    public void World_FlushesChangesAtTheEndOfTheFrame_AndOnDispose()
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        // The block form disposes the host before the last assert, which depends on the write made
        // during Dispose.
        using (var host = new HeadlessHost(preferencesPath: path))
        {
            host.Step(1);
            Assert.False(File.Exists(path)); // nothing changed, nothing written

            Prefs.SetInt("Attempt", 2);
            // Setting a value changes only memory; the file appears once the next frame has ended.
            Assert.False(File.Exists(path));
            host.Step(1);
            Assert.Equal(2, new PreferencesStore(path).GetInt("Attempt"));

            Prefs.SetInt("Attempt", 3); // no frame follows: Dispose writes it
        }
        Assert.Equal(3, new PreferencesStore(path).GetInt("Attempt"));
    }

    [Fact]
    public void LeftoverTempFileOfATornSave_IsIgnored_AndTheLastCompleteFileIsRead()
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        File.WriteAllText(path, GoodFile);
        File.WriteAllText(path + ".tmp", GoodFile.Substring(0, 40)); // the crash came mid-write
        using var log = Log.Capture();

        var prefs = new PreferencesStore(path);

        Assert.Equal(4, prefs.GetInt("CurrentScene"));
        Assert.Equal(0.75f, prefs.GetFloat("Volume"));
        Assert.Empty(log.Entries);
        prefs.SetInt("CurrentScene", 5);
        Assert.True(prefs.Save());
        Assert.Equal(5, new PreferencesStore(path).GetInt("CurrentScene"));
        // The leftover is still there and is the only one, so saving neither needs this name free
        // nor removes it.
        Assert.Equal(new[] { path + ".tmp" }, Directory.GetFiles(dir.Path, "*.tmp"));
    }

    /// <summary>
    /// Some cases are valid JSON of the wrong shape: null, an array, or a string where an int
    /// belongs. The last is a complete document with extra text after it. Each must be rejected as
    /// a whole, without keeping the part that could be read.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "truncated", Encoding.UTF8.GetBytes(GoodFile.Substring(0, GoodFile.Length / 2)) },
        { "garbage", new byte[] { 0x00, 0xFF, 0x13, 0x37, 0x7B, 0x00 } },
        { "empty", Array.Empty<byte>() },
        { "null", Encoding.UTF8.GetBytes("null") },
        { "array", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "wrong type", Encoding.UTF8.GetBytes("""{ "ints": { "CurrentScene": "four" } }""") },
        { "trailing text", Encoding.UTF8.GetBytes(GoodFile + " ]") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFile_IsReportedOnce_ReadAsEmpty_AndKeptAside(string what, byte[] content)
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        File.WriteAllBytes(path, content);
        using var log = Log.Capture();

        var prefs = new PreferencesStore(path);
        Assert.True(prefs.Count == 0, $"a {what} file was read as holding values");
        Assert.Equal(1, prefs.GetInt("CurrentScene", 1));
        prefs.SetInt("CurrentScene", 2);
        // The first save replaces the damaged file. The second must then neither warn again nor
        // overwrite the ".bad" copy with good data.
        prefs.Save();
        prefs.SetInt("CurrentScene", 3);
        prefs.Save();

        // The single entry covers the opening and both saves.
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(path, warning.Message);
        Assert.Equal(content, File.ReadAllBytes(path + ".bad")); // the damaged bytes are not lost
        Assert.Equal(3, new PreferencesStore(path).GetInt("CurrentScene"));
    }

    [Fact]
    public void SecondDamagedFile_DoesNotOverwriteTheFirstKeptCopy()
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        File.WriteAllText(path, "first damage");
        // Opening the store is enough to set the damaged file aside; no save is needed.
        _ = new PreferencesStore(path);
        File.WriteAllText(path, "second damage");
        _ = new PreferencesStore(path);

        Assert.Equal("first damage", File.ReadAllText(path + ".bad"));
        // When ".bad" is taken, the next copy gets a number, so the earlier one stays intact.
        Assert.Equal("second damage", File.ReadAllText(path + ".1.bad"));
    }

    [Fact]
    public void FailedSave_IsLoggedAndReported_NotThrown()
    {
        using var dir = new TempFolder();
        // A regular file stands where the parent folder would be, so the folder cannot be created,
        // whatever rights the test runs with.
        File.WriteAllText(dir.File("blocker"), "a file where the folder should be");
        var prefs = new PreferencesStore(Path.Combine(dir.File("blocker"), "prefs.json"));
        prefs.SetInt("a", 1);
        // The capture starts after the store was opened, so only messages from saving are counted.
        using var log = Log.Capture();

        Assert.False(prefs.Save());
        prefs.SaveIfChanged(); // the failed version is not retried every frame

        var error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        // The change stays marked as unsaved after the failure, so it is not mistaken for stored
        // data.
        Assert.True(prefs.HasUnsavedChanges);
    }
}
