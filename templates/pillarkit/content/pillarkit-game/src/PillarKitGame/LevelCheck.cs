using PillarKitGame.Levels;

namespace PillarKitGame;

/// <summary>What one headless play of a level ended with.</summary>
public readonly record struct LevelOutcome(bool Finished, bool Won, float SecondsPlayed, bool ResultShown, int Money);

/// <summary>
/// The level checker: every level after the boot scene is played on the headless host as a player
/// would, tapping the start menu and then each target, and must be won with its result screen shown.
/// Runs in a data folder of its own, so a player's progress is never touched.
/// </summary>
public static class LevelCheck
{
    public static int Run(string contentRoot, TextWriter output)
    {
        string folder = Path.Combine(Path.GetTempPath(), "pillarkit-check-" + Guid.NewGuid().ToString("N"));
        string before = Environment.GetEnvironmentVariable(AppPaths.DataDirVariable);
        Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, folder);
        try
        {
            int levels = BuildList.Load(contentRoot).Count;
            int failed = 0;
            for (int index = 1; index < levels; index++)
            {
                var result = Play(contentRoot, index, tapTargets: true);
                bool ok = result.Won && result.ResultShown;
                if (!ok) failed++;
                output.WriteLine(FormattableString.Invariant($"level {index}: {(ok ? "won" : "NOT WON")} in {result.SecondsPlayed:F1} s"));
            }
            output.WriteLine($"{levels - 1 - failed} of {levels - 1} levels won");
            return failed == 0 ? 0 : 1;
        }
        finally
        {
            Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, before);
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Plays the level at <paramref name="buildIndex"/>: starts it, taps every target (or none), and waits for the end and its result screen.</summary>
    public static LevelOutcome Play(string contentRoot, int buildIndex, bool tapTargets)
    {
        GameSetup.RegisterComponentTypes();
        StaticState.ResetAll();
        using var host = new HeadlessHost(randomSeed: 7);
        host.World.Scenes.SetBuildList(BuildList.Load(contentRoot));
        if (!host.World.Scenes.LoadNow(buildIndex)) throw new InvalidOperationException($"Scene {buildIndex} did not load; see the log.");
        host.Step(3);
        var level = host.World.FindObjectOfType<TargetLevel>() ?? throw new InvalidOperationException($"Scene {buildIndex} has no TargetLevel.");
        // The start menu starts the level on the first release anywhere.
        host.Tap(270, 880);
        if (!level.InPlay) return new LevelOutcome(false, false, 0f, false, 0);
        if (tapTargets)
        {
            foreach (var target in host.World.FindObjectsOfType<Target>())
                host.TapWorld(target.Transform.Position);
        }
        bool finished = host.StepUntil(() => level.Finished, maxFrames: (int)((level.seconds + 1f) * 60f));
        float played = level.seconds - level.SecondsLeft;
        bool won = finished && level.Won;
        // The result view comes after the framework's delay.
        host.StepSeconds(2.5f);
        bool shown = finished && host.World.FindByName(won ? "Success View" : "Fail View") is { ActiveInHierarchy: true };
        return new LevelOutcome(finished, won, played, shown, Template.Scripts.Monetization.MoneySystem.PlayerMoney);
    }
}
