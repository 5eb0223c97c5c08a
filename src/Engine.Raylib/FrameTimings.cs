using System.Text.Json;

namespace Engine.Raylib;

/// <summary>
/// Frame times of a run. "Frame" is the full period between two presented frames (with any wait
/// for the target frame rate); "work" is the part spent in the world's step and drawing up to
/// the buffer swap. Under software GL the rasterising mostly happens in the swap, so unpaced
/// frame periods are the honest cost of a frame.
/// </summary>
public sealed class FrameTimings
{
    private readonly List<double> _frameMs = new();
    private readonly List<double> _workMs = new();

    public int Count => _frameMs.Count;

    public void Add(double frameMs, double workMs)
    {
        _frameMs.Add(frameMs);
        _workMs.Add(workMs);
    }

    /// <summary>Statistics without the first frames, which load shaders, fonts and meshes.</summary>
    public TimingSummary Summarize(int skipFirst = 10)
    {
        int skip = Math.Min(skipFirst, Math.Max(0, _frameMs.Count - 1));
        var frames = _frameMs.Skip(skip).ToArray();
        var work = _workMs.Skip(skip).ToArray();
        double total = frames.Sum();
        return new TimingSummary
        {
            Frames = frames.Length,
            FrameMedianMs = Percentile(frames, 0.5),
            FrameP99Ms = Percentile(frames, 0.99),
            WorkMedianMs = Percentile(work, 0.5),
            WorkP99Ms = Percentile(work, 0.99),
            Fps = total > 0 ? frames.Length / (total / 1000.0) : 0,
        };
    }

    public void Write(string path, int width, int height, bool paced)
    {
        var s = Summarize();
        s.Width = width;
        s.Height = height;
        s.Paced = paced;
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(path, JsonSerializer.Serialize(s, new JsonSerializerOptions { WriteIndented = true }));
    }

    private static double Percentile(double[] values, double q)
    {
        if (values.Length == 0) return 0;
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int index = (int)Math.Ceiling(q * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }
}
