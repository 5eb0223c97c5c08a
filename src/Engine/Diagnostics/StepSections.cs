using System.Diagnostics;
using Engine.Core;

namespace Engine.Diagnostics;

/// <summary>
/// Time spent in each part of the world's frames, summed over the frames since the last
/// <see cref="Reset"/>. Set <see cref="GameWorld.Sections"/> to one to measure (a profiling run);
/// without it the frame does no timing at all. Each part runs from the end of the part before it,
/// so the parts add up to the whole step. The managed bytes each part allocates on the calling
/// thread are counted the same way, to find which part makes garbage.
/// </summary>
public sealed class StepSections
{
    private static readonly int Count = Enum.GetValues<StepSection>().Length;

    private readonly long[] _ticks = new long[Count];
    private readonly long[] _bytes = new long[Count];
    private long _mark;
    private long _bytesMark;

    /// <summary>Starts a frame's timing.</summary>
    public void Begin()
    {
        _bytesMark = GC.GetAllocatedBytesForCurrentThread();
        _mark = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends a part: the time since the last mark is added to it.</summary>
    public void End(StepSection section)
    {
        long now = Stopwatch.GetTimestamp();
        _ticks[(int)section] += now - _mark;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        _bytes[(int)section] += bytes - _bytesMark;
        _bytesMark = bytes;
        _mark = Stopwatch.GetTimestamp();
    }

    /// <summary>Managed bytes the part allocated since the last <see cref="Reset"/>.</summary>
    public long Bytes(StepSection section) => _bytes[(int)section];

    /// <summary>Milliseconds the part took since the last <see cref="Reset"/>.</summary>
    public double Milliseconds(StepSection section) => _ticks[(int)section] * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// Milliseconds of all parts since the last <see cref="Reset"/>: the whole of the measured steps.
    /// </summary>
    public double TotalMilliseconds
    {
        get
        {
            long sum = 0;
            foreach (var t in _ticks) sum += t;
            return sum * 1000.0 / Stopwatch.Frequency;
        }
    }

    /// <summary>Sets every part's time and bytes back to 0.</summary>
    public void Reset()
    {
        Array.Clear(_ticks);
        Array.Clear(_bytes);
    }
}
