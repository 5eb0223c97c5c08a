/*
 * Turns the command line into the HostOptions that Run acts on, and builds the help text that
 * describes the same options. Parsing goes in layers: AppOptions.Parse takes the window's
 * arguments first, then a switch handles the host's own, and whatever is left is looked up among
 * the game's registered options in _options. Parsing only records what was asked for; folders,
 * tools and worlds are dealt with later by Run. The accepted names, the name sets and the help
 * lines are separate lists, so a new option has to be added to each by hand.
 */
using System.Text;
using Engine.Services;

namespace Engine.Raylib;

public sealed partial class GameHost
{
    /// <summary>
    /// These repeat the case labels of the switch in Parse, and nothing derives one from the other.
    /// The comparison is ordinal, so "--Scene" is not in the set.
    /// </summary>
    private static readonly HashSet<string> HostNames = new(StringComparer.Ordinal)
    {
        "--scene", "--data-dir", "--reset-progress", "--check", "--watch", "--no-watch", "--mute", "--record-audio",
        "--version", "--verbose", "--help", "-h",
    };

    /// <summary>
    /// The same names as the entries of WindowHelp, without their value placeholders.
    /// </summary>
    private static readonly HashSet<string> WindowNames = new(StringComparer.Ordinal)
    {
        "--screenshot", "--frames", "--timing", "--dump-frame", "--fixed-dt", "--unpaced", "--fullscreen", "--windowed", "--no-msaa", "--msaa",
        "--shadows", "--aa", "--shadow-filter", "--shading", "--size",
    };

    /// <summary>
    /// Reads a command line; a bad one throws <see cref="OptionException"/> (or
    /// <see cref="ArgumentException"/>, <see cref="FormatException"/>) with a one-line reason.
    /// </summary>
    public HostOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // macOS may add a process serial number ("-psn_0_1234567") when the app is first opened
        // from the Finder; it is no option of the game's and must not stop it.
        var given = args.Where(a => !a.StartsWith("-psn_", StringComparison.Ordinal)).ToList();
        // Must come before the loop: only what AppOptions leaves in rest is matched against the
        // host's and the game's options.
        var window = AppOptions.Parse(given, out var rest);
        string scene = null, dataDir = null, recordAudio = null;
        bool reset = false, check = false, help = false, version = false, verbose = false, mute = false;
        // Three states: null means neither switch was given. When both are given the later one
        // wins, and Run refuses only true when the game has no Watch hook.
        bool? watch = null;
        // Keyed by the option's main name even when an alias was typed, so repeating an option
        // under either name overwrites the earlier value.
        var game = new Dictionary<string, object>(StringComparer.Ordinal);
        bool ownData = false, tool = false;
        for (int i = 0; i < rest.Count; i++)
        {
            string a = rest[i];
            // Moves the loop's own i, so the value is not read again as an option: for "--scene a"
            // at i = 0 it returns "a" with i = 1, and the loop goes on at 2. At the end of the
            // line Require gets null.
            string Next() => OptionValues.Require(a, i + 1 < rest.Count ? rest[++i] : null);
            switch (a)
            {
                case "--scene": scene = Next(); break;
                case "--data-dir": dataDir = OptionValues.Folder(a, Next()); break;
                case "--reset-progress": reset = true; break;
                case "--check":
                    check = true;
                    // A check gets a temporary data folder from Run, so that it leaves the
                    // player's progress alone.
                    ownData = true;
                    break;
                case "--watch": watch = true; break;
                case "--no-watch": watch = false; break;
                case "--mute": mute = true; break;
                case "--record-audio": recordAudio = OptionValues.OutputFile(a, Next()); break;
                case "--version": version = true; break;
                case "--verbose": verbose = true; break;
                case "--help" or "-h": help = true; break;
                default:
                    // Reached only for names no case above takes, so a game option named like a
                    // host option would never be found here.
                    var option = _options.FirstOrDefault(o => o.Name == a || o.Aliases.Contains(a))
                                 ?? throw new OptionException($"Unknown option '{a}'. Try --help.");
                    // Three forms: an option with a ValueName must have a value; one with
                    // OptionalWords takes the next argument only if it is one of those words,
                    // otherwise that argument is left for the next turn; any other is stored as
                    // true.
                    if (option.ValueName != null) game[option.Name] = option.Read(a, Next());
                    else if (i + 1 < rest.Count && option.OptionalWords.Contains(rest[i + 1])) game[option.Name] = rest[++i];
                    else game[option.Name] = true;
                    // One such option is enough for the whole run, and a later option cannot undo
                    // it.
                    ownData |= option.UsesOwnDataFolder;
                    tool |= option.IsTool;
                    break;
            }
        }
        // An explicit --data-dir beats the temporary folder: "--check --data-dir D" works in D,
        // which is not deleted afterwards. --check also counts as a tool, so a failed first scene
        // opens no window.
        return new HostOptions(window, game)
        {
            Scene = scene, DataDir = dataDir, ResetProgress = reset, Check = check, Watch = watch, Help = help, Version = version,
            Verbose = verbose, Mute = mute, RecordAudio = recordAudio, OwnDataFolder = ownData && dataDir == null, IsTool = tool || check,
        };
    }

    /// <summary>The help text: what the game is, how to start it, and every option.</summary>
    public string Usage
    {
        get
        {
            var text = new StringBuilder();
            if (!string.IsNullOrEmpty(Description)) text.Append(Description).Append("\n\n");
            text.Append("Usage: ").Append(StartCommand ?? Path.GetFileName(Environment.ProcessPath ?? FolderName)).Append(" [options]\n");
            Line(text, "--scene PATH", SceneHelp);
            Line(text, "--data-dir DIR", $"keep progress, settings and logs in DIR (default: ${AppPaths.DataDirVariable},\nelse {DataFolderForHelp(AppPaths.DefaultDataFolder, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile))})");
            Line(text, "--reset-progress", "delete the saved progress, money and settings, then start");
            // Listed only when the game supplies the hook, matching Run, which answers --check or
            // --watch without one with a usage error.
            if (Check != null) Line(text, "--check", CheckHelp);
            if (Watch != null) Line(text, "--watch", WatchHelp);
            foreach (var o in _options) Line(text, o.Synopsis, o.Help);
            Line(text, "--mute", "no sound or music for this run (the stored switches stay as they are)");
            Line(text, "--record-audio FILE", "render the run's sound offline to a WAV file instead of a sound device,\nits sound cues beside it in FILE.cues.tsv (with --fixed-dt the same on every run)");
            foreach (var (name, help) in WindowHelp) Line(text, name, help);
            Line(text, "--version", "print the version and exit");
            Line(text, "--verbose", "show debug lines in the terminal too (the log file always has them)");
            Line(text, "--help", "show this text");
            return text.ToString().TrimEnd('\n');
        }
    }

    /// <summary>
    /// Printed in this order; a line break inside a description starts a continuation line that
    /// Line indents.
    /// </summary>
    private static readonly (string, string)[] WindowHelp =
    {
        ("--screenshot FILE", "run --frames N frames (default 30), write a PNG, exit"),
        ("--frames N", "stop after N frames"),
        ("--timing FILE", "write frame-time statistics (JSON) on exit"),
        ("--dump-frame FILE", "write what the renderer drew in the last frame (--frames N, default 30) to\nFILE, to replay it without the game"),
        ("--fixed-dt S", "feed every frame S seconds, random draws from a fixed seed (reproducible runs)"),
        ("--size WxH", "window size in pixels (default 540x960, or the size the window was left at)"),
        ("--fullscreen", "open in fullscreen (F11 or Alt+Enter switches at any time)"),
        ("--windowed", "open in a window, whatever the last run was left in"),
        ("--unpaced", "do not pace to the target frame rate"),
        ("--no-msaa", "do not ask for multisampling"),
        ("--msaa", "multisample on a software renderer too (off there by default)"),
        ("--aa none|fxaa", "smooth edges after drawing (default: fxaa when the window has no multisampling)"),
        ("--shadows none|hard|soft", "shadow quality (default soft)"),
        ("--shadow-filter smooth|bilinear", "soft-shadow filter (default smooth; bilinear is the earlier one, to compare with)"),
        ("--shading full|reduced", "surface shading with or without highlights (default: reduced on a\nsoftware renderer, full otherwise)"),
    };

    // Two spaces, the option in a column of 22, its description; a longer option gets its
    // description on the next line, and the description's own lines line up under its first.
    private static void Line(StringBuilder text, string option, string help)
    {
        // The two leading spaces plus the option's 22.
        const int column = 24;
        text.Append("  ").Append(option);
        var lines = help.Split('\n');
        // At least two spaces must remain before the description. "--record-audio FILE" has 19
        // characters, so 21 fits and 3 spaces follow; "--shading full|reduced" has 22, so 24 is
        // too wide and its description moves down.
        if (option.Length + 2 > column - 2)
            text.Append('\n').Append(' ', column);
        else
            text.Append(' ', column - 2 - option.Length);
        text.Append(lines[0]).Append('\n');
        foreach (var more in lines.Skip(1)) text.Append(' ', column).Append(more).Append('\n');
    }

    /// <summary>
    /// <paramref name="folder"/> as a player reads it: under a Unix home folder shortened to "~/..."
    /// (~/.local/share on Linux, ~/Library/Application Support on macOS); a Windows path
    /// (%LOCALAPPDATA%) as it is.
    /// </summary>
    public static string DataFolderForHelp(string folder, string home)
    {
        // A home of "/" is left out because its prefix would be "/", which would shorten every
        // absolute path.
        if (string.IsNullOrEmpty(home) || !folder.StartsWith('/') || home == "/") return folder;
        // The closing slash keeps the match to whole folder names: with home "/home/u",
        // "/home/u/data" becomes "~/data" but "/home/u2/data" stays as it is.
        string prefix = home.TrimEnd('/') + "/";
        return folder.StartsWith(prefix, StringComparison.Ordinal) ? "~/" + folder[prefix.Length..] : folder;
    }
}
