using System.Text.Json;
using Xunit;

namespace App.Tests.Robustness;

public class TwoInstancesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pd-two-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void SecondInstanceOnTheSameFolder_ExitsWithoutWriting_AndTheFirstKeepsItsProgress()
    {
        Directory.CreateDirectory(_dir);
        string prefs = Path.Combine(_dir, "preferences.json");
        const string stored = """{"version":1,"ints":{"CurrentScene":4,"PlayerMoney":750,"TotalFinishedScenes":3},"floats":{},"strings":{}}""";
        File.WriteAllText(prefs, stored);
        string log = Path.Combine(_dir, "pillardrift.log");
        // The first instance waits on its menu: after its level start is saved it writes nothing more,
        // so any change to the file while the second runs would be the second's.
        var options = new[] { "--data-dir", _dir, "--fixed-dt", "0.0166667", "--frames", "900", "--unpaced", "--size", "270x480", "--shadows", "none" };

        using var first = AppProcess.Start(options, window: true);
        // The first instance holds the folder once its log names it, and has saved its level start
        // (the attempt counter) once the file is no longer the one written above.
        var until = DateTime.UtcNow.AddSeconds(90);
        while (!(File.Exists(log) && ReadShared(log).Contains("Progress and settings") && File.ReadAllText(prefs) != stored))
        {
            Assert.True(DateTime.UtcNow < until, "the first instance never started: " + first.Stderr);
            Thread.Sleep(50);
        }
        string prefsWhileFirstRuns = File.ReadAllText(prefs);

        using var second = AppProcess.Start(options, window: true);
        int secondCode = second.WaitForExit(60);
        string afterSecond = File.ReadAllText(prefs);
        int firstCode = first.WaitForExit(180);

        Assert.Equal(75, secondCode);
        Assert.Equal(new[] { $"Pillar Drift: another Pillar Drift is already running on the data folder {_dir}; nothing was changed." },
            second.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(prefsWhileFirstRuns, afterSecond);
        Assert.Equal(0, firstCode);
        Assert.Contains("Progress and settings", ReadShared(log)); // the second did not truncate the first's log
        using var saved = JsonDocument.Parse(File.ReadAllText(prefs));
        var ints = saved.RootElement.GetProperty("ints");
        Assert.True(ints.GetProperty("CurrentScene").GetInt32() >= 4);
        Assert.True(ints.GetProperty("PlayerMoney").GetInt32() >= 750);
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    private static string ReadShared(string path)
    {
        // The wait loop reads the log while the first instance may hold it open for writing;
        // File.ReadAllText shares for reading only, which Windows refuses in that case.
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(s).ReadToEnd();
    }
}
