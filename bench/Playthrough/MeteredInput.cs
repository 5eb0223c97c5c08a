using System.Diagnostics;
using Engine.Core;

namespace Bench.Playthrough;

/// <summary>
/// Runs an input source (the autoplay bot) and keeps count of the time and the managed bytes it
/// takes, so that a frame's figures can leave out the player's own share: the bot searches the
/// scene and writes its journal, which the game would not do with a person at the screen.
/// </summary>
internal sealed class MeteredInput : IInputSource
{
    private readonly IInputSource _inner;

    public MeteredInput(IInputSource inner) => _inner = inner;

    public long Ticks { get; private set; }
    public long Bytes { get; private set; }

    public void Sample(InputState state)
    {
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        _inner.Sample(state);
        Ticks += Stopwatch.GetTimestamp() - t0;
        Bytes += GC.GetAllocatedBytesForCurrentThread() - a0;
    }
}
