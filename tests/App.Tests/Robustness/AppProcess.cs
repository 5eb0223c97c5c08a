using System.Diagnostics;
using System.Text;

namespace App.Tests.Robustness;

/// <summary>
/// Starts the real game in a child process with the given options. A run that opens a window gets
/// the current display, or an X server of its own when there is none (stopped with the game).
/// </summary>
internal sealed class AppProcess : IDisposable
{
    private readonly Process _process;
    private readonly VirtualXServer _server;
    private readonly StringBuilder _stdout = new(), _stderr = new();

    private AppProcess(Process process, VirtualXServer server)
    {
        _process = process;
        _server = server;
        _process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_stdout) _stdout.AppendLine(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_stderr) _stderr.AppendLine(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public static string AppDll => Path.Combine(AppContext.BaseDirectory, "PillarDrift.dll");

    public static AppProcess Start(IEnumerable<string> options, bool window = false, IDictionary<string, string> environment = null, string workingDirectory = null)
    {
        var args = new List<string> { AppDll };
        args.AddRange(options);
        var start = new ProcessStartInfo("dotnet");
        foreach (var a in args) start.ArgumentList.Add(a);
        // Without a display, the game gets an X server of its own, on a number the server picks:
        // xvfb-run's search for a free number races when test classes start games side by side,
        // and its own clean-up failure (exit 5) hid the game's exit code.
        VirtualXServer server = null;
        if (window && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            server = VirtualXServer.Start();
            start.Environment["DISPLAY"] = server.Display;
        }
        if (!window) start.Environment.Remove("DISPLAY");
        if (workingDirectory != null) start.WorkingDirectory = workingDirectory;
        if (environment != null) foreach (var (k, v) in environment) start.Environment[k] = v;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        try
        {
            return new AppProcess(Process.Start(start) ?? throw new InvalidOperationException($"Could not start {start.FileName}."), server);
        }
        catch
        {
            server?.Dispose();
            throw;
        }
    }

    /// <summary>Runs the game to its end and returns the exit code.</summary>
    public static (int ExitCode, string Stdout, string Stderr) Run(IEnumerable<string> options, int timeoutSeconds = 120, IDictionary<string, string> environment = null, string workingDirectory = null)
    {
        using var p = Start(options, environment: environment, workingDirectory: workingDirectory);
        int code = p.WaitForExit(timeoutSeconds);
        return (code, p.Stdout, p.Stderr);
    }

    public bool HasExited => _process.HasExited;

    public string Stdout { get { lock (_stdout) return _stdout.ToString(); } }
    public string Stderr { get { lock (_stderr) return _stderr.ToString(); } }

    public int WaitForExit(int timeoutSeconds)
    {
        if (!_process.WaitForExit(timeoutSeconds * 1000))
        {
            // Kills the whole tree, because under xvfb-run the game is a child of the process
            // started here.
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish within {timeoutSeconds} s.\n{Stdout}{Stderr}");
        }
        // The overload with a timeout can return before the redirected output has been fully
        // delivered.
        _process.WaitForExit(); // lets the output handlers finish
        return _process.ExitCode;
    }

    private bool _disposed;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
        _server?.Dispose();
    }
}
