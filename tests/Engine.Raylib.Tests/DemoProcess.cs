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
    /// arguments ("-screen 0 1366x768x24 -extension GLX") it always gets a virtual X server started with them.
    /// </summary>
    public static Result Run(IEnumerable<string> options, bool withDisplay = true, string fakeDisplay = null, int timeoutSeconds = 180, string mode = "--demo", string server = null)
    {
        string dll = typeof(DemoRunner).Assembly.Location;
        var args = new List<string> { dll, mode };
        args.AddRange(options);

        ProcessStartInfo start;
        bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (!withDisplay || (hasDisplay && server == null))
        {
            start = new ProcessStartInfo("dotnet");
            foreach (var a in args) start.ArgumentList.Add(a);
        }
        else
        {
            string xvfb = FindOnPath("xvfb-run") ?? throw new InvalidOperationException(
                "The window test needs an X display: DISPLAY is not set and xvfb-run is not installed (apt-get install xvfb xauth, as .ci/run does).");
            start = new ProcessStartInfo(xvfb);
            foreach (var a in new[] { "-a", "-s", server ?? "-screen 0 1280x1024x24", "dotnet" }.Concat(args)) start.ArgumentList.Add(a);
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
