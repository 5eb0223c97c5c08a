using System.Diagnostics;

namespace Engine.Raylib.Diagnostics;

/// <summary>The parts of a drawn frame that --timing reports (RenderSectionsMeanMs).</summary>
internal enum RenderPart
{
    Collect,
    ShadowMap,
    CameraDepth,
    Sky,
    Opaque,
    Transparent,
    EdgeSmoothing,
    Canvas,
    Overlays,
    /// <summary>EndDrawing: the wait for the picture and the swap (where a software GL's work mostly lands).</summary>
    Present,
}

/// <summary>
/// Milliseconds spent in each <see cref="RenderPart"/>, summed over the frames after the first few
/// (which compile programs and upload meshes). Each mark closes the part that ran since the last
/// one; the CPU's view only: a GPU's own work shows where the CPU waits for it.
/// </summary>
internal sealed class RenderSections
{
    private static readonly RenderPart[] Parts = Enum.GetValues<RenderPart>();
    private readonly double[] _totals = new double[Parts.Length];
    private long _last;
    private int _frames;

    /// <summary>Frames left out at the start.</summary>
    public const int SkipFrames = 10;

    public void Start() => _last = Stopwatch.GetTimestamp();

    public void Mark(RenderPart part)
    {
        long now = Stopwatch.GetTimestamp();
        if (_frames >= SkipFrames) _totals[(int)part] += Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        _last = now;
    }

    public void EndFrame() => _frames++;

    /// <summary>The mean per counted frame of each part; null before any frame was counted.</summary>
    public Dictionary<string, double> Means()
    {
        int counted = _frames - SkipFrames;
        if (counted <= 0) return null;
        var means = new Dictionary<string, double>();
        foreach (var p in Parts) means[p.ToString()] = Math.Round(_totals[(int)p] / counted, 4);
        return means;
    }
}
