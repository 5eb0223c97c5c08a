using System.Diagnostics;

namespace App.Tests;

/// <summary>
/// An Xvfb of the test's own, on a display number the server picks itself (so it never meets a
/// display already in use), and the X tools that talk to it.
/// </summary>
internal sealed class VirtualXServer : IDisposable
{
    private readonly Process _server;

    private VirtualXServer(Process server, string display)
    {
        _server = server;
        Display = display;
    }

    /// <summary>":N".</summary>
    public string Display { get; }

    /// <summary>The programs the real-input test needs that are not on PATH.</summary>
    public static List<string> MissingTools() =>
        new[] { "Xvfb", "xdotool", "xwininfo" }.Where(t => FindOnPath(t) == null).ToList();

    public static VirtualXServer Start()
    {
        // -displayfd makes the server choose a free display and write its number once it listens.
        var start = new ProcessStartInfo(FindOnPath("Xvfb"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" }) start.ArgumentList.Add(a);
        var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        _ = server.StandardError.ReadToEndAsync();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(line.Result))
        {
            server.Kill();
            throw new InvalidOperationException("Xvfb did not report a display within 20 s.");
        }
        return new VirtualXServer(server, ":" + line.Result.Trim());
    }

    /// <summary>Runs an X tool against this server; returns its exit code and output.</summary>
    public (int Code, string Output) Tool(string name, params string[] args)
    {
        var start = new ProcessStartInfo(name)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = Display;
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{name} did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(10_000))
        {
            process.Kill();
            throw new TimeoutException($"{name} {string.Join(" ", args)} did not finish.");
        }
        return (process.ExitCode, output.Result + error.Result);
    }

    public void Dispose()
    {
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit(5000);
        _server.Dispose();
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
