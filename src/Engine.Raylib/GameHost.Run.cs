using Engine.Raylib.Window;
using Engine.Raylib.Native;
using Engine.Raylib.Diagnostics;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Scenes.Data;
using Engine.Services;
namespace Engine.Raylib;

public sealed partial class GameHost
{
    /// <summary>Runs the game with this command line and returns the process's exit code.</summary>
    public int Run(string[] args)
    {
        ApplyNames();
        HostOptions options;
        try
        {
            options = Parse(args);
        }
        catch (Exception e) when (e is ArgumentException or FormatException)
        {
            Console.Error.WriteLine(e.Message);
            return ExitUsage;
        }
        return Run(options);
    }

    /// <summary>Runs the game with options already read.</summary>
    public int Run(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        ApplyNames();
        if (options.Version)
        {
            Console.WriteLine(VersionText);
            return 0;
        }
        if (options.Help)
        {
            Console.WriteLine(Usage);
            return 0;
        }
        if (options.Check && Check == null || options.Watch == true && Watch == null)
        {
            Console.Error.WriteLine($"{DisplayName} has no {(options.Check ? "--check" : "--watch")}. Try --help.");
            return ExitUsage;
        }
        if (options.DataDir != null) Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, Path.GetFullPath(options.DataDir));
        // Tools that play levels must never touch a player's progress or event log.
        string ownFolder = options.OwnDataFolder ? UseTemporaryDataFolder() : null;
        try
        {
            // One process per data folder, taken before anything there is opened: a second one
            // would truncate the first one's log and overwrite its progress with an older snapshot.
            using var folderLock = DataFolderLock.TryAcquire(AppPaths.DataFolder, out string problem, out bool heldByOther);
            if (folderLock == null)
            {
                Console.Error.WriteLine($"{DisplayName}: {problem}; nothing was changed.");
                return heldByOther ? ExitFolderInUse : ExitFolderUnusable;
            }
            folderLock.RemoveStaleTemporaryFiles(AllDataFiles);

            StartupTrace.Enabled = options.Verbose;
            var terminal = new TerminalLogSink { MinimumLevel = options.Verbose ? LogLevel.Debug : LogLevel.Info };
            using var tee = new TeeLogSink(terminal, Path.Combine(AppPaths.DataFolder, AppIdentity.FileStem + ".log"));
            Log.Sink = tee;
            var run = new HostRun(this, options, AppPaths.DataFolder);
            int started = 0;
            try
            {
                StaticState.ResetAll();
                foreach (var part in _parts)
                {
                    part.Start(run.DataFolder);
                    started++;
                }
                return RunGame(run);
            }
            finally
            {
                run.DisposeOwned();
                for (int i = started - 1; i >= 0; i--) _parts[i].Stop();
                Log.Sink = null;
            }
        }
        finally
        {
            if (ownFolder != null) DeleteTemporaryDataFolder(ownFolder);
        }
    }

    /// <summary>Every file of the data folder written through a temporary file: the engine's, the parts' and the game's.</summary>
    public IReadOnlyList<string> AllDataFiles =>
        new[] { AppPaths.PreferencesFileName, WindowMemory.FileName, RendererGuess.FileName }
            .Concat(_parts.SelectMany(p => p.DataFiles)).Concat(DataFiles).Distinct().ToArray();

    /// <summary>Every file --reset-progress deletes: the preferences, the parts' progress files and the game's.</summary>
    public IReadOnlyList<string> AllProgressFiles =>
        new[] { AppPaths.PreferencesFileName }.Concat(_parts.SelectMany(p => p.ProgressFiles)).Concat(ProgressFiles).Distinct().ToArray();

    /// <summary>Deletes the progress files (<see cref="AllProgressFiles"/>) of <paramref name="dataFolder"/>.</summary>
    public void ResetProgress(string dataFolder)
    {
        foreach (var name in AllProgressFiles)
        {
            var file = Path.Combine(dataFolder, name);
            if (!File.Exists(file)) continue;
            File.Delete(file);
            Log.Info($"Deleted {file}");
        }
    }

    /// <summary>Makes the component assemblies' types known to the scene loader.</summary>
    public void RegisterComponentTypes()
    {
        foreach (var assembly in ComponentAssemblies) ComponentTypes.Register(assembly);
    }

    /// <summary>
    /// A world with the content folder's build list and no scene loaded, told to every part. A run
    /// with a fixed frame time gets the fixed seed, so that random draws repeat along with the frames.
    /// </summary>
    public GameWorld CreateWorld(string contentRoot, AppOptions window = null)
    {
        RegisterComponentTypes();
        var world = new GameWorld(window?.FixedDeltaTime != null ? ReproducibleSeed : null);
        try
        {
            world.Scenes.SetBuildList(BuildList.Load(contentRoot));
            foreach (var part in _parts) part.WorldCreated(world);
        }
        catch
        {
            world.Dispose();
            throw;
        }
        return world;
    }

    /// <summary>A scene of the content folder by relative path; "x" means "scenes/x.json" when that exists.</summary>
    public static DataSceneSource SceneByPath(string contentRoot, string path)
    {
        string p = path.Replace('\\', '/');
        if (!p.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) p += ".json";
        foreach (var candidate in new[] { p, "scenes/" + p })
        {
            if (File.Exists(Path.Combine(contentRoot, candidate))) return new DataSceneSource(contentRoot, candidate);
        }
        throw new FileNotFoundException($"No scene '{path}' in {contentRoot} (looked for {p} and scenes/{p}).");
    }

    private int RunGame(HostRun run)
    {
        var options = run.Options;
        if (BeforeContent?.Invoke(run) is int early) return early;
        if (options.ResetProgress) ResetProgress(run.DataFolder);

        if (!ContentRoot.TryFind(out var contentRoot, out string contentProblem))
        {
            string message = $"The content folder was not found ({contentProblem}): run from the repository or set {ContentRoot.EnvironmentVariable} to the content folder.";
            Log.Error(message);
            return ShowFailure(run, message);
        }
        run.ContentRoot = contentRoot;
        if (options.Check) return Check(run);
        if (AfterContent?.Invoke(run) is int afterContent) return afterContent;

        // The window opens (on X11) and the default fonts are rasterised while the scene is read.
        var window = options.Window;
        // A player's window size and fullscreen state carry over; bounded runs (screenshots,
        // timings) are tools and leave them alone.
        if (window.Frames <= 0) window.WindowMemoryPath = Path.Combine(run.DataFolder, WindowMemory.FileName);
        window.Title = DisplayName;
        window.IconPath ??= Path.Combine(AppContext.BaseDirectory, "icon.png");
        window.RendererCacheFile ??= Path.Combine(run.DataFolder, RendererGuess.FileName);
        RaylibApp.Prepare(window);
        try
        {
            return RunPrepared(run, contentRoot);
        }
        finally
        {
            // A window opened ahead for a run that ended before it (a failed scene in a tool's
            // run, a hook's early answer) is closed.
            WindowPreparation.Discard();
        }
    }

    private int RunPrepared(HostRun run, string contentRoot)
    {
        var options = run.Options;
        // While the window opens and the first scene runs, the game's code is compiled on another
        // core, so that its first moments in play do not stall their frames.
        CodeWarmup.Start(Warmed().ToArray());
        // Sounds take a while to synthesise: for a recording or a muted run beside the scene load;
        // for the sound device once it has opened and the first frame is shown, so that a machine
        // without one makes none and neither the window's opening nor the first frame waits.
        Func<SoundBank> makeSounds = () => Sounds?.Invoke() ?? new SoundBank();
        var sounds = options.RecordAudio != null || options.Mute ? Task.Run(makeSounds) : null;

        StartupTrace.Mark("content found");
        GameWorld world;
        try
        {
            world = CreateWorld(contentRoot, options.Window);
        }
        catch (SceneLoadException e)
        {
            Log.Error(e.Message);
            return ShowFailure(run, e.Message);
        }
        using (world)
        {
            run.World = world;
            try
            {
                return RunWorld(run, world, contentRoot, sounds, makeSounds);
            }
            finally
            {
                // What the game's hooks opened for the window goes before the world does.
                run.DisposeOwned();
            }
        }
    }

    private int RunWorld(HostRun run, GameWorld world, string contentRoot, Task<SoundBank> sounds, Func<SoundBank> makeSounds)
    {
        var options = run.Options;
        string failure = LoadFirstScene(world, contentRoot, options.Scene);
        if (failure != null) return ShowFailure(run, failure);
        StartupTrace.Mark("first scene loaded");
        var window = options.Window;
        Log.Info($"Progress and settings: {run.DataFolder}");
        if (BeforeWindow?.Invoke(run) is int beforeWindow) return beforeWindow;
        if (options.Watch == true) Watch(run);

        IAudioBackend sound = null;
        Task<(SoundBank Bank, IAudioBackend Backend)> device = null;
        HostSounds deviceSounds = null;
        try
        {
            // A recording must hold every sound from the first frame on, so it waits for them;
            // for the sound device they are made once the first frame is shown, and it plays once it is ready.
            if (options.RecordAudio != null || options.Mute)
                sound = StartAudio(world, sounds.Result, options.Mute, options.RecordAudio, window.FixedDeltaTime != null);
            else
            {
                deviceSounds = new HostSounds(makeSounds);
                device = StartDeviceAudio(world, deviceSounds.MakeWhenStarted);
                window.FirstFrameShown = deviceSounds.Start;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The sound recording '{options.RecordAudio}' could not be created: {e.Message}");
            return ExitRecording;
        }
        using var closeSound = sound;
        int code;
        try
        {
            code = RaylibApp.Run(world, window);
        }
        finally
        {
            window.FirstFrameShown = null;
            // The device's thread is let go at once when the sounds were not begun; a device it opened is closed.
            deviceSounds?.Close();
            CloseDevice(device);
        }
        if (AfterWindow != null) code = AfterWindow(run, code);
        if (options.RecordAudio != null)
        {
            // Closed here, not at the end of the scope: the last buffered samples and the sizes in
            // the header are written on closing, and a full disk shows there first.
            sound?.Dispose();
            var wav = (sound as AudioMixer)?.Output;
            if (wav?.Failure != null)
            {
                // The cues of a recording that is not whole would point into a file that is not there.
                Log.Error($"The sound recording '{options.RecordAudio}' could not be written: {wav.Failure}");
                if (code == RaylibApp.ExitOk) code = ExitRecording;
            }
            else if (!WriteCueList(world.Audio, options.RecordAudio) && code == RaylibApp.ExitOk) code = ExitRecording;
        }
        return code;
    }

    /// <summary>Loads the scene named on the command line, or the build list's first; returns what failed, or null.</summary>
    public static string LoadFirstScene(GameWorld world, string contentRoot, string scene)
    {
        SceneSource source;
        try
        {
            source = scene != null ? SceneByPath(contentRoot, scene) : null;
        }
        catch (FileNotFoundException e)
        {
            Log.Error(e.Message);
            return e.Message;
        }
        if (source == null && world.Scenes.SceneCount == 0)
        {
            string empty = $"The build list of {contentRoot} names no scene.";
            Log.Error(empty);
            return empty;
        }
        bool loaded = source != null ? world.Scenes.LoadNow(source) : world.Scenes.LoadNow(0);
        return loaded ? null : world.Scenes.LoadErrorText ?? world.Scenes.LoadError ?? "The first scene could not be loaded.";
    }

    private IEnumerable<System.Reflection.Assembly> Warmed() =>
        new[] { typeof(GameWorld).Assembly, typeof(RaylibApp).Assembly }.Concat(ComponentAssemblies).Concat(WarmedAssemblies).Distinct();

    private string UseTemporaryDataFolder()
    {
        string folder = Path.Combine(Path.GetTempPath(), AppIdentity.FileStem + "-check-" + Guid.NewGuid().ToString("N"));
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
}
