using System.Collections;

namespace Engine.Core;

/// <summary>A running routine. Stopping it means it never resumes.</summary>
public sealed class RoutineHandle
{
    internal readonly IEnumerator Body;
    internal readonly Behaviour Owner;
    internal double ResumeAt;
    internal int YieldFrame;
    internal bool UsesRealTime;

    internal RoutineHandle(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    /// <summary>True until the routine ends, is stopped, or its behaviour is disabled or destroyed.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>Stops the routine; it does not resume. Stopping a finished routine does nothing.</summary>
    public void Stop()
    {
        // A repeated Stop does nothing; the scheduler's list drops the finished handle later, in
        // Compact.
        if (!IsRunning) return;
        Finish();
        Owner?._routines?.Remove(this);
    }

    internal void Finish() => IsRunning = false;
}
