using System.Diagnostics;

namespace Engine.Services;

/// <summary>Starts programs for real. Nothing waits for a started program; a watched one reports its exit code when it ends.</summary>
public sealed class SystemProcessStarter : IProcessStarter
{
    /// <summary>The one instance; it holds no state.</summary>
    public static readonly SystemProcessStarter Instance = new();

    /// <inheritdoc/>
    public void Start(ProcessStartInfo startInfo)
    {
        using var process = Process.Start(startInfo);
    }

    /// <summary>
    /// Starts the program and gives its exit code once it ends; throws when it does not start.
    /// </summary>
    public Task<int> StartWatched(ProcessStartInfo startInfo)
    {
        var process = Process.Start(startInfo) ?? throw new InvalidOperationException($"'{startInfo.FileName}' did not start.");
        return ExitCode(process);
    }

    private static async Task<int> ExitCode(Process process)
    {
        using (process)
        {
            await process.WaitForExitAsync().ConfigureAwait(false);
            return process.ExitCode;
        }
    }
}
