using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Scenes;

namespace PillarDrift.App.Editor;

/// <summary>
/// Runs the level checker beside the editor, on a thread of its own: each play is a world of its
/// own, and a game's state lives in its world, so the plays never touch the editor's world. The
/// thread starts with no world of the editor's flow (its flow is not inherited). Requests carry a
/// version; a newer request cuts the replays of the one in hand short, and <see cref="Latest"/> is
/// the newest answer to the newest request.
/// </summary>
public sealed class BackgroundChecker : IDisposable
{
    private readonly object _gate = new();
    private readonly BlockingCollection<(int Version, string Root, string Scene)> _pending = new();
    private readonly Thread _thread;
    private readonly string _dataDir;
    private SceneCheckReport _latest;
    private int _requested;
    private readonly Stopwatch _sinceRequest = new();
    private volatile bool _failed;

    public BackgroundChecker()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "pd-check-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDir);
        _thread = new Thread(Serve) { IsBackground = true, Name = "level checker" };
        // Without this the thread would inherit the editor's current world and play in it.
        using (ExecutionContext.SuppressFlow()) _thread.Start();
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

    /// <summary>False once the checker has stopped on a fault; the editor says so and goes on without answers.</summary>
    public bool Running => !_failed && _thread.IsAlive;

    public void Request(string contentRoot, string scenePath)
    {
        int version;
        lock (_gate)
        {
            version = ++_requested;
            FirstAnswerSeconds = null;
            _sinceRequest.Restart();
        }
        if (!_pending.IsAddingCompleted) _pending.Add((version, contentRoot, scenePath));
    }

    private void Serve()
    {
        try
        {
            string eventLog = Path.Combine(_dataDir, Template.Scripts.Sdk.SdkEventLog.FileName);
            foreach (var first in _pending.GetConsumingEnumerable())
            {
                var request = first;
                while (_pending.TryTake(out var newer)) request = newer;
                var version = request.Version;
                void Send(SceneCheckReport r)
                {
                    r.Version = version;
                    Receive(r);
                }
                SceneCheckReport report;
                try
                {
                    report = SceneCheck.Run(request.Root, request.Scene, Send, () => _pending.Count > 0 || _pending.IsAddingCompleted, eventLog);
                }
                catch (Exception e) when (e is SceneLoadException or IOException or JsonException)
                {
                    report = new SceneCheckReport { Scene = request.Scene, Outcome = nameof(LevelPlaythrough.Outcome.NotLoaded), Summary = e.Message, Done = true };
                    report.Errors.Add(e.Message);
                }
                if (report.Done) Send(report);
            }
        }
        catch (Exception e)
        {
            _failed = true;
            Log.Error("The level checker stopped: " + e);
        }
    }

    private void Receive(SceneCheckReport report)
    {
        lock (_gate)
        {
            if (_latest != null && report.Version < _latest.Version) return;
            if (report.Version == _requested && FirstAnswerSeconds == null) FirstAnswerSeconds = _sinceRequest.Elapsed.TotalSeconds;
            _latest = report;
        }
    }

    public void Dispose()
    {
        _pending.CompleteAdding();
        // A play in hand stops at its next replay; one play takes well under the wait.
        if (!_thread.Join(TimeSpan.FromSeconds(10))) return; // a background thread: it ends with the process
        _pending.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }
}
