using Engine.Scenes.Data;

namespace PillarDrift.App;

/// <summary>
/// The --check command. Every scene of the build list and every sample must load cleanly (bad data
/// is reported with file, object and field); then every level of the build list is played headless
/// by the autoplay bot, which proves that each next pillar is within capture reach of the car's
/// sweep and that the finish zone is reached with the car aligned; that run and its replays with a
/// wrong tap at each capture must each have marked the pillar that caught the car (<see cref="MarkWatch"/>). Then the player-like bot
/// (<see cref="HumanPlayer"/>), which sees only the screen and taps with a person's reaction time,
/// plays every level from a number of seeds; a level it wins less often than
/// <see cref="RequiredWinShare"/> of the attempts fails the check, being too hard for a person.
/// </summary>
public static class LevelCheck
{
    public const int DefaultAttempts = 10;

    /// <summary>The share of the player-like bot's attempts a level must be won in: 9 of 10.</summary>
    public const double RequiredWinShare = 0.9;

    /// <summary>Wins needed out of <paramref name="attempts"/>.</summary>
    public static int WinsNeeded(int attempts) => (int)Math.Ceiling(attempts * RequiredWinShare - 1e-9);

    /// <param name="only">The levels to play, by scene name (a level generator checks its new ones this way); null plays them all.</param>
    public static int Run(string contentRoot, TextWriter output = null, int attempts = DefaultAttempts, IReadOnlyList<string> only = null)
    {
        output ??= Console.Out;
        GameSetup.RegisterComponentTypes();
        var problems = new List<string>();
        problems.AddRange(SceneDataChecker.CheckBuildList(contentRoot));
        // The samples and the sandboxes are not in the build list but must load as well.
        foreach (var folder in new[] { "samples", "sandbox" })
        {
            var dir = Path.Combine(contentRoot, "scenes", folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.GetFiles(dir, "*.json").OrderBy(f => f, StringComparer.Ordinal))
                problems.AddRange(SceneDataChecker.Check(contentRoot, Path.GetRelativePath(contentRoot, file).Replace('\\', '/')));
        }
        var build = BuildList.Load(contentRoot);
        var names = Enumerable.Range(0, build.Count).Select(i => build[i].Name).ToList();
        foreach (var name in only ?? [])
            if (names.IndexOf(name) < 1) problems.Add($"--only: {name} is not a level of the build list");
        foreach (var p in problems) output.WriteLine(p);
        if (problems.Count > 0)
        {
            output.WriteLine($"{problems.Count} problem(s) in the scene data; the levels were not played.");
            return 1;
        }
        output.WriteLine("All scenes load cleanly.");

        int failed = PlayLevels(contentRoot, output, only);
        output.WriteLine(failed == 0 ? "Every level was played to the finish." : $"{failed} level(s) could not be finished, or marked another pillar than the one that caught the car.");
        int hard = PlayAsPerson(contentRoot, output, attempts, only);
        output.WriteLine(hard == 0
            ? $"The player-like bot won every level in at least {WinsNeeded(attempts)} of {attempts} attempts."
            : $"{hard} level(s) were won by the player-like bot in fewer than {WinsNeeded(attempts)} of {attempts} attempts.");
        return failed == 0 && hard == 0 ? 0 : 1;
    }

    /// <summary>
    /// Plays every level of the build list with the player-like bot from seeds 1 to
    /// <paramref name="attempts"/> and prints the wins of each; returns how many levels were won too rarely.
    /// </summary>
    public static int PlayAsPerson(string contentRoot, TextWriter output, int attempts, IReadOnlyList<string> only = null)
    {
        var build = BuildList.Load(contentRoot);
        int count = build.Count;
        int needed = WinsNeeded(attempts);
        int hard = 0;
        output.WriteLine($"The player-like bot, {attempts} attempts a level (seeds 1 to {attempts}):");
        for (int index = 1; index < count; index++)
        {
            if (only != null && !only.Contains(build[index].Name)) continue;
            int won = 0;
            string scene = null;
            var lost = new List<string>();
            for (int seed = 1; seed <= attempts; seed++)
            {
                var r = new LevelPlaythrough(contentRoot) { HumanSeed = seed, BoundSeconds = 90f }.Play(index);
                scene = r.Scene;
                if (r.Outcome == LevelPlaythrough.Outcome.Complete) won++;
                else lost.Add((r.Crash != null ? $"seed {seed}: crashed into {r.Crash}" : $"seed {seed}: {r.Outcome}")
                              + (r.Actions.Count > 0 ? "; last: " + r.Actions[^1] : "; no tap"));
            }
            bool ok = won >= needed;
            if (!ok) hard++;
            output.WriteLine($"{(ok ? "ok   " : "FAIL ")}{scene}: won {won} of {attempts}");
            foreach (var l in lost.Take(3)) output.WriteLine($"       {l}");
        }
        return hard;
    }

    /// <summary>Plays every level of the build list; returns how many could not be finished.</summary>
    public static int PlayLevels(string contentRoot, TextWriter output, IReadOnlyList<string> only = null)
    {
        var build = BuildList.Load(contentRoot);
        int count = build.Count;
        int failed = 0;
        var player = new LevelPlaythrough(contentRoot);
        for (int index = 1; index < count; index++)
        {
            if (only != null && !only.Contains(build[index].Name)) continue;
            var result = player.Play(index);
            bool ok = result.Outcome == LevelPlaythrough.Outcome.Complete && result.Errors.Count == 0;
            if (!ok) failed++;
            output.WriteLine((ok ? "ok   " : "FAIL ") + result);
            foreach (var e in result.Errors) output.WriteLine($"       error: {result.Scene}: {e}");
            if (!ok)
                foreach (var a in result.Actions.TakeLast(8)) output.WriteLine($"       bot: {a}");
            foreach (var w in result.Warnings) output.WriteLine($"       warning: {result.Scene}: {w}");
            foreach (var m in result.MarkMismatches) output.WriteLine($"       error: {result.Scene}: {m}");
            if (ok && result.MarkMismatches.Count > 0) failed++;
            if (ok && result.Pillars > 1)
            {
                var (summary, misleading) = WrongTaps(contentRoot, index, result.Pillars);
                output.WriteLine("       " + summary);
                foreach (var m in misleading) output.WriteLine($"       error: {result.Scene}: {m}");
                if (result.MarkMismatches.Count == 0 && misleading.Count > 0) failed++;
            }
        }
        return failed;
    }

    // Replays the level with one wrong tap at each capture in turn (the pillar that handed the car
    // over tapped again) and tells which of them a wall punishes, and where the mark shown after
    // such a tap named another pillar than the one that caught the car.
    private static (string Summary, List<string> Misleading) WrongTaps(string contentRoot, int index, int pillars)
    {
        var punished = new List<string>();
        var misleading = new List<string>();
        for (int capture = 1; capture < pillars; capture++)
        {
            var r = new LevelPlaythrough(contentRoot) { MistakeAtCapture = capture, BoundSeconds = 60f }.Play(index);
            if (r.Outcome == LevelPlaythrough.Outcome.Failed) punished.Add($"{capture} ({r.Crash})");
            misleading.AddRange(r.MarkMismatches.Select(m => $"wrong tap at capture {capture}: {m}"));
        }
        string summary = punished.Count == 0
            ? "wrong taps: none of them crashes the car"
            : $"wrong taps that crash the car, by capture: {string.Join(", ", punished)}";
        return (summary, misleading);
    }
}
