/*
 * Measures what levels cost to simulate by playing them headless with the bot and printing
 * timings, allocations and collections. Run reads the options, prepares a private data folder and
 * one world, then builds the list of levels that this world plays in turn. One LevelPlayer and one
 * StepSections serve every level, so each level is loaded and played to the end of its passes,
 * then loaded again for the warm timings, before the next begins. Each level that loads leaves one
 * LevelReport. Line prints it at once, while Table and SectionTable lay out the whole list at the
 * end and also fill the Markdown file.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Bench.Levels;
using PillarDrift.App;
using Engine.Raylib.Diagnostics;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Scenes.Data;
using Engine.Services;
using Engine.Services.Preferences;

namespace Bench.Playthrough;

/// <summary>
/// <c>dotnet run -c Release --project bench -- playthrough [options]</c>: loads and plays every
/// level of the build list (the boot scene aside) and the two stress levels headless with the
/// autoplay bot, and prints per level the step time (median, 99th percentile, max), the managed
/// bytes allocated per frame, the garbage collections during play, the scene load time and the
/// mean time of each part of the step. Each level is played <c>--passes</c> times (default 2: the
/// first warms the JIT up) and the last pass is reported. Logging goes to a log file as in the app,
/// not to the terminal. <c>--alloc-frames</c> prints every frame that allocated, split by part of
/// the step, to find what makes garbage. <c>--warm-up</c> compiles the game's code first, as the app
/// does in the background.
/// </summary>
internal static class PlaythroughCommand
{

    public const string Command = "playthrough";

    private const string Usage = """
        playthrough [--passes N] [--levels NAME,NAME] [--no-stress] [--max-seconds S]
                    [--json FILE] [--markdown FILE] [--alloc-types] [--alloc-frames] [--warm-up] [--trace] [--sound]
        """;

    /// <summary>
    /// Parsing starts at index 1 because args[0] is the command's own name. Returns 64 for an
    /// unknown option, 4 when there is no content folder and 0 otherwise. A level that fails to
    /// load is reported on the console and left out of the tables, without changing the return
    /// value.
    /// </summary>
    public static int Run(string[] args)
    {
        int passes = 2;
        // Seconds of game time, not of waiting: the limit becomes a number of fixed 1/60 s steps,
        // which run as fast as the machine allows.
        double maxSeconds = 150;
        bool stress = true, allocTypes = false, allocFrames = false, warmUp = false, trace = false, sound = false;
        string json = null, markdown = null;
        HashSet<string> only = null;
        for (int i = 1; i < args.Length; i++)
        {
            // Takes the option's value by moving the loop's own i onto it, so the loop then steps
            // past the value: with "--passes 3" at index 1, it reads index 2 and the loop goes on
            // at 3. When the option is the last argument i stays put, so the exception names that
            // option.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                // At least one pass must run, because the code after the pass loop uses the report
                // the last pass made.
                case "--passes": passes = Math.Max(1, int.Parse(Next(), CultureInfo.InvariantCulture)); break;
                case "--levels": only = new HashSet<string>(Next().Split(','), StringComparer.OrdinalIgnoreCase); break;
                case "--no-stress": stress = false; break;
                case "--max-seconds": maxSeconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--json": json = Next(); break;
                case "--markdown": markdown = Next(); break;
                case "--alloc-types": allocTypes = true; break;
                case "--trace": trace = true; break;
                case "--alloc-frames": allocFrames = true; break;
                case "--warm-up": warmUp = true; break;
                case "--sound": sound = true; break;
                default:
                    Console.Error.WriteLine(Usage);
                    return 64;
            }
        }

        // The process id in the folder name keeps the log and preferences of two runs at the same
        // time apart.
        var dataDir = Path.Combine(Path.GetTempPath(), "pd-playthrough-" + Environment.ProcessId);
        Directory.CreateDirectory(dataDir);
        Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, dataDir);
        using var sink = new TeeLogSink(new TerminalLogSink(TextWriter.Null, colour: false), Path.Combine(dataDir, "pillardrift.log"));
        Log.Sink = sink;

        if (!ContentRoot.TryFind(out var contentRoot))
        {
            Console.Error.WriteLine("The content folder was not found: run from the repository or set PILLARDRIFT_CONTENT.");
            return 4;
        }

        var levels = new List<(string Name, SceneSource Source, double Seconds, bool Endless)>();
        StaticState.ResetAll();
        using var world = GameSetup.CreateWorld(contentRoot);
        world.Prefs = new PreferencesStore(Path.Combine(dataDir, "preferences.json"));
        // With --sound every frame is mixed as --record-audio mixes it (and the samples dropped).
        if (sound)
        {
            world.Audio.Bank = GameSounds.Build();
            world.Audio.Backend = new AudioMixer();
        }
        var build = world.Scenes.BuildList;
        for (int i = 1; i < build.Count; i++) levels.Add((build[i].Name, build[i], maxSeconds, false));
        if (stress)
        {
            levels.Add(("stress-chain", new StressLevel(StressLayout.Chain).Source, maxSeconds, false));
            // The orbit layout never ends: a fixed stretch of turning.
            levels.Add(("stress-orbit", new StressLevel(StressLayout.Orbit).Source, Math.Min(maxSeconds, 20), true));
        }
        // Filters after the stress levels are added, so --levels can name those too, for example
        // "stress-chain". Case is ignored, and a name that matches no level simply selects
        // nothing.
        if (only != null) levels.RemoveAll(l => !only.Contains(l.Name));
        if (warmUp)
        {
            // What the app does in the background at start; with --passes 1 this shows a player's
            // first session of the process.
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            int methods = CodeWarmup.Run(PillarDrift.App.Program.WarmedAssemblies);
            Console.WriteLine($"Compiled {methods} methods ahead in {System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds:F0} ms.");
        }
        if (build.Count <= 1) Console.WriteLine("The build list holds no level besides the boot scene.");

        using var types = allocTypes ? new AllocationTypes() : null;
        // The player's buffers are made once, for the longest level: 150 s gives 9000 frames, plus
        // one spare. Play cuts its frame limit to this size, so a level given more seconds than
        // maxSeconds would be cut short.
        var player = new LevelPlayer(world, (int)Math.Ceiling(maxSeconds / LevelPlayer.Dt) + 1, trace) { TraceAllocations = allocFrames };
        var sections = new StepSections();
        var reports = new List<LevelReport>();
        foreach (var (name, source, seconds, endless) in levels)
        {
            int maxFrames = (int)Math.Ceiling(seconds / LevelPlayer.Dt);
            // The cold figure is this level's first load in the process, and the first pass plays
            // the scene it leaves behind.
            double cold = player.Load(source);
            if (cold < 0)
            {
                Console.WriteLine($"{name}: the scene failed to load (see {Path.Combine(dataDir, "pillardrift.log")}).");
                continue;
            }
            LevelReport report = null;
            var outcomes = new List<string>();
            for (int pass = 0; pass < passes; pass++)
            {
                // The earlier pass left the level ended or timed out, so each later pass needs a
                // fresh load.
                if (pass > 0) player.Load(source);
                // Cleared after the load and just before the last play, so that the types listed
                // come from the reported pass and not from loading or warm-up passes.
                if (pass == passes - 1) types?.Clear();
                report = player.Play(name, sections, maxFrames);
                // Running out of frames is the expected end for an endless level, so it is renamed
                // before the outcome is recorded.
                if (endless && report.Outcome == "timeout") report.Outcome = $"turned {seconds:F0} s";
                outcomes.Add(report.Outcome);
            }
            report.PassOutcomes = string.Join(", ", outcomes);
            // Read before the timing loop below, whose loads would otherwise add their own
            // allocations.
            var top = types?.Top(8);
            var loads = new double[5];
            var prepares = new double[5];
            for (int r = 0; r < loads.Length; r++)
            {
                prepares[r] = player.TimePrepare(source);
                loads[r] = player.Load(source);
            }
            report.LoadColdMs = cold;
            report.LoadWarmMedianMs = Percentiles.Of(loads, 0.5);
            report.PrepareWarmMedianMs = Percentiles.Of(prepares, 0.5);
            reports.Add(report);
            Console.WriteLine(Line(report));
            if (report.Note != null && !endless) Console.WriteLine("    " + report.Note);
            if (report.WorstFrame != null) Console.WriteLine("    slowest " + report.WorstFrame);
            if (top != null)
            {
                foreach (var (type, bytes) in top) Console.WriteLine($"    allocation ticks: {bytes / 1024.0,10:F0} KB  {type}");
            }
        }
        // The sink is disposed when Run returns, so the static reference is dropped first.
        Log.Sink = null;

        Console.WriteLine();
        Console.WriteLine(Table(reports));
        Console.WriteLine(SectionTable(reports));
        if (json != null)
            File.WriteAllText(json, JsonSerializer.Serialize(reports, new JsonSerializerOptions { WriteIndented = true }));
        if (markdown != null) File.WriteAllText(markdown, Table(reports) + "\n" + SectionTable(reports));
        return 0;
    }

    private static string Line(LevelReport r) => string.Create(CultureInfo.InvariantCulture,
        $"{r.Level}: {r.Outcome} (passes: {r.PassOutcomes}) after {r.Frames} frames ({r.GameSeconds} s, {r.Taps} bot actions, {r.MissedTaps} bot problems); step median {r.StepMedianMs:F3} ms, p99 {r.StepP99Ms:F3} ms, max {r.StepMaxMs:F3} ms; {r.AllocatedBytesPerFrame:F1} B/frame ({r.FramesThatAllocated} of {r.SteadyFrames} frames allocated, max {r.AllocatedBytesMaxFrame} B; {r.TailAllocatedBytesPerFrame:F1} B/frame after the end); GCs {r.Gen0Collections}/{r.Gen1Collections}/{r.Gen2Collections}; load cold {r.LoadColdMs:F1} ms, warm {r.LoadWarmMedianMs:F1} ms (prepare {r.PrepareWarmMedianMs:F1} ms)");

    private static string Table(List<LevelReport> reports)
    {
        var sb = new StringBuilder();
        sb.AppendLine("| level | objects | outcome | frames | step median ms | step p99 ms | step max ms | B/frame play | frames allocating | B/frame after end | GC 0/1/2 | load cold ms | load warm ms |");
        // Needs one cell per heading above, thirteen in all; the colon right-aligns the number
        // columns.
        sb.AppendLine("|---|---:|---|---:|---:|---:|---:|---:|---:|---:|---|---:|---:|");
        foreach (var r in reports)
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| {r.Level} | {r.Objects} | {r.Outcome} | {r.Frames} | {r.StepMedianMs:F3} | {r.StepP99Ms:F3} | {r.StepMaxMs:F3} | {r.AllocatedBytesPerFrame:F1} | {r.FramesThatAllocated} of {r.SteadyFrames} | {r.TailAllocatedBytesPerFrame:F1} | {r.Gen0Collections}/{r.Gen1Collections}/{r.Gen2Collections} | {r.LoadColdMs:F1} | {r.LoadWarmMedianMs:F1} |"));
        return sb.ToString();
    }

    /// <summary>
    /// Builds two tables whose columns are the StepSection names, the same strings Play uses as
    /// dictionary keys; a missing key leaves an empty cell. Times are turned from milliseconds into
    /// microseconds, so 0.25 prints as 250.0. Both divide by all frames played, settling and tail
    /// included, so they need not add up to the play-only bytes in Table.
    /// </summary>
    private static string SectionTable(List<LevelReport> reports)
    {
        var names = Enum.GetNames<StepSection>();
        var sb = new StringBuilder();
        sb.AppendLine("Mean µs per frame of each part of the step:");
        sb.AppendLine();
        sb.AppendLine("| level | " + string.Join(" | ", names) + " |");
        sb.AppendLine("|---|" + string.Concat(names.Select(_ => "---:|")));
        foreach (var r in reports)
            sb.AppendLine($"| {r.Level} | " + string.Join(" | ", names.Select(n => r.SectionMeanMs.TryGetValue(n, out var ms) ? (ms * 1000).ToString("F1", CultureInfo.InvariantCulture) : "")) + " |");
        sb.AppendLine();
        sb.AppendLine("Managed bytes per frame each part of the step allocated (the whole run, the bot's own in Input):");
        sb.AppendLine();
        sb.AppendLine("| level | " + string.Join(" | ", names) + " |");
        sb.AppendLine("|---|" + string.Concat(names.Select(_ => "---:|")));
        foreach (var r in reports)
            sb.AppendLine($"| {r.Level} | " + string.Join(" | ", names.Select(n => r.SectionBytesPerFrame.TryGetValue(n, out var b) ? b.ToString("F1", CultureInfo.InvariantCulture) : "")) + " |");
        return sb.ToString();
    }
}
