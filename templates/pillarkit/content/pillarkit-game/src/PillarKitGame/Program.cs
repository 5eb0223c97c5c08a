using Engine.Raylib;

namespace PillarKitGame;

/// <summary>Starts the game: a window on the boot scene, or the level checker with --check.</summary>
public static class Program
{
    public const string Usage =
        "Usage: PillarKitGame [--data-dir DIR] [--scene PATH] [--reset-progress] [--check] [--help]\n" +
        "  --data-dir DIR     keep progress and settings in DIR\n" +
        "  --scene PATH       start on this scene of the content folder (e.g. scenes/level02.json)\n" +
        "  --reset-progress   forget the level reached, the money and the settings first\n" +
        "  --check            play every level headless and report each one (exit 1 if one fails)\n" +
        "  --frames N         stop after N frames; --screenshot FILE.png writes the last one";

    public static int Main(string[] args)
    {
        NativeRoots.Keep();
        GameSetup.ApplyIdentity();
        GameOptions options;
        try
        {
            options = GameOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(Usage);
            return 64;
        }
        if (options.Help)
        {
            Console.WriteLine(Usage);
            return 0;
        }
        if (!ContentRoot.TryFind(out var contentRoot, out string problem))
        {
            Console.Error.WriteLine($"The content folder was not found: {problem}");
            return 4;
        }
        if (options.Check) return LevelCheck.Run(contentRoot, Console.Out);

        if (options.DataDir != null) Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, Path.GetFullPath(options.DataDir));
        // One game per data folder: a second one would overwrite the first one's progress.
        using var folderLock = DataFolderLock.TryAcquire(AppPaths.DataFolder, out string lockProblem, out bool heldByOther);
        if (folderLock == null)
        {
            Console.Error.WriteLine($"{AppIdentity.DisplayName}: {lockProblem}");
            return heldByOther ? 75 : 73;
        }
        if (options.ResetProgress) GameSetup.ResetProgress(AppPaths.DataFolder);
        Log.Sink = new TerminalLogSink();

        using var world = GameSetup.CreateWorld(contentRoot);
        bool loaded = options.Scene != null
            ? world.Scenes.LoadNow(new DataSceneSource(contentRoot, options.Scene))
            : world.Scenes.LoadNow(0);
        if (!loaded) return 4;
        using var sound = GameSetup.StartAudio(world);
        var window = new AppOptions
        {
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            WindowMemoryPath = options.Frames > 0 ? null : Path.Combine(AppPaths.DataFolder, WindowMemory.FileName),
        };
        return RaylibApp.Run(world, window);
    }
}
