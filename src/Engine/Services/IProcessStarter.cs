using System.Diagnostics;

namespace Engine.Services;

/// <summary>Starts an outside program. The browser service goes through it so tests can record the request instead.</summary>
public interface IProcessStarter
{
    void Start(ProcessStartInfo startInfo);
}
