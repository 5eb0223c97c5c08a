using PillarDrift.Tests;
using Xunit;

namespace App.Tests.Robustness;

/// <summary>The game on a data folder that fails it: a read-only medium, a full disk.</summary>
public class DataFolderTests
{
    [SkippableFact]
    public void AReadOnlyFolder_HoldingALockFile_CannotBeUsed_Exit73_NotAlreadyRunning()
    {
        using var disk = SmallDisk.TryMount(256, out string whyNot);
        Skip.If(disk == null, whyNot);
        File.WriteAllText(disk.File("pillardrift.lock"), "");
        disk.MakeReadOnly();

        var (code, _, stderr) = AppProcess.Run(new[] { "--data-dir", disk.Path, "--check" });

        Assert.Equal(73, code);
        Assert.StartsWith($"Pillar Drift: the data folder {disk.Path} cannot be used: ", stderr);
        Assert.DoesNotContain("already running", stderr);
    }

    [SkippableFact]
    public void OnAFullDisk_ALevelPlaysToItsEnd_WithoutACrash_AndTheProgressOnDiskStaysTheLastGoodOne()
    {
        using var disk = SmallDisk.TryMount(256, out string whyNot);
        Skip.If(disk == null, whyNot);
        string prefs = disk.File("preferences.json");
        const string good = """{"version":1,"ints":{"CurrentScene":0,"PlayerMoney":500,"TotalFinishedScenes":0},"floats":{},"strings":{}}""";
        File.WriteAllText(prefs, good);
        disk.Fill();

        using var game = AppProcess.Start(new[] { "--data-dir", disk.Path, "--autoplay", "--fixed-dt", "0.0166667", "--frames", "900", "--unpaced", "--size", "270x480", "--shadows", "none", "--mute" }, window: true);
        int code = game.WaitForExit(180);

        Assert.True(code == 0, $"exit {code}\n{game.Stderr}");
        Assert.Equal(good, File.ReadAllText(prefs));
        Assert.Empty(Directory.GetFiles(disk.Path, "*.tmp"));
        // Each failing file is logged once, however often it is tried: the level's saves were tried.
        var lines = (game.Stdout + game.Stderr).Split('\n');
        Assert.Contains(lines, l => l.Contains("press next")); // the level was won, and its progress saved (or tried)
        Assert.Single(lines, l => l.Contains("Could not save the preferences"));
        Assert.Single(lines, l => l.Contains("The log file") && l.Contains("cannot be written"));
    }
}
