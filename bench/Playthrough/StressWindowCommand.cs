using Bench.Levels;
using Engine.Raylib;
using PillarDrift.App;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Services;
using Engine.Services.Preferences;

namespace Bench.Playthrough;

/// <summary>
/// <c>dotnet run -c Release --project bench -- stress-window [--orbit] [app window options]</c>: the
/// stress level in the game's window, played by the autoplay bot, for the drawing figures of the
/// heaviest scene (for example <c>--frames 600 --timing FILE</c> under Xvfb). Prints the mean time of
/// each part of the world's step at the end, drawing ("Render") included.
/// </summary>
internal static class StressWindowCommand
{
    public const string Command = "stress-window";

    public static int Run(string[] args)
    {
        var rest = args.Skip(1).ToList();
        bool orbit = rest.Remove("--orbit");
        var options = AppOptions.Parse(rest, out var unknown);
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine("unknown options: " + string.Join(" ", unknown));
            return 64;
        }
        var dataDir = Path.Combine(Path.GetTempPath(), "pd-stress-window-" + Environment.ProcessId);
        Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, dataDir);

        StressLevel.ResetGameState();
        var level = new StressLevel(orbit ? StressLayout.Orbit : StressLayout.Chain);
        using var world = new GameWorld();
        world.Prefs = new PreferencesStore();
        world.Input.SetScreen(options.Width, options.Height);
        if (!world.Scenes.LoadNow(level.Source)) return 4;
        options.WrapInput = inner => new AutoPlayer(inner);
        var sections = new StepSections();
        world.Sections = sections;
        int framesBefore = world.FrameCount;
        int code = RaylibApp.Run(world, options);
        int frames = world.FrameCount - framesBefore;
        if (frames > 0)
        {
            Console.WriteLine($"Mean µs per frame over {frames} frames:");
            foreach (var s in Enum.GetValues<StepSection>())
                Console.WriteLine($"  {s,-16} {sections.Milliseconds(s) * 1000 / frames,8:F1}");
        }
        return code;
    }
}
