using System.Diagnostics;

namespace Engine;

/// <summary>
/// Time spent in each part of the world's frames, summed over the frames since the last
/// <see cref="Reset"/>. Set <see cref="GameWorld.Sections"/> to one to measure (a profiling run);
/// without it the frame does no timing at all. Each part runs from the end of the part before it,
/// so the parts add up to the whole step.
/// </summary>
public sealed class StepSections
{
    private static readonly int Count = Enum.GetValues<StepSection>().Length;

    private readonly long[] _ticks = new long[Count];
    private long _mark;

    /// <summary>Starts a frame's timing.</summary>
    public void Begin() => _mark = Stopwatch.GetTimestamp();

    /// <summary>Ends a part: the time since the last mark is added to it.</summary>
    public void End(StepSection section)
    {
        long now = Stopwatch.GetTimestamp();
        _ticks[(int)section] += now - _mark;
        _mark = now;
    }

    public double Milliseconds(StepSection section) => _ticks[(int)section] * 1000.0 / Stopwatch.Frequency;

    public double TotalMilliseconds
    {
        get
        {
            long sum = 0;
            foreach (var t in _ticks) sum += t;
            return sum * 1000.0 / Stopwatch.Frequency;
        }
    }

    public void Reset() => Array.Clear(_ticks);
}
