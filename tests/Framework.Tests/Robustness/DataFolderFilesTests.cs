/*
 * Puts links, pipes, devices, folders and a full disk where the event log, the settings readers
 * and the save store expect an ordinary file, and checks that each one refuses or reports the
 * problem without hanging or damaging data. The constructor points the data folder variable at a
 * fresh folder and Dispose restores it; xUnit creates a new instance for each test, so no test
 * sees another's files. Calls that could block run on a task with a time limit.
 */
using Framework.Tests.Persistence;
using PillarDrift.Tests;
using Template.Scripts.FirstScene;
using Template.Scripts.Sdk;
using Template.Scripts.Savable;
using Template.Scripts.Utils.SettingsTemplate;
using Xunit;
using Engine.Diagnostics;
using Engine.Services;

namespace Framework.Tests.Robustness;

/// <summary>The framework's files in the data folder: the event log, the settings file and the save store.</summary>
[Collection(ProcessEnvironment.Name)]
public class DataFolderFilesTests : IDisposable
{
    private readonly TempFolder _dir = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so both old values are read before it
    /// overwrites them.
    /// </summary>
    private readonly string _previousDir = Environment.GetEnvironmentVariable(AppPaths.DataDirVariable);
    private readonly string _previousToken = Environment.GetEnvironmentVariable(AttributionSettings.EnvironmentVariable);

    public DataFolderFilesTests()
    {
        Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, _dir.Path);
        // Unset, so that a token from the machine's own environment cannot decide what AppToken
        // returns.
        Environment.SetEnvironmentVariable(AttributionSettings.EnvironmentVariable, null);
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, _previousDir);
        Environment.SetEnvironmentVariable(AttributionSettings.EnvironmentVariable, _previousToken);
        _dir.Dispose();
    }

    [SkippableFact]
    public void TheEventLog_PlantedAsALink_LeavesItsTargetAlone_AndKeepsEventsInMemory()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "links need a Unix file system");
        string victim = _dir.File("victim.txt");
        File.WriteAllText(victim, "someone's text\n");
        File.CreateSymbolicLink(_dir.File(SdkEventLog.FileName), victim);
        var log = new SdkEventLog(_dir.File(SdkEventLog.FileName));

        using (var capture = Log.Capture())
        {
            log.Append("Analytics", "LevelStart", 1);
            log.Append("Analytics", "LevelComplete", 1);
            // Two refused appends give one warning, while both events are still kept in Recent.
            Assert.Single(capture.Messages(LogLevel.Warning));
        }
        Assert.Equal("someone's text\n", File.ReadAllText(victim));
        Assert.Equal(2, log.Recent.Count);
    }

    [SkippableTheory]
    [InlineData("named pipe")]
    [InlineData("link to /dev/zero")]
    [InlineData("folder")]
    public void TheSettingsFile_WhenSpecial_IsRefusedAtOnce_AtStartAndOnThePrivacyPress(string kind)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "named pipes and devices need Linux");
        Plant(kind, _dir.File(AttributionSettings.SettingsFileName));

        // Opening a pipe that has no writer blocks, and /dev/zero never ends. On a task, such a
        // hang becomes a failed check after ten seconds instead of stopping the whole run.
        var read = Task.Run(() =>
        {
            using (Log.Capture()) return (AttributionSettings.AppToken("scene0token1"), PrivacyPolicySettings.Url("https://example.com/scene"));
        });
        Assert.True(read.Wait(TimeSpan.FromSeconds(10)), "a settings reader hung");
        // Both readers fall back to the value they were given.
        Assert.Equal(("scene0token1", "https://example.com/scene"), read.Result);
    }

    [SkippableTheory]
    [InlineData("named pipe")]
    [InlineData("link to /dev/zero")]
    public void TheSaveStore_OverASpecialFile_FailsToOpen_AtOnce(string kind)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "named pipes and devices need Linux");
        string path = _dir.File(SaveStorePaths.DefaultFileName);
        Plant(kind, path);

        // Record.Exception returns the exception as the task's result; if the task itself threw,
        // Wait would throw an AggregateException instead.
        var open = Task.Run(() => Record.Exception(() => new SavableAPI(new SavableContext(path), new PlatformFileInterface()).Dispose()));
        Assert.True(open.Wait(TimeSpan.FromSeconds(10)), "opening the save store hung");
        // The type must be IOException exactly; a subclass such as FileNotFoundException fails
        // here.
        Assert.IsType<IOException>(open.Result);
    }

    [SkippableFact]
    public void TheSaveStore_OnAFullDisk_ReportsTheFailure_UntilAWriteSucceeds_AndKeepsTheLastGoodFile()
    {
        using var disk = SmallDisk.TryMount(64, out string whyNot);
        Skip.If(disk == null, whyNot);
        string path = disk.File(SaveStorePaths.DefaultFileName);
        // Disposing the first store writes the good file while there is still room on the disk.
        using (var first = new SavableAPI(new SavableContext(path), new PlatformFileInterface())) first.SaveLong(1, 111);
        byte[] good = File.ReadAllBytes(path);
        string filler = disk.Fill();

        using var log = Log.Capture();
        using var store = new SavableAPI(new SavableContext(path), new PlatformFileInterface());
        store.SaveLong(1, 222);
        // Adds 20,000 characters, so that the new record needs far more room than the good file
        // did.
        for (int i = 0; i < 10; i++) store.SaveString((ushort)(10 + i), new string('s', 2000));
        Assert.True(SpinWait.SpinUntil(() => SaveProblems.Of(path) != null, 5000), "the failure was never reported");
        Thread.Sleep(350); // a few more failing cycles
        Assert.Single(log.Messages(LogLevel.Error));
        Assert.Equal(good, File.ReadAllBytes(path));
        // Nothing but the filler and the save file may be there, so a failed write must not leave
        // a partial file behind.
        Assert.Equal(new[] { "filler.bin", SaveStorePaths.DefaultFileName }, Directory.GetFiles(disk.Path).Select(Path.GetFileName).Order());

        File.Delete(filler);
        // No further save is made, so the recovery comes from the loop retrying by itself.
        Assert.True(SpinWait.SpinUntil(() => SaveProblems.Of(path) == null, 5000), "the recovery was never reported");
        // The last write has to be finished before the file is reopened. The using declaration
        // disposes the store again at the end, so a second Dispose has to be harmless.
        store.Dispose();
        using var reopened = new SavableAPI(new SavableContext(path), new PlatformFileInterface());
        Assert.Equal(222, reopened.GetLong(1, 0));
    }

    private static void Plant(string kind, string path)
    {
        switch (kind)
        {
            case "named pipe": SmallDisk.MakeFifo(path); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(path); break;
            // Without this, a misspelled kind would leave the path empty and the test would run
            // against a missing file.
            default: throw new ArgumentException(kind);
        }
    }
}
