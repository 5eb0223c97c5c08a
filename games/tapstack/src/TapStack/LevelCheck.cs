using TapStack.Levels;

namespace TapStack;

/// <summary>What one headless play of a level ended with.</summary>
public readonly record struct LevelOutcome(bool Finished, bool Won, int Placed, bool ResultShown, int Money);

/// <summary>
/// The level checker: every level after the boot scene is played on the headless host as a player
/// would, tapping the start menu and then tapping each block down over the one below; it must be won
/// with its result screen shown. Runs in a data folder of its own, so a player's progress is never touched.
/// </summary>
public static class LevelCheck
{
    public static int Run(string contentRoot, TextWriter output)
    {
        string folder = Path.Combine(Path.GetTempPath(), "tapstack-check-" + Guid.NewGuid().ToString("N"));
        string before = Environment.GetEnvironmentVariable(AppPaths.DataDirVariable);
        Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, folder);
        try
        {
            int levels = BuildList.Load(contentRoot).Count;
            int failed = 0;
            for (int index = 1; index < levels; index++)
            {
                var result = Play(contentRoot, index, aim: true);
                bool ok = result.Won && result.ResultShown;
                if (!ok) failed++;
                output.WriteLine($"level {index}: {(ok ? "won" : "NOT WON")} with {result.Placed} blocks");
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

    /// <summary>
    /// Plays the level at <paramref name="buildIndex"/>: starts it, then taps each block down when it
    /// is over the one below (<paramref name="aim"/>) or when it is at the far end of its slide.
    /// </summary>
    public static LevelOutcome Play(string contentRoot, int buildIndex, bool aim)
    {
        GameSetup.RegisterComponentTypes();
        StaticState.ResetAll();
        using var host = new HeadlessHost(randomSeed: 7);
        host.World.Scenes.SetBuildList(BuildList.Load(contentRoot));
        if (!host.World.Scenes.LoadNow(buildIndex)) throw new InvalidOperationException($"Scene {buildIndex} did not load; see the log.");
        host.Step(3);
        var level = host.World.FindObjectOfType<StackLevel>() ?? throw new InvalidOperationException($"Scene {buildIndex} has no StackLevel.");
        // The start menu starts the level on the first release anywhere.
        host.Tap(270, 880);
        while (level.InPlay)
        {
            bool ready = host.StepUntil(() => level.Moving != null && (aim
                ? MathF.Abs(level.Moving.Position.X - level.TopCenter) < StackDrop.SnapDistance / 2f
                : MathF.Abs(level.Moving.Position.X - level.TopCenter) > level.SlideRange * 0.98f), maxFrames: 600);
            if (!ready) break;
            host.Tap(270, 600);
        }
        bool won = level.Finished && level.Won;
        // The result view comes after the framework's delay.
        host.StepSeconds(2.5f);
        bool shown = level.Finished && host.World.FindByName(won ? "Success View" : "Fail View") is { ActiveInHierarchy: true };
        return new LevelOutcome(level.Finished, won, level.Placed, shown, Template.Scripts.Monetization.MoneySystem.PlayerMoney);
    }
}
