/*
 * Pairs a routine's iterator with its owner and the wait state that RoutineScheduler writes after
 * each step and checks before the next.
 */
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

    public bool IsRunning { get; private set; } = true;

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
