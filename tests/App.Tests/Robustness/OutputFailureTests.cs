/*
 * Runs the game as a child process with one output option aimed at a memory-backed disk that has
 * no room left, and checks how it ends. Each row of Outputs gives an option, a file name and the
 * exit code that option must end with. The test mounts and fills the disk, then starts an X
 * server, then the game, and reads stderr once the game has exited. The using declarations undo
 * this in reverse, so the game goes before its display and the disk goes last.
 */
using Engine.Raylib;
using PillarDrift.App;
using Xunit;

namespace App.Tests.Robustness;

/// <summary>The output options on a disk that fills up during the run: one line and the option's own exit code.</summary>
public class OutputFailureTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "pd-outfail-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    public static TheoryData<string, string, int> Outputs => new()
    {
        { "--timing", "timing.json", RaylibApp.ExitTiming },
        { "--probe", "probe.jsonl", Program.ExitProbe },
        { "--record-audio", "run.wav", Program.ExitRecording },
        { "--screenshot", "shot.png", RaylibApp.ExitScreenshot },
    };

    [SkippableTheory]
    [MemberData(nameof(Outputs))]
    public void AWriteThatFailsOnAFullDisk_IsOneLine_AndTheOptionsExitCode(string option, string file, int exitCode)
    {
        bool ci = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));
        bool noXvfb = VirtualXServer.MissingTools().Contains("Xvfb");
        Skip.If(noXvfb && !ci, "Xvfb is not installed (apt-get install xvfb, as .ci/run does).");
        // Xvfb can be missing here only when CI is set: other machines skip, a CI machine fails,
        // so the test can't drop out of CI unnoticed.
        Assert.False(noXvfb, "Xvfb missing on a CI machine: .ci/run installs it.");
        using var disk = SmallTmpfs.TryMount(out string whyNot);
        Skip.If(disk == null, whyNot);
        disk.Fill();
        string path = Path.Combine(disk.Folder, file);
        var options = new List<string> { option, path, "--data-dir", _data, "--frames", "20", "--fixed-dt", "0.0166667", "--unpaced", "--size", "270x480", "--shadows", "none" };
        if (option != "--record-audio") options.Add("--mute");

        // A server of the test's own: xvfb-run's exit code would stand for the game's when its clean-up fails.
        using var x = VirtualXServer.Start();
        using var game = AppProcess.Start(options, environment: new Dictionary<string, string> { ["DISPLAY"] = x.Display });
        int code = game.WaitForExit(120);

        string stderr = game.Stderr;
        Assert.True(code == exitCode, $"exit {code}, expected {exitCode}\n{stderr}");
        Assert.DoesNotContain("Unhandled", stderr);
        Assert.DoesNotContain("   at ", stderr);
        // An [info] line may name the file without being counted. No line at all fails the check
        // just as two lines do.
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.Contains(file) && !l.StartsWith("[info]", StringComparison.Ordinal)).ToList();
        Assert.True(lines.Count == 1, $"lines naming {file}:\n{string.Join('\n', lines)}\n--- stderr:\n{stderr}");
    }
}
