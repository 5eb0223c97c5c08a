using System.Reflection;
using Engine.Audio;
using Engine.Services;

namespace Engine.Raylib;

/// <summary>
/// Runs a game from its command line: reads the options (the host's, the window's and those the game
/// adds), holds the data folder, opens the log, compiles code ahead, starts the sound, registers the
/// component types, resets static state, loads the first scene and shows it in a window. A first
/// scene that cannot be loaded is shown as a message in the window (what failed and where) and
/// ends the run with <see cref="ExitContent"/>.
/// </summary>
/// <remarks>
/// Exit codes: 0 done, 64 a bad command line, 73 the data folder cannot be created or locked, 75
/// another process holds it, 6 the sound recording cannot be written, and the window's
/// (<see cref="RaylibApp"/>: 2, 3, 4, 5, 7, 9). Libraries add their duties to a run through
/// <see cref="Add(IHostPart)"/>; the game's own steps are the hooks.
/// </remarks>
public sealed partial class GameHost
{
    /// <summary>Exit code of a bad command line (an unknown option, a missing or bad value, arguments that are not UTF-8).</summary>
    public const int ExitUsage = 64;
    /// <summary>Exit code when the data folder cannot be created or locked.</summary>
    public const int ExitFolderUnusable = 73;
    /// <summary>Exit code when another process holds the data folder (a second copy of the game on it).</summary>
    public const int ExitFolderInUse = 75;
    /// <summary>Exit code when the --record-audio file or its cue list cannot be written.</summary>
    public const int ExitRecording = 6;
    /// <summary>Exit code when the content folder, the build list or the first scene cannot be loaded.</summary>
    public const int ExitContent = RaylibApp.ExitContent;

    /// <summary>The random seed of runs that must repeat (a fixed frame time).</summary>
    public const int ReproducibleSeed = 7;

    private readonly List<HostOption> _options = new();
    private readonly List<IHostPart> _parts = new();

    /// <summary>
    /// A host for the game named <paramref name="displayName"/>, whose data folder is <paramref name="folderName"/>
    /// in the user's application data folder and whose environment variables start with
    /// <paramref name="variablePrefix"/> ("MYGAME" gives MYGAME_DATA_DIR); the names are given to the engine at once.
    /// </summary>
    public GameHost(string displayName, string folderName, string variablePrefix)
    {
        DisplayName = displayName;
        FolderName = folderName;
        VariablePrefix = variablePrefix;
        ApplyNames();
    }

    /// <summary>The window title and the name in messages ("Pillar Drift").</summary>
    public string DisplayName { get; }

    /// <summary>The data folder's name in the user's application data folder; players' data is found by it.</summary>
    public string FolderName { get; }

    /// <summary>The prefix of the game's environment variables (PREFIX_DATA_DIR, PREFIX_CONTENT, …).</summary>
    public string VariablePrefix { get; }

    /// <summary>The help text's first line.</summary>
    public string Description { get; set; }

    /// <summary>How the help's usage line starts the game; null names the program.</summary>
    public string StartCommand { get; set; }

    /// <summary>The version printed by --version; null takes the entry assembly's informational version.</summary>
    public string Version { get; set; }

    /// <summary>The assemblies whose components scene data names (the engine's are always known).</summary>
    public List<Assembly> ComponentAssemblies { get; } = new();

    /// <summary>Assemblies compiled ahead beside the first scene, besides the engine's, the window's and the component assemblies.</summary>
    public List<Assembly> WarmedAssemblies { get; } = new();

    /// <summary>The game's own files of the data folder written through a temporary file (their leftovers are removed at start).</summary>
    public List<string> DataFiles { get; } = new();

    /// <summary>The game's own files of the data folder that --reset-progress deletes (the preferences and the parts' files always are).</summary>
    public List<string> ProgressFiles { get; } = new();

    /// <summary>The sounds, synthesised beside the first scene's load; null plays nothing.</summary>
    public Func<SoundBank> Sounds { get; set; }

    /// <summary>The level checker (--check): given the run, returns the exit code. Without it --check is refused.</summary>
    public Func<HostRun, int> Check { get; set; }

    /// <summary>Reloads the scene as its files change (--watch); without it --watch is refused.</summary>
    public Action<HostRun> Watch { get; set; }

    /// <summary>Before the content folder is looked for: a non-null return ends the run with that code.</summary>
    public Func<HostRun, int?> BeforeContent { get; set; }

    /// <summary>Once the content folder is found, before the world: a non-null return ends the run with that code.</summary>
    public Func<HostRun, int?> AfterContent { get; set; }

    /// <summary>The first scene is loaded, the window not yet open: a non-null return ends the run with that code.</summary>
    public Func<HostRun, int?> BeforeWindow { get; set; }

    /// <summary>The window has closed: given the window's exit code, returns the run's.</summary>
    public Func<HostRun, int, int> AfterWindow { get; set; }

    /// <summary>The help text of --scene; the host's options' texts may be worded by the game for itself.</summary>
    public string SceneHelp { get; set; } = "start in a scene file instead of the first scene of the build list, relative to content/\n(\".json\" may be left out; \"x\" also finds scenes/x.json)";
    /// <summary>The help text of --check (shown only when <see cref="Check"/> is set).</summary>
    public string CheckHelp { get; set; } = "check the game's levels headless, then exit";
    /// <summary>The help text of --watch and --no-watch (shown only when <see cref="Watch"/> is set).</summary>
    public string WatchHelp { get; set; } = "reload the scene when its file or a prefab it uses changes (--no-watch turns it off)";

    /// <summary>The names given to the engine (data folder, variables, log file); every run calls it first.</summary>
    public void ApplyNames() => AppIdentity.Configure(DisplayName, FolderName, VariablePrefix);

    /// <summary>Adds a library's share of the run (the framework's save store, for one).</summary>
    public GameHost Add(IHostPart part)
    {
        ArgumentNullException.ThrowIfNull(part);
        _parts.Add(part);
        return this;
    }

    /// <summary>The libraries' parts added by <see cref="Add(IHostPart)"/>, in the order added (started in it, stopped in reverse).</summary>
    public IReadOnlyList<IHostPart> Parts => _parts;

    /// <summary>Adds a game option; its name must not be one the host or the window reads.</summary>
    public GameHost AddOption(HostOption option)
    {
        ArgumentNullException.ThrowIfNull(option);
        foreach (var name in option.Aliases.Prepend(option.Name))
        {
            if (HostNames.Contains(name) || WindowNames.Contains(name) || _options.Any(o => o.Name == name || o.Aliases.Contains(name)))
                throw new ArgumentException($"The option {name} is already taken.", nameof(option));
        }
        _options.Add(option);
        return this;
    }

    /// <summary>Adds a flag.</summary>
    public GameHost AddFlag(string name, string help, bool usesOwnDataFolder = false) =>
        AddOption(new HostOption(name, help) { UsesOwnDataFolder = usesOwnDataFolder });

    /// <summary>The game's options in the order added.</summary>
    public IReadOnlyList<HostOption> GameOptions => _options;

    /// <summary>"Name 1.2.3".</summary>
    public string VersionText
    {
        get
        {
            string version = Version;
            if (version == null)
            {
                var assembly = Assembly.GetEntryAssembly();
                version = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                          ?? assembly?.GetName().Version?.ToString(3) ?? "0.0.0";
            }
            return $"{DisplayName} {version}";
        }
    }
}
