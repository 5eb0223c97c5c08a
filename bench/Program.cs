using BenchmarkDotNet.Running;

namespace Bench;

public static class Program
{
    // Run with: dotnet run -c Release --project bench -- --filter '*FrameBenchmark*'
    // Headless play-through of every level: dotnet run -c Release --project bench -- playthrough
    // The stress level in a window: dotnet run -c Release --project bench -- stress-window --frames 600 --timing FILE
    // The edge-smoothing pass's cost in a window: dotnet run -c Release --project bench -- edge-smoothing
    // The smooth shadow filter's cost against the bilinear one: dotnet run -c Release --project bench -- shadow-filter
    // The save store's write-count check: dotnet run -c Release --project bench -- save-writes
    public static void Main(string[] args)
    {
        PillarDrift.App.Product.Apply();
        // Benchmarks play levels, whose stand-in SDKs log events: never into a player's data folder.
        // BenchmarkDotNet's child processes inherit the variable; the commands below set their own.
        Environment.SetEnvironmentVariable(Engine.Services.AppPaths.DataDirVariable,
            Path.Combine(Path.GetTempPath(), "pd-bench-" + Environment.ProcessId));
        if (args.Length > 0 && args[0] == Playthrough.PlaythroughCommand.Command)
        {
            Environment.ExitCode = Playthrough.PlaythroughCommand.Run(args);
            return;
        }
        if (args.Length > 0 && args[0] == Playthrough.StressWindowCommand.Command)
        {
            Environment.ExitCode = Playthrough.StressWindowCommand.Run(args);
            return;
        }
        if (args.Length > 0 && Playthrough.PairedSettingCommand.Handles(args[0]))
        {
            Environment.ExitCode = Playthrough.PairedSettingCommand.Run(args);
            return;
        }
        if (args.Length > 0 && args[0] == Persistence.SaveWriteCountCheck.Command)
        {
            Environment.ExitCode = Persistence.SaveWriteCountCheck.Run();
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
