using System.Diagnostics;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Scenes;

namespace Engine.Raylib.Diagnostics;

/// <summary>
/// Frame times of a run. "Frame" is the full period between two presented frames (with any wait
/// for the target frame rate); "work" is the part spent in the world's step and drawing up to
/// the buffer swap. Under software GL the rasterising mostly happens in the swap, so unpaced
/// frame periods are the honest cost of a frame.
/// </summary>
public sealed class FrameTimings
{
    /// <summary>
    /// Frames after a scene load before the steady figures (allocations, collections, step parts) start.
    /// </summary>
    public const int SettleFrames = 30;

    private static readonly StepSection[] Sections = Enum.GetValues<StepSection>();

    private readonly List<double> _frameMs;
    private readonly List<double> _workMs;
    private double _runStartMs = double.NaN, _windowOpenMs = double.NaN, _firstFrameMs = double.NaN, _firstLevelFrameMs = double.NaN;
    private double _realSeconds, _gameSeconds;

    // The steady stretch: from SettleFrames after the last scene load to the end of the loop.
    private Scene _scene;
    private int _steadyFrom = -1, _steadyAt = int.MaxValue;
    private int _gen0, _gen1, _gen2;
    private long _allocated;
    private readonly double[] _sectionsAtSteady = new double[Sections.Length];
    private readonly long[] _sectionBytesAtSteady = new long[Sections.Length];
    private bool _loopEnded;
    private int _loopGen0, _loopGen1, _loopGen2;
    private long _loopAllocated;
    private readonly Dictionary<string, double> _sectionMeans = new();
    private readonly Dictionary<string, double> _sectionBytes = new();

    /// <param name="capacity">Frames to make room for at once, so that recording them allocates nothing.</param>
    public FrameTimings(int capacity = 4096)
    {
        _frameMs = new List<double>(capacity);
        _workMs = new List<double>(capacity);
    }

    /// <summary>Number of frames recorded.</summary>
    public int Count => _frameMs.Count;

    /// <summary>Milliseconds since the process started (to within the clock tick the system records the start with).</summary>
    public static double SinceProcessStartMs()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    /// <summary>The app hands the prepared world (scene loaded) to the window.</summary>
    public void MarkRunStart() => _runStartMs = SinceProcessStartMs();

    /// <summary>The window has opened.</summary>
    public void MarkWindowOpen() => _windowOpenMs = SinceProcessStartMs();

    /// <summary>The first frame has been presented.</summary>
    public void MarkFirstFrame() => _firstFrameMs = SinceProcessStartMs();

    /// <summary>Real seconds the frame loop ran and the unscaled game seconds the world advanced meanwhile.</summary>
    public void SetSpans(double realSeconds, double gameSeconds)
    {
        _realSeconds = realSeconds;
        _gameSeconds = gameSeconds;
    }

    /// <summary>The first frame of a scene after the boot scene has been presented.</summary>
    public void MarkFirstLevelFrame() => _firstLevelFrameMs = SinceProcessStartMs();

    /// <summary>True once the first frame of a scene after the boot scene was presented.</summary>
    public bool HasFirstLevelFrame => !double.IsNaN(_firstLevelFrameMs);

    /// <summary>
    /// Called after every presented frame with the world's active scene: a new scene restarts the
    /// wait for the steady stretch, and the stretch's counts start <see cref="SettleFrames"/> later.
    /// </summary>
    public void NoteFrame(Scene active, StepSections sections)
    {
        if (active != _scene)
        {
            _scene = active;
            _steadyAt = Count + SettleFrames;
            _steadyFrom = -1;
        }
        if (Count != _steadyAt) return;
        _steadyFrom = Count;
        _gen0 = GC.CollectionCount(0);
        _gen1 = GC.CollectionCount(1);
        _gen2 = GC.CollectionCount(2);
        _allocated = GC.GetTotalAllocatedBytes(precise: true);
        for (int i = 0; i < Sections.Length; i++)
        {
            _sectionsAtSteady[i] = sections?.Milliseconds(Sections[i]) ?? 0;
            _sectionBytesAtSteady[i] = sections?.Bytes(Sections[i]) ?? 0;
        }
    }

    /// <summary>The frame loop is over.</summary>
    public void MarkLoopEnd(StepSections sections)
    {
        _loopEnded = true;
        _loopGen0 = GC.CollectionCount(0);
        _loopGen1 = GC.CollectionCount(1);
        _loopGen2 = GC.CollectionCount(2);
        _loopAllocated = GC.GetTotalAllocatedBytes(precise: true);
        int frames = Count - _steadyFrom;
        if (sections == null || _steadyFrom < 0 || frames <= 0) return;
        for (int i = 0; i < Sections.Length; i++)
        {
            _sectionMeans[Sections[i].ToString()] = Math.Round((sections.Milliseconds(Sections[i]) - _sectionsAtSteady[i]) / frames, 4);
            _sectionBytes[Sections[i].ToString()] = Math.Round((double)(sections.Bytes(Sections[i]) - _sectionBytesAtSteady[i]) / frames, 1);
        }
    }

    /// <summary>The mean milliseconds of each part of drawing (see <see cref="RenderSections"/>); null when not timed.</summary>
    public Dictionary<string, double> RenderSections { get; set; }

    /// <summary>Records one frame: its full period and its work, in milliseconds.</summary>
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
            RealSeconds = Math.Round(_realSeconds, 3),
            GameSeconds = Math.Round(_gameSeconds, 3),
            RunStartMs = Rounded(_runStartMs),
            WindowOpenMs = Rounded(_windowOpenMs),
            FirstFrameMs = Rounded(_firstFrameMs),
            FirstLevelFrameMs = Rounded(_firstLevelFrameMs),
            SteadyFrames = Steady ? Count - _steadyFrom : 0,
            Gen0Collections = Steady ? _loopGen0 - _gen0 : 0,
            Gen1Collections = Steady ? _loopGen1 - _gen1 : 0,
            Gen2Collections = Steady ? _loopGen2 - _gen2 : 0,
            AllocatedBytesPerFrame = Steady && Count > _steadyFrom
                ? Math.Round((double)(_loopAllocated - _allocated) / (Count - _steadyFrom), 1)
                : 0,
            StepSectionsMeanMs = _sectionMeans.Count > 0 ? new Dictionary<string, double>(_sectionMeans) : null,
            StepSectionsBytesPerFrame = _sectionBytes.Count > 0 ? new Dictionary<string, double>(_sectionBytes) : null,
            RenderSectionsMeanMs = RenderSections,
        };
    }

    private bool Steady => _loopEnded && _steadyFrom >= 0;

    private static double? Rounded(double ms) => double.IsNaN(ms) ? null : Math.Round(ms, 1);

    /// <summary>
    /// Writes the summary of the run as indented JSON to <paramref name="path"/>, creating its folder.
    /// </summary>
    /// <param name="path">The report file.</param>
    /// <param name="width">Window width in pixels, recorded in the report.</param>
    /// <param name="height">Window height in pixels, recorded in the report.</param>
    /// <param name="paced">Whether frames were paced to the target rate, recorded in the report.</param>
    public void Write(string path, int width, int height, bool paced)
    {
        var s = Summarize();
        s.Width = width;
        s.Height = height;
        s.Paced = paced;
        using (var self = Process.GetCurrentProcess()) s.PeakWorkingSetMB = Math.Round(self.PeakWorkingSet64 / (1024.0 * 1024.0), 1);
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(path, JsonSerializer.Serialize(s, RaylibJson.Indented.TimingSummary));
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
