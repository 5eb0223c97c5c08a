using System.Diagnostics;

namespace PillarDrift.App.Editor;

/// <summary>
/// Runs the level checker in a process of its own (the gameplay keeps state in static fields, so a
/// play-through cannot share the editor's process), kept running so each answer costs only the
/// plays. Requests carry a version; <see cref="Latest"/> is the newest answer to the newest request.
/// </summary>
public sealed class BackgroundChecker : IDisposable
{
    private readonly object _gate = new();
    private readonly Process _process;
    private readonly string _dataDir;
    private SceneCheckReport _latest;
    private int _requested;
    private readonly Stopwatch _sinceRequest = new();

    public BackgroundChecker()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "pd-check-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDir);
        var start = new ProcessStartInfo
        {
            RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true,
            UseShellExecute = false, CreateNoWindow = true,
        };
        // Under "dotnet PillarDrift.dll" the process is the host; the app's own file is the assembly.
        string exe = Environment.ProcessPath;
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet")
        {
            start.FileName = exe;
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PillarDrift.dll"));
        }
        else start.FileName = exe;
        foreach (var a in new[] { "--check-serve", "--data-dir", _dataDir }) start.ArgumentList.Add(a);
        _process = Process.Start(start) ?? throw new InvalidOperationException("The checker process did not start.");
        _process.OutputDataReceived += (_, e) => Receive(e.Data);
        _process.ErrorDataReceived += (_, _) => { };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>The newest answer for the newest request, or null while that is still being played.</summary>
    public SceneCheckReport Latest
    {
        get { lock (_gate) return _latest != null && _latest.Version == _requested ? _latest : null; }
    }

    /// <summary>The last answer of any version, for showing while a newer one is worked out.</summary>
    public SceneCheckReport Previous
    {
        get { lock (_gate) return _latest; }
    }

    public int Requested { get { lock (_gate) return _requested; } }

    /// <summary>Seconds from the newest request to its first answer (the bot's route), or null while waiting.</summary>
    public double? FirstAnswerSeconds { get; private set; }

    public bool Running => !_process.HasExited;

    public void Request(string contentRoot, string scenePath)
    {
        int version;
        lock (_gate)
        {
            version = ++_requested;
            FirstAnswerSeconds = null;
            _sinceRequest.Restart();
        }
        try
        {
            _process.StandardInput.WriteLine($"{version}\t{contentRoot}\t{scenePath}");
            _process.StandardInput.Flush();
        }
        catch (IOException)
        {
            // The process has gone; the editor says so (see Running) and goes on without answers.
        }
    }

    private void Receive(string line)
    {
        if (line == null || !line.StartsWith('{')) return;
        SceneCheckReport report;
        try { report = SceneCheck.FromJson(line); }
        catch (System.Text.Json.JsonException) { return; }
        lock (_gate)
        {
            if (_latest != null && report.Version < _latest.Version) return;
            if (report.Version == _requested && FirstAnswerSeconds == null) FirstAnswerSeconds = _sinceRequest.Elapsed.TotalSeconds;
            _latest = report;
        }
    }

    public void Dispose()
    {
        try
        {
            _process.StandardInput.Close();
            if (!_process.WaitForExit(2000)) _process.Kill();
        }
        catch (InvalidOperationException) { }
        _process.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }
}
