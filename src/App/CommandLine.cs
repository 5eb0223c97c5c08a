using Engine.Raylib;

namespace PillarDrift.App;

/// <summary>
/// The drift game's reading of its command line: the host's options (<see cref="GameHost"/>) and
/// the game's own (<see cref="DriftHost"/>); window options (--screenshot, --frames, --timing,
/// --size …) are <see cref="AppOptions"/>'s.
/// </summary>
public sealed class CommandLine
{
    public AppOptions Window { get; private init; }
    public HostOptions Host { get; private init; }
    public string Scene => Host.Scene;
    public string DataDir => Host.DataDir;
    public bool Check => Host.Check;
    public bool ResetProgress => Host.ResetProgress;
    public bool Help => Host.Help;
    public bool Version => Host.Version;
    public bool Mute => Host.Mute;
    public string RecordAudio => Host.RecordAudio;

    /// <summary>Show debug lines in the terminal too (the log file always has them).</summary>
    public bool Verbose => Host.Verbose;
    public bool Demo => Host.Has("--demo");
    public bool Autoplay => Host.Has("--autoplay");

    /// <summary>The word after --autoplay that picks the player-like bot.</summary>
    public const string HumanBot = "human";

    /// <summary>With <see cref="Autoplay"/>: the player-like bot (<see cref="HumanPlayer"/>) plays instead of the one that proves a level can be won.</summary>
    public bool AutoplayHuman => Host.Get<string>("--autoplay") == HumanBot;

    /// <summary>The player-like bot's seed (reaction times and aim).</summary>
    public int Seed => Host.Get("--seed", 1);

    /// <summary>How many seeded attempts of the player-like bot --check makes per level.</summary>
    public int Attempts => Host.Get("--attempts", LevelCheck.DefaultAttempts);

    /// <summary>With <see cref="Check"/>: the levels to play, by scene name; null plays the whole build list.</summary>
    public IReadOnlyList<string> Only => Host.Get<string[]>("--only");
    public int Mistake => Host.Get("--mistake", 0);
    public string Edit => Host.Get<string>("--edit");
    public string NewLevel => Host.Get<string>("--new-level");
    public string CheckScene => Host.Get<string>("--check-scene");
    public bool CheckServe => Host.Has("--check-serve");
    public string ProbePath => Host.Get<string>("--probe");

    /// <summary>Reload the scene when its file or a prefab it uses changes; on by default with --edit.</summary>
    public bool Watch => Host.Watch ?? Edit != null;

    /// <summary>The help text: its usage line names the command that starts the game here, and it names this machine's default data folder.</summary>
    public static string Usage => DriftHost.Create().Usage;

    /// <summary>"Pillar Drift 1.2.3": the version set in the app's project file.</summary>
    public static string VersionText => DriftHost.Create().VersionText;

    /// <summary>
    /// <paramref name="folder"/> as a player reads it: under a Unix home folder shortened to "~/..."
    /// (~/.local/share on Linux, ~/Library/Application Support on macOS); a Windows path
    /// (%LOCALAPPDATA%) as it is.
    /// </summary>
    public static string DataFolderForHelp(string folder, string home) => GameHost.DataFolderForHelp(folder, home);

    /// <summary>
    /// How a person starts the program from <paramref name="programFolder"/>: "dotnet run" in the
    /// repository's build output, the launcher in the Linux download, the program itself elsewhere.
    /// </summary>
    public static string StartCommand(string programFolder)
    {
        // The build output sits in src/App/bin/CONFIGURATION/FRAMEWORK[/RID]/.
        for (var dir = new DirectoryInfo(programFolder); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "App.csproj"))) return "dotnet run --project src/App --";
        }
        if (File.Exists(Path.Combine(programFolder, "pillar-drift"))) return "./pillar-drift";
        return Path.GetFileName(Environment.ProcessPath ?? "PillarDrift");
    }

    public static CommandLine Parse(string[] args) => From(DriftHost.Create().Parse(args));

    /// <summary>The game's view of options the host has read.</summary>
    public static CommandLine From(HostOptions options) => new() { Host = options, Window = options.Window };
}
