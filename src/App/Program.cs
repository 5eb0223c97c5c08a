using Engine;
using Engine.Raylib;
using Template.Scripts.DI;

namespace PillarDrift.App;

public static class Program
{
    /// <summary>The code compiled ahead at start: the engine, its window, the framework, the game and the physics.</summary>
    public static readonly System.Reflection.Assembly[] WarmedAssemblies =
    {
        typeof(GameWorld).Assembly, typeof(RaylibApp).Assembly, typeof(MonoDI).Assembly,
        typeof(UIManager).Assembly, typeof(Jitter2.World).Assembly,
    };

    /// <summary>Exit code when the --record-audio file or its cue list cannot be written.</summary>
    public const int ExitRecording = 6;

    /// <summary>Exit code when the --probe file could not be written to the end of the run.</summary>
    public const int ExitProbe = 8;

    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        NativeRoots.Keep();
        Product.Apply();
        // Before any value is used: a replaced byte would name another folder or file.
        if (ArgumentText.Problem(args, ArgumentText.ReadRaw()) is { } notText)
        {
            Console.Error.WriteLine(notText);
            return 64;
        }
        CommandLine cli;
        try
        {
            cli = CommandLine.Parse(args);
        }
        catch (Exception e) when (e is ArgumentException or FormatException)
        {
            Console.Error.WriteLine(e.Message);
            return 64;
        }
        if (cli.Version)
        {
            Console.WriteLine(CommandLine.VersionText);
            return 0;
        }
        if (cli.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (cli.DataDir != null) Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, Path.GetFullPath(cli.DataDir));
        // The check plays every level; it must never touch a player's progress or event log. Nor do
        // the one-level check and the editor's play-tests.
        bool ownData = cli.Check || cli.CheckScene != null || cli.CheckServe || cli.Edit != null;
        string checkFolder = ownData && cli.DataDir == null ? UseTemporaryDataFolder() : null;
        try
        {
            // One process per data folder, taken before anything there is opened: a second one
            // would truncate the first one's log and overwrite its progress with an older snapshot.
            using var folderLock = DataFolderLock.TryAcquire(AppPaths.DataFolder, out string problem, out bool heldByOther);
            if (folderLock == null)
            {
                Console.Error.WriteLine($"Pillar Drift: {problem}; nothing was changed.");
                return heldByOther ? ExitFolderInUse : ExitFolderUnusable;
            }
            folderLock.RemoveStaleTemporaryFiles(DataFolderFiles);
            // The daily chest's save file lives beside the preferences, under the same lock.
            GameSaveStore.UseDataFolder();

            StartupTrace.Enabled = cli.Verbose;
            var terminal = new TerminalLogSink { MinimumLevel = cli.Verbose ? LogLevel.Debug : LogLevel.Info };
            using var tee = new TeeLogSink(terminal, Path.Combine(AppPaths.DataFolder, AppIdentity.FileStem + ".log"));
            Log.Sink = tee;
            try
            {
                return Run(cli);
            }
            finally
            {
                GameSaveStore.Close();
                Log.Sink = null;
            }
        }
        finally
        {
            if (checkFolder != null) DeleteTemporaryDataFolder(checkFolder);
        }
    }

    /// <summary>The files of the data folder written through a temporary file, whose leftovers a start removes.</summary>
    public static readonly string[] DataFolderFiles =
    {
        AppPaths.PreferencesFileName, Template.Scripts.Savable.SaveStorePaths.DefaultFileName, WindowMemory.FileName, RendererGuess.FileName,
    };

    /// <summary>Exit code of a second instance on a data folder that another process holds.</summary>
    public const int ExitFolderInUse = 75;

    /// <summary>Exit code when the data folder cannot be created or locked.</summary>
    public const int ExitFolderUnusable = 73;

    private static string UseTemporaryDataFolder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "pillardrift-check-" + Guid.NewGuid().ToString("N"));
        Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, folder);
        return folder;
    }

    private static void DeleteTemporaryDataFolder(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The check's temporary data folder {folder} could not be removed: {e.Message}");
        }
    }

    // The device is closed after the window, as when it was opened before it; a set-up still
    // running (a very short run) is waited for so that the device is not left open.
    private static void CloseDevice(Task<(SoundBank Bank, IAudioBackend Backend)> device)
    {
        if (device == null) return;
        try
        {
            device.Wait();
        }
        catch (AggregateException)
        {
            return; // already logged when the world tried to connect it, or never used
        }
        device.Result.Backend?.Dispose();
    }

    private static int Run(CommandLine cli)
    {
        if (cli.Demo) return RaylibApp.RunDemo(cli.Window);
        if (cli.ResetProgress) GameSetup.ResetProgress(AppPaths.DataFolder);

        if (!ContentRoot.TryFind(out var contentRoot, out string contentProblem))
        {
            Log.Error($"The content folder was not found ({contentProblem}): run from the repository or set {ContentRoot.EnvironmentVariable} to the content folder.");
            return 4;
        }

        if (cli.Check) return LevelCheck.Run(contentRoot, attempts: cli.Attempts);
        if (cli.NewLevel != null || cli.CheckScene != null || cli.CheckServe || cli.Edit != null) return Editor.EditorCommands.Run(contentRoot, cli);

        // The display, its OpenGL check and the default fonts are readied while the scene is read.
        RaylibApp.Prepare();
        // While the window opens and the boot scene runs, the game's code is compiled on another
        // core, so that the first capture, coin and win of the session do not stall their frames.
        CodeWarmup.Start(WarmedAssemblies);
        // The sounds take about a fifth of a second to synthesise: done beside the scene load.
        var sounds = Task.Run(GameSounds.Build);

        StartupTrace.Mark("content found");
        GameWorld world;
        try
        {
            world = GameSetup.CreateWorld(contentRoot, cli.Window);
        }
        catch (SceneLoadException e)
        {
            Log.Error(e.Message);
            return 4;
        }
        using (world)
        {
            bool loaded;
            try
            {
                loaded = cli.Scene != null
                    ? world.Scenes.LoadNow(GameSetup.SceneByPath(contentRoot, cli.Scene))
                    : world.Scenes.LoadNow(0);
            }
            catch (FileNotFoundException e)
            {
                Log.Error(e.Message);
                return 4;
            }
            if (!loaded) return 4;
            StartupTrace.Mark("first scene loaded");
            // A player's window size and fullscreen state carry over; bounded runs (screenshots,
            // timings) are tools and leave them alone.
            if (cli.Window.Frames <= 0) cli.Window.WindowMemoryPath = Path.Combine(AppPaths.DataFolder, WindowMemory.FileName);
            Log.Info($"Progress and settings: {AppPaths.DataFolder}");
            cli.Window.IconPath ??= Path.Combine(AppContext.BaseDirectory, "icon.png");
            cli.Window.RendererCacheFile ??= Path.Combine(AppPaths.DataFolder, RendererGuess.FileName);
            // The bot that plays like a person: menus through their buttons, pillars once the tap lock opens.
            if (cli.Autoplay)
                cli.Window.WrapInput = cli.AutoplayHuman
                    ? inner => new HumanPlayer(inner, cli.Seed) { PressNext = true, PressReplay = true, ScreenSeconds = 2.5f }
                    : inner => new AutoPlayer(inner) { PressNext = true, PressReplay = true, ScreenSeconds = 2.5f, MistakeAtCapture = cli.Mistake };
            FrameProbe probe = null;
            try
            {
                if (cli.ProbePath != null) probe = new FrameProbe(cli.ProbePath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The probe file '{cli.ProbePath}' cannot be written: {e.Message}");
                return ExitProbe;
            }
            using var closeProbe = probe;
            if (probe != null) cli.Window.AfterStep = probe.Write;
            if (cli.Watch) Editor.LiveReload.Attach(world, contentRoot, cli.Window);
            using var editorKey = Editor.EditorHotkey.Enabled && !cli.Watch ? Editor.EditorHotkey.Attach(world, contentRoot, cli.Window) : null;
            IAudioBackend sound = null;
            Task<(SoundBank Bank, IAudioBackend Backend)> device = null;
            try
            {
                // A recording must hold every sound from the first frame on, so it waits for them;
                // the sound device is opened beside the window and plays once it is ready.
                if (cli.RecordAudio != null || cli.Mute)
                    sound = GameSetup.StartAudio(world, sounds.Result, cli.Mute, cli.RecordAudio, cli.Window.FixedDeltaTime != null);
                else device = GameSetup.StartDeviceAudio(world, sounds);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The sound recording '{cli.RecordAudio}' could not be created: {e.Message}");
                return ExitRecording;
            }
            using var closeSound = sound;
            int code;
            try
            {
                code = RaylibApp.Run(world, cli.Window);
            }
            finally
            {
                CloseDevice(device);
            }
            if (probe != null)
            {
                probe.Dispose();
                if (probe.Failure != null && code == RaylibApp.ExitOk) code = ExitProbe;
            }
            if (cli.RecordAudio != null)
            {
                // Closed here, not at the end of the scope: the last buffered samples and the sizes in
                // the header are written on closing, and a full disk shows there first.
                sound?.Dispose();
                var wav = (sound as AudioMixer)?.Output;
                if (wav?.Failure != null)
                {
                    // The cues of a recording that is not whole would point into a file that is not there.
                    Log.Error($"The sound recording '{cli.RecordAudio}' could not be written: {wav.Failure}");
                    if (code == RaylibApp.ExitOk) code = ExitRecording;
                }
                else if (!GameSetup.WriteCueList(world.Audio, cli.RecordAudio) && code == RaylibApp.ExitOk) code = ExitRecording;
            }
            return code;
        }
    }
}
