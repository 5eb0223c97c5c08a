using System.Diagnostics;
using PillarDrift.App;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes;

namespace Bench.Playthrough;

/// <summary>
/// Loads and plays levels in one world, headless, at a fixed 60 frames per second of game time,
/// with the level designer's autoplay bot (<see cref="AutoPlayer"/>) pressing play and tapping each
/// pillar that catches the car. Each frame's whole <see cref="GameWorld.Step"/> is timed and the
/// managed bytes it allocated on this thread are counted, less the bot's own share; the buffers
/// are made before the play, so the measuring itself allocates nothing.
/// </summary>
internal sealed class LevelPlayer
{
    public const float Dt = 1f / 60f;

    // Frames after the load whose one-off work (first-frame calls, caches) is not steady play.
    private const int SettleFrames = 10;
    // Frames played on after the level is won or lost (the win's slow motion and effects).
    private const int TailFrames = 240;

    private readonly GameWorld _world;
    private readonly AutoPlayer _bot;
    private readonly MeteredInput _meter;
    private readonly int _maxFrames;
    private readonly bool _trace;
    private readonly double[] _stepMs;
    private static readonly StepSection[] AllSections = Enum.GetValues<StepSection>();
    private readonly double[] _sectionBefore = new double[AllSections.Length];
    private readonly double[] _worstSections = new double[AllSections.Length];
    private readonly long[] _bytesBefore = new long[AllSections.Length];

    /// <summary>Print every frame that allocated, with the bytes of each part of its step.</summary>
    public bool TraceAllocations { get; set; }
    private readonly long[] _bytes;

    public LevelPlayer(GameWorld world, int maxFrames, bool trace = false)
    {
        _world = world;
        _maxFrames = maxFrames;
        _stepMs = new double[maxFrames];
        _bytes = new long[maxFrames];
        _bot = new AutoPlayer(new ScriptedInput());
        _meter = new MeteredInput(_bot);
        world.InputSource = _meter;
        world.Input.SetScreen(540, 960);
        _trace = trace;
    }

    /// <summary>Loads the scene and runs its first frame; returns the milliseconds, or a negative number when it failed.</summary>
    public double Load(SceneSource source)
    {
        // The state a level meets when the previous one ended; a level's own manager sets it anew.
        UIManager.currentState = UIManager.GameState.Game;
        ClockWiseRotator.IsBouncingCar = false;
        long t0 = Stopwatch.GetTimestamp();
        if (!_world.Scenes.LoadNow(source)) return -1;
        _world.Step(Dt);
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    /// <summary>Milliseconds of the scene's Prepare alone (reading and checking its data).</summary>
    public double TimePrepare(SceneSource source)
    {
        long t0 = Stopwatch.GetTimestamp();
        try { source.Prepare(_world); }
        catch (SceneLoadException) { return -1; }
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    /// <summary>Plays the loaded level until it is won or lost (and a tail after), or the frame budget ends.</summary>
    public LevelReport Play(string name, StepSections sections, int maxFrames)
    {
        var scene = _world.Scenes.ActiveScene;
        int actionsBefore = _bot.Actions.Count, problemsBefore = _bot.Problems.Count;
        double gameStart = _world.Time.TimeSinceStart;
        int objects = 0;
        _world.VisitActive(_ => { objects++; return true; });

        sections?.Reset();
        _world.Sections = sections;
        // The play starts on an empty young generation, so that the collections counted are those
        // the play itself brings about, not ones the loads and earlier levels had nearly filled.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        int frames = 0, endedAt = -1, worstFrame = -1;
        double worstMs = -1;
        string outcome = "timeout";
        int limit = Math.Min(maxFrames, _maxFrames);
        for (; frames < limit; frames++)
        {
            long botTicks = _meter.Ticks, botBytes = _meter.Bytes;
            if (sections != null)
                for (int k = 0; k < AllSections.Length; k++)
                {
                    _sectionBefore[k] = sections.Milliseconds(AllSections[k]);
                    _bytesBefore[k] = sections.Bytes(AllSections[k]);
                }
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            _world.Step(Dt);
            long t1 = Stopwatch.GetTimestamp();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            _stepMs[frames] = (t1 - t0 - (_meter.Ticks - botTicks)) * 1000.0 / Stopwatch.Frequency;
            _bytes[frames] = a1 - a0 - (_meter.Bytes - botBytes);
            if (TraceAllocations && sections != null && _bytes[frames] > 0)
            {
                var parts = AllSections.Select((s, k) => (s, b: sections.Bytes(s) - _bytesBefore[k])).Where(p => p.b > 0);
                Console.WriteLine($"    frame {frames}: {_bytes[frames]} B: " + string.Join(", ", parts.Select(p => $"{p.s} {p.b}")));
            }
            if (sections != null && frames >= SettleFrames && _stepMs[frames] > worstMs)
            {
                worstMs = _stepMs[frames];
                worstFrame = frames;
                for (int k = 0; k < AllSections.Length; k++) _worstSections[k] = sections.Milliseconds(AllSections[k]) - _sectionBefore[k];
            }

            if (_world.Scenes.ActiveScene != scene)
            {
                outcome = "scene changed";
                frames++;
                break;
            }
            if (endedAt < 0)
            {
                var state = UIManager.currentState;
                if (state == UIManager.GameState.LevelComplete) { outcome = "won"; endedAt = frames; }
                else if (state == UIManager.GameState.LevelFailed) { outcome = "lost"; endedAt = frames; }
            }
            else if (frames - endedAt >= TailFrames)
            {
                frames++;
                break;
            }
        }
        string note = outcome == "timeout" ? Where() : null;
        if (_trace)
            foreach (var line in _bot.Actions.Skip(actionsBefore).Concat(_bot.Problems.Skip(problemsBefore))) Console.WriteLine("    " + line);
        int g0 = GC.CollectionCount(0) - gen0, g1 = GC.CollectionCount(1) - gen1, g2 = GC.CollectionCount(2) - gen2;
        _world.Sections = null;

        int from = Math.Min(SettleFrames, Math.Max(0, frames - 1));
        int playEnd = endedAt < 0 ? frames : Math.Min(frames, endedAt + 1);
        var steady = _stepMs.AsSpan(from, frames - from);
        var (playBytes, maxBytes, allocating) = Bytes(from, playEnd);
        var (tailBytes, _, _) = Bytes(playEnd, frames);
        double sum = 0, max = 0;
        foreach (var ms in steady)
        {
            sum += ms;
            if (ms > max) max = ms;
        }
        int playFrames = Math.Max(0, playEnd - from), tailFrames = frames - playEnd;

        var report = new LevelReport
        {
            Level = name,
            Outcome = outcome,
            Note = note,
            Frames = frames,
            GameSeconds = Math.Round(_world.Time.TimeSinceStart - gameStart, 2),
            Taps = _bot.Actions.Count - actionsBefore,
            MissedTaps = _bot.Problems.Count - problemsBefore,
            Objects = objects,
            StepMedianMs = Percentiles.Of(steady, 0.5),
            StepP99Ms = Percentiles.Of(steady, 0.99),
            StepMaxMs = max,
            StepMeanMs = steady.Length > 0 ? sum / steady.Length : 0,
            SteadyFrames = playFrames,
            AllocatedBytesPerFrame = playFrames > 0 ? (double)playBytes / playFrames : 0,
            AllocatedBytesMaxFrame = maxBytes,
            FramesThatAllocated = allocating,
            TailFrames = tailFrames,
            TailAllocatedBytesPerFrame = tailFrames > 0 ? (double)tailBytes / tailFrames : 0,
            Gen0Collections = g0,
            Gen1Collections = g1,
            Gen2Collections = g2,
        };
        if (sections != null && frames > 0)
            foreach (var s in Enum.GetValues<StepSection>())
            {
                report.SectionMeanMs[s.ToString()] = sections.Milliseconds(s) / frames;
                report.SectionBytesPerFrame[s.ToString()] = (double)sections.Bytes(s) / frames;
            }
        if (worstFrame >= 0)
        {
            // The slowest frame: its biggest parts, and whether the level had ended by then.
            var parts = AllSections.Select((s, k) => (s, ms: _worstSections[k])).OrderByDescending(p => p.ms).Take(3);
            report.WorstFrame = $"frame {worstFrame}{(endedAt >= 0 && worstFrame > endedAt ? " (after the end)" : "")}: "
                + string.Join(", ", parts.Select(p => $"{p.s} {p.ms:F2} ms"));
        }
        return report;
    }

    /// <summary>Where the car got stuck: the pillar that carries it and whether it turns.</summary>
    private string Where()
    {
        foreach (var p in _world.FindObjectsOfType<ClockWiseRotator>())
            if (p.rotatableObject != null && p.rotatableObject.Parent == p.Transform)
                return $"the car is with '{p.Name}' ({(p.isStartedRotation ? "turning" : "standing")}); bot: {_bot.Actions.LastOrDefault()}; {string.Join("; ", _bot.Problems)}";
        return $"no pillar carries the car; bot: {_bot.Actions.LastOrDefault()}; {string.Join("; ", _bot.Problems)}";
    }

    private (long Total, long Max, int Allocating) Bytes(int from, int to)
    {
        long total = 0, max = 0;
        int allocating = 0;
        for (int i = from; i < to; i++)
        {
            total += _bytes[i];
            if (_bytes[i] > max) max = _bytes[i];
            if (_bytes[i] > 0) allocating++;
        }
        return (total, max, allocating);
    }
}
