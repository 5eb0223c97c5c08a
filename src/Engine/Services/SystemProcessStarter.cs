using System.Diagnostics;

namespace Engine.Services;

/// <summary>Starts programs for real. The started process is not waited for.</summary>
public sealed class SystemProcessStarter : IProcessStarter
{
    public static readonly SystemProcessStarter Instance = new();

    public void Start(ProcessStartInfo startInfo)
    {
        using var process = Process.Start(startInfo);
    }
}
