using System.Diagnostics;

namespace Engine.Services;

/// <summary>Starts an outside program. The browser service goes through it so tests can record the request instead.</summary>
public interface IProcessStarter
{
    /// <summary>Starts the program without waiting for it; a failure to start throws.</summary>
    void Start(ProcessStartInfo startInfo);

    /// <summary>
    /// Starts the program and gives its exit code once it ends, or null when this starter does not
    /// follow the program (the default: it only starts it).
    /// </summary>
    Task<int> StartWatched(ProcessStartInfo startInfo)
    {
        Start(startInfo);
        return null;
    }
}
