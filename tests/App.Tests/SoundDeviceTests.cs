/*
 * Launches the built app as a child process on a private X server and judges it from outside, by
 * its exit code and printed text. Both tests check for Xvfb, start the server, call RunApp with a
 * throwaway data folder, then search the combined output for lines that must or must not appear.
 * They differ in the sound device the app finds: the machine's own, or a null device set through
 * ALSA's configuration. The app has to be built beforehand in the test assembly's configuration,
 * because RunApp does not build it.
 */
using System.Diagnostics;
using System.Reflection;
using Xunit;
using Engine.Services;

namespace App.Tests;

/// <summary>
/// The app started as a player starts it, under a virtual X server: on a machine without a sound
/// device (CI) it says so in one info line and runs its frames to a clean exit; with one it opens
/// it quietly. Either way the sound libraries print nothing of their own.
/// </summary>
public class SoundDeviceTests
{
    /// <summary>
    /// Must match the app's wording exactly, since the tests search its output for this text.
    /// </summary>
    private const string SilentLine = "No sound device could be opened: the game runs silent.";

    [SkippableFact]
    public void TheApp_StartsWithOrWithoutASoundDevice_AndSaysItOnceWhenSilent()
    {
        var missing = VirtualXServer.MissingTools().Where(t => t == "Xvfb").ToList();
        bool ci = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));
        // On CI a missing Xvfb does not skip: the test goes on and fails when the server is
        // started, so the gap is noticed.
        Skip.If(missing.Count > 0 && !ci, "Sound device test skipped: Xvfb is not installed (apt-get install xvfb, as .ci/run does).");

        string data = Path.Combine(Path.GetTempPath(), "pd-sound-" + Guid.NewGuid().ToString("N"));
        using var x = VirtualXServer.Start();
        try
        {
            var (code, output) = RunApp(x.Display, "--data-dir", data, "--frames", "20", "--fixed-dt", "0.0166667");
            Assert.True(code == 0, $"exit code {code}:\n{output}");
            var lines = output.Split('\n');
            // Zero when a device opened, one when the game runs silent; two would mean the message
            // repeats.
            Assert.InRange(lines.Count(l => l.Contains(SilentLine, StringComparison.Ordinal)), 0, 1);
            Assert.DoesNotContain(lines, l => l.Contains("ALSA", StringComparison.Ordinal) || l.Contains("AUDIO:", StringComparison.Ordinal));
            Assert.DoesNotContain(lines, l => l.Contains("[error]", StringComparison.Ordinal));
        }
        finally
        {
            // The test does not create this folder itself, and deleting a missing one would throw
            // and mask the real failure.
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// ALSA's null device takes sound like a card and drops it, so the device path (loading every
    /// sound and loop, playing, pitching and stopping them through a level, closing) runs on a
    /// machine without a card.
    /// </summary>
    [SkippableFact]
    public void WithADeviceThatTakesTheSound_Level1PlaysThroughIt_WithoutAWarning()
    {
        var missing = VirtualXServer.MissingTools().Where(t => t == "Xvfb").ToList();
        bool ci = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));
        Skip.If(missing.Count > 0 && !ci, "Sound device test skipped: Xvfb is not installed (apt-get install xvfb, as .ci/run does).");

        string data = Path.Combine(Path.GetTempPath(), "pd-sound-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        string alsa = Path.Combine(data, "alsa-null.conf");
        File.WriteAllText(alsa, "pcm.!default {\n  type null\n}\n");
        using var x = VirtualXServer.Start();
        try
        {
            // 700 frames of 1/60 s give the bot about 11.7 seconds of game time.
            var (code, output) = RunApp(x.Display, new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = alsa },
                "--data-dir", data, "--scene", "scenes/level01.json", "--autoplay", "--fixed-dt", "0.0166667", "--frames", "700");
            // Has to precede the asserts: off CI a silent run skips here, on CI it falls through
            // and fails below.
            Skip.If(output.Contains(SilentLine, StringComparison.Ordinal) && !ci, "Sound device test skipped: no ALSA library to open its null device.");
            Assert.True(code == 0, $"exit code {code}:\n{output}");
            Assert.DoesNotContain(SilentLine, output);
            var lines = output.Split('\n');
            Assert.DoesNotContain(lines, l => l.Contains("[error]", StringComparison.Ordinal) || l.Contains("[warning]", StringComparison.Ordinal) || l.Contains("WARNING", StringComparison.Ordinal));
            // The bot got to the finish with the device playing.
            Assert.Contains(lines, l => l.Contains("tap Track/Pillar 4/Pivot", StringComparison.Ordinal));
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    private static (int Code, string Output) RunApp(string display, params string[] args) => RunApp(display, null, args);

    private static (int Code, string Output) RunApp(string display, Dictionary<string, string> environment, params string[] args)
    {
        // Climbs from the test's output folder; GetDirectoryName gives null above the root, which
        // ends the loop.
        string repository = AppContext.BaseDirectory;
        while (repository != null && !File.Exists(Path.Combine(repository, "PillarDrift.slnx"))) repository = Path.GetDirectoryName(repository);
        Assert.True(repository != null, "the repository (PillarDrift.slnx) is not above the test's folder");
        string configuration = typeof(SoundDeviceTests).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = repository, UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // Arguments after the bare "--" go to the app, not to dotnet run.
        foreach (var a in new[] { "run", "--no-build", "-c", configuration, "--project", "src/App", "--" }.Concat(args)) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        start.Environment.Remove(AppPaths.DataDirVariable);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet run did not start.");
        // Both pipes are drained while the app runs; a full pipe would block it and look like a
        // hang.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            // The app is a child of dotnet run, so killing the parent alone could leave it
            // running.
            process.Kill(entireProcessTree: true);
            Assert.Fail("the app did not exit within two minutes (a sound device that hangs?)");
        }
        // Standard error follows all of standard output, so line order across the two says nothing
        // about time.
        return (process.ExitCode, output.Result + error.Result);
    }
}
