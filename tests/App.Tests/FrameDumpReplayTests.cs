using System.Diagnostics;
using System.Reflection;
using Engine.Raylib.FrameDump;
using Engine.Raylib.Tests;
using Xunit;

namespace App.Tests;

/// <summary>
/// The benchmark's yardstick must draw the game's picture: the game dumps a frame of level 15 in
/// play and takes its screenshot, bench/anchor replays the dump, and the two pictures, both drawn
/// by the same software GL under one virtual X server, agree pixel for pixel but for rounding.
/// </summary>
public class FrameDumpReplayTests
{
    // The canvas (level label, money, the settings and replay buttons, the progress bar under
    // them, reaching about 160 rows down at 540 x 960) is drawn by the game only: the rows above
    // it are left out of the comparison.
    private const int CanvasRows = 170;

    [SkippableFact]
    public void TheAnchorsReplayOfADumpMatchesTheGamesFrame()
    {
        var missing = VirtualXServer.MissingTools().Where(t => t == "Xvfb").ToList();
        bool ci = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));
        Skip.If(missing.Count > 0 && !ci, "Replay test skipped: Xvfb not installed (apt-get install xvfb, as .ci/run does).");
        Assert.True(missing.Count == 0, "Xvfb missing on a CI machine: .ci/run installs it.");

        string dir = Directory.CreateTempSubdirectory("dump-replay").FullName;
        try
        {
            using var x = VirtualXServer.Start();
            string dump = Path.Combine(dir, "frame.json"), game = Path.Combine(dir, "game.png"), replay = Path.Combine(dir, "replay.png");
            var (code, output) = Run(x.Display, "src/App", "--data-dir", Path.Combine(dir, "data"), "--scene", "scenes/level15.json", "--autoplay",
                "--fixed-dt", "0.0166667", "--frames", "120", "--screenshot", game, "--dump-frame", dump);
            Assert.True(code == 0, $"the game exited with {code}:\n{output}");

            DumpedFrame frame;
            using (var s = File.OpenRead(dump)) frame = FrameDumpFile.Read(s);
            Assert.True(frame.Draws.Count(d => d.Kind == DrawKind.Mesh) > 100, "level 15 draws its track, pillars and car");
            Assert.True(frame.Shadows?.Casters.Count > 100, "the sampled shadow map has its casters");

            (code, output) = Run(x.Display, "bench/anchor", "--replay", dump, "--frames", "1", "--screenshot", replay);
            Assert.True(code == 0, $"the anchor exited with {code}:\n{output}");

            var a = PngImage.Load(game);
            var b = PngImage.Load(replay);
            Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
            int differing = 0, compared = 0;
            for (int y = CanvasRows; y < a.Height; y++)
                for (int px = 0; px < a.Width; px++)
                {
                    var (r1, g1, b1, _) = a[px, y];
                    var (r2, g2, b2, _) = b[px, y];
                    compared++;
                    if (Math.Max(Math.Abs(r1 - r2), Math.Max(Math.Abs(g1 - g2), Math.Abs(b1 - b2))) > 8) differing++;
                }
            Assert.True(differing <= compared / 500, $"{differing} of {compared} pixels differ by more than 8 levels (at most 0.2 % may)");
        }
        finally { Directory.Delete(dir, true); }
    }

    // dotnet run of a project of the repository, with the build the tests were made with.
    private static (int Code, string Output) Run(string display, string project, params string[] args)
    {
        string repository = AppContext.BaseDirectory;
        while (repository != null && !File.Exists(Path.Combine(repository, "PillarDrift.slnx"))) repository = Path.GetDirectoryName(repository);
        Assert.True(repository != null, "the repository (PillarDrift.slnx) is not above the test's folder");
        string configuration = typeof(FrameDumpReplayTests).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = repository, UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "run", "--no-build", "-c", configuration, "--project", project, "--" }.Concat(args)) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using var p = Process.Start(start) ?? throw new InvalidOperationException("dotnet run did not start.");
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{project} did not finish within two minutes.");
        }
        return (p.ExitCode, output.Result + error.Result);
    }
}
