using System.Reflection;
using Engine;
using Engine.Raylib;
using Template.Scripts.Utils.SettingsTemplate;

namespace PillarDrift.App;

/// <summary>Builds the game's world: component types, content, the build list and the first scene.</summary>
public static class GameSetup
{
    /// <summary>Makes the game's component types known to the scene loader.</summary>
    public static void RegisterComponentTypes()
    {
        ComponentTypes.Register(typeof(Template.Scripts.DI.MonoDI).Assembly);
        ComponentTypes.Register(typeof(UIManager).Assembly);
        foreach (var name in new[] { "Samples" })
        {
            try { ComponentTypes.Register(Assembly.Load(new AssemblyName(name))); }
            catch (FileNotFoundException e)
            {
                // The samples are optional: a build without them still plays.
                Log.Debug($"The {name} assembly is not there, so its components are not known: {e.Message}");
            }
        }
    }

    /// <summary>The random seed of runs that must repeat: the level checker's and the --fixed-dt window's.</summary>
    public const int ReproducibleSeed = 7;

    /// <summary>
    /// A world with the build list of <paramref name="contentRoot"/>; no scene loaded yet. A window
    /// run with a fixed frame time (<paramref name="window"/>) gets the fixed seed, so that the
    /// random draws (the coins' first hop and direction, shakes) repeat along with the frames;
    /// every other run draws differently each time.
    /// </summary>
    public static GameWorld CreateWorld(string contentRoot, AppOptions window = null)
    {
        RegisterComponentTypes();
        var world = new GameWorld(window?.FixedDeltaTime != null ? ReproducibleSeed : null);
        world.Scenes.SetBuildList(BuildList.Load(contentRoot));
        return world;
    }

    /// <summary>
    /// Gives the world its sounds (<see cref="GameSounds.Build"/>) and where to play them: a WAV file rendered offline with
    /// <paramref name="recordPath"/>, nothing with <paramref name="mute"/>, else the sound device
    /// (or silence with one info line when there is none). The sound and music switches of the
    /// settings apply in every case. Returns the back end to dispose when the run ends, or null;
    /// throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the recording cannot be created.
    /// </summary>
    public static IAudioBackend StartAudio(GameWorld world, SoundBank sounds, bool mute, string recordPath, bool fixedFrameTime)
    {
        var audio = world.Audio;
        audio.Bank = sounds;
        audio.Muted = mute;
        SettingsHandler.ConnectAudio(audio);
        IAudioBackend backend = null;
        if (recordPath != null)
        {
            // A recording that cannot be written fails the run (IOException) rather than play on silently.
            backend = new AudioMixer(new WavWriter(recordPath));
            audio.RecordCues = true;
            Log.Info($"The run's sound is rendered to {Path.GetFullPath(recordPath)}" +
                (fixedFrameTime ? "." : " (without --fixed-dt it follows the measured frame times)."));
        }
        else if (mute) Log.Info("Sound is off for this run (--mute).");
        else backend = RaylibAudio.TryOpen(audio.Bank);
        audio.Backend = backend;
        return backend;
    }

    /// <summary>
    /// The sound device path of <see cref="StartAudio"/> without waiting: the sounds are synthesised
    /// and the device opened on another thread, and the world hears them from the first frame after
    /// that is done (a sound asked for earlier is not heard). The task's back end is the one to
    /// dispose when the run ends (null when there is no device).
    /// </summary>
    public static Task<(SoundBank Bank, IAudioBackend Backend)> StartDeviceAudio(GameWorld world, Task<SoundBank> sounds)
    {
        var audio = world.Audio;
        SettingsHandler.ConnectAudio(audio);
        var setup = sounds.ContinueWith(
            done => (done.Result, (IAudioBackend)RaylibAudio.TryOpen(done.Result)),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        audio.ConnectWhenReady(setup);
        return setup;
    }

    /// <summary>The file beside a --record-audio WAV that lists what the game asked to hear and when.</summary>
    public static string CueListPath(string recordPath) => Path.ChangeExtension(recordPath, ".cues.tsv");

    /// <summary>
    /// Writes the cues of the run beside its recording, one a line (seconds, frame, kind, sound,
    /// volume, pitch), so that each loud moment of the file can be matched to its cause.
    /// </summary>
    public static bool WriteCueList(AudioService audio, string recordPath)
    {
        var path = CueListPath(recordPath);
        try
        {
            using var w = new StreamWriter(path);
            w.WriteLine("seconds\tframe\tkind\tsound\tvolume\tpitch");
            foreach (var c in audio.Cues)
                w.WriteLine(FormattableString.Invariant($"{c.Time:F3}\t{c.Frame}\t{c.Kind}\t{c.Sound}\t{c.Volume:F2}\t{c.Pitch:F3}"));
            Log.Info($"The run's sound cues are listed in {Path.GetFullPath(path)}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The sound cue list '{path}' could not be written: {e.Message}");
            return false;
        }
    }

    /// <summary>A scene of the content folder by relative path; "samples/x" means "scenes/samples/x.json" when that exists.</summary>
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

    /// <summary>Removes the stored progress, money, settings and save store of the data folder.</summary>
    public static void ResetProgress(string dataFolder)
    {
        foreach (var name in new[] { "preferences.json", "save.bytes", "analytics.jsonl" })
        {
            var file = Path.Combine(dataFolder, name);
            if (File.Exists(file))
            {
                File.Delete(file);
                Log.Info($"Deleted {file}");
            }
        }
    }
}
