using System.Diagnostics;

namespace Engine.Raylib.Tests;

/// <summary>
/// Starts the demo in a child process (a window can crash a process outright, so never in the
/// test host), under Xvfb when there is no display.
/// </summary>
internal static class DemoProcess
{
    public sealed record Result(int ExitCode, string Output);

    /// <summary>
    /// Runs the demo with the given app options. With <paramref name="withDisplay"/> the process
    /// gets the current display, or a virtual one from xvfb-run; without, DISPLAY is removed, or
    /// set to <paramref name="fakeDisplay"/> when one is given. Given <paramref name="server"/>
    /// arguments ("-screen 0 1366x768x24 -extension GLX") it always gets an Xvfb of its own started
    /// with them (directly, not through xvfb-run, whose own exit code would hide a quick exit's).
    /// </summary>
    public static Result Run(IEnumerable<string> options, bool withDisplay = true, string fakeDisplay = null, int timeoutSeconds = 180, string mode = "--demo", string server = null)
    {
        string dll = typeof(DemoRunner).Assembly.Location;
        var args = new List<string> { dll, mode };
        args.AddRange(options);

        string serverDisplay = null;
        using var ownServer = server != null ? StartServer(server, out serverDisplay) : null;
        ProcessStartInfo start;
        bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (!withDisplay || hasDisplay || ownServer != null)
        {
            start = new ProcessStartInfo("dotnet");
            foreach (var a in args) start.ArgumentList.Add(a);
            if (ownServer != null) start.Environment["DISPLAY"] = serverDisplay;
        }
        else
        {
            string xvfb = FindOnPath("xvfb-run") ?? throw new InvalidOperationException(
                "The window test needs an X display: DISPLAY is not set and xvfb-run is not installed (apt-get install xvfb xauth, as .ci/run does).");
            start = new ProcessStartInfo(xvfb);
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" }.Concat(args)) start.ArgumentList.Add(a);
        }
        if (!withDisplay)
        {
            if (fakeDisplay != null) start.Environment["DISPLAY"] = fakeDisplay;
            else start.Environment.Remove("DISPLAY");
        }
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {start.FileName}.");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The demo did not finish within {timeoutSeconds} s.");
        }
        return new Result(process.ExitCode, stdout.Result + stderr.Result);
    }

    private sealed class Server : IDisposable
    {
        public Process Process;

        public void Dispose()
        {
            if (!Process.HasExited) Process.Kill();
            Process.WaitForExit(5000);
            Process.Dispose();
        }
    }

    // -displayfd makes the server pick a free display and print its number once it listens.
    private static Server StartServer(string arguments, out string display)
    {
        var start = new ProcessStartInfo(FindOnPath("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed (apt-get install xvfb, as .ci/run does)."))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-nolisten", "tcp" }.Concat(arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries))) start.ArgumentList.Add(a);
        var server = new Server { Process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.") };
        _ = server.Process.StandardError.ReadToEndAsync();
        var line = server.Process.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(line.Result))
        {
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not report a display within 20 s.");
        }
        display = ":" + line.Result.Trim();
        return server;
    }

    private static string FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
