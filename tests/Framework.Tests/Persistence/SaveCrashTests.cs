using System.Diagnostics;
using Template.Scripts.Savable;
using Xunit;

namespace Framework.Tests.Persistence;

/// <summary>
/// Kills a process that is saving, at random moments, and checks that the save file always holds
/// one complete earlier state. The child is this test assembly started with a switch (see
/// <see cref="CrashChild"/>).
/// </summary>
public class SaveCrashTests
{
    private const int Kills = 8;

    [Fact]
    public void AStoreKilledWhileSaving_LeavesACompleteEarlierState_EveryTime()
    {
        using var folder = new TempFolder();
        string path = folder.File("save.bytes");
        new PlatformFileInterface().WriteBytes(path, GenerationCheck.SeedFile(CrashChild.StoreEntries));
        var random = new Random(17);

        int last = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            RunAndKill(CrashChild.StoreMode, path, random.Next(50, 450));

            byte[] bytes = File.ReadAllBytes(path);
            string problem = GenerationCheck.Problem(bytes, CrashChild.StoreEntries, out int generation);
            Assert.True(problem == null, $"after kill {kill}: {problem}");
            Assert.True(generation >= last, $"after kill {kill}: generation went back from {last} to {generation}");
            last = generation;
        }

        Assert.True(last > 0, "the child never got a generation written");
    }

    [Fact]
    public void AProcessKilledDuringWrites_LeavesOneWholePayload_EveryTime()
    {
        using var folder = new TempFolder();
        string path = folder.File("raw.bytes");
        var random = new Random(23);

        int last = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            RunAndKill(CrashChild.RawMode, path, random.Next(20, 300));
            if (!File.Exists(path)) continue; // killed before its first write ended

            byte[] bytes = File.ReadAllBytes(path);
            Assert.True(bytes.Length >= 4, $"after kill {kill}: {bytes.Length} bytes");
            int k = BitConverter.ToInt32(bytes, 0);
            Assert.True(k > 0 && bytes.AsSpan().SequenceEqual(CrashChild.RawPayload(k)), $"after kill {kill}: payload {k} is not whole ({bytes.Length} bytes)");
            last = k;
        }

        Assert.True(last > 0, "the child never finished a write");
    }

    /// <summary>Starts the child, waits until it is working, lets it run for a while and kills it.</summary>
    private static void RunAndKill(string mode, string path, int runMilliseconds)
    {
        var start = new ProcessStartInfo(DotnetHost(), new[] { typeof(CrashChild).Assembly.Location })
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment[CrashChild.ModeVariable] = mode;
        start.Environment[CrashChild.PathVariable] = path;

        using var child = Process.Start(start)!;
        var stderr = child.StandardError.ReadToEndAsync();
        try
        {
            var ready = Task.Run(() => child.StandardOutput.ReadLine());
            bool started = ready.Wait(TimeSpan.FromSeconds(30)) && ready.Result == "ready";
            if (!started) Assert.Fail($"child did not start: {(child.HasExited ? stderr.Result : "no answer")}");
            Thread.Sleep(runMilliseconds);
            // The child's error output is complete only once it has exited, so read it only then.
            if (child.HasExited) Assert.Fail($"child ended by itself: {stderr.Result}");
        }
        finally
        {
            if (!child.HasExited) child.Kill();
            child.WaitForExit();
        }
    }

    private static string DotnetHost()
    {
        string self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
