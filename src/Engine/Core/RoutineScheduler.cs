using System.Collections;
using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>Runs the routines of one world; they resume in step (5) of the frame.</summary>
internal sealed class RoutineScheduler
{
    // Waits compare accumulated float deltas with a float duration; a few ulps of slack keep
    // "0.25 s at 60 fps" from slipping a whole frame.
    private const double Slack = 1e-6;

    private readonly GameWorld _world;
    private readonly List<RoutineHandle> _running = new();
    private int _finishedCount;

    public RoutineScheduler(GameWorld world) => _world = world;

    public int Count => _running.Count - _finishedCount;

    public RoutineHandle Start(Behaviour owner, IEnumerator body)
    {
        var handle = new RoutineHandle(owner, body);
        (owner._routines ??= new List<RoutineHandle>()).Add(handle);
        Advance(handle);
        if (handle.IsRunning) _running.Add(handle);
        return handle;
    }

    /// <summary>Resumes every routine whose wait is over; routines started during this pass wait for a later frame.</summary>
    public void Resume()
    {
        var clock = _world.Time;
        int frame = clock.FrameCount;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _running[i];
            if (!r.IsRunning) continue;
            if (frame <= r.YieldFrame) continue;
            double now = r.UsesRealTime ? clock.UnscaledTimeSinceStart : clock.TimeSinceStart;
            if (now + Slack < r.ResumeAt) continue;
            Advance(r);
        }
        Compact();
    }

    private void Advance(RoutineHandle r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            Log.Error(e.ToString());
            more = false;
        }
        if (!r.IsRunning) return; // stopped from inside its own step
        if (!more)
        {
            r.Stop();
            return;
        }
        var clock = _world.Time;
        r.YieldFrame = clock.FrameCount;
        switch (r.Body.Current)
        {
            case WaitSeconds w:
                r.UsesRealTime = false;
                r.ResumeAt = clock.TimeSinceStart + w.Seconds;
                break;
            case WaitRealSeconds w:
                r.UsesRealTime = true;
                r.ResumeAt = clock.UnscaledTimeSinceStart + w.Seconds;
                break;
            default:
                r.UsesRealTime = false;
                r.ResumeAt = double.NegativeInfinity;
                break;
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsRunning) _running[w++] = r;
        }
        if (w < _running.Count) _running.RemoveRange(w, _running.Count - w);
        _finishedCount = 0;
    }

    public void Clear()
    {
        foreach (var r in _running) r.Finish();
        _running.Clear();
    }
}
