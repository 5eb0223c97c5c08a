/*
 * Turns the start arguments into one object of choices that cannot be changed afterwards, and
 * builds the texts for help and version. Parse lets AppOptions take the window options out first,
 * walks the remaining words in a single switch, and fills the properties in one go at the end.
 * Nothing is carried out here: the options are recorded, and code such as DriftHost acts on them.
 * An unknown word throws an OptionException, so a half-read command line never yields an object.
 * Usage fills two placeholders in a fixed template, worked out for the present machine on each
 * read.
 */
using Engine.Raylib;

namespace PillarDrift.App;

/// <summary>The app's own options; window options (--screenshot, --frames, --timing, --size …) are <see cref="AppOptions"/>'s.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// The part of the command line that AppOptions.Parse recognised; Parse stores it here
    /// unchanged.
    /// </summary>
    public AppOptions Window { get; private init; }
    /// <summary>
    /// The path as typed, or null when --scene was not given; Parse neither completes it nor checks
    /// that the file exists.
    /// </summary>
    public string Scene { get; private init; }
    /// <summary>
    /// Null when --data-dir was not given, which leaves the choice of folder to the reader of this
    /// property.
    /// </summary>
    public string DataDir { get; private init; }
    public bool Demo { get; private init; }
    public bool Check { get; private init; }
    public bool ResetProgress { get; private init; }
    public bool Autoplay { get; private init; }

    /// <summary>With <see cref="Autoplay"/>: the player-like bot (<see cref="HumanPlayer"/>) plays instead of the one that proves a level can be won.</summary>
    public bool AutoplayHuman { get; private init; }

    /// <summary>The player-like bot's seed (reaction times and aim).</summary>
    public int Seed { get; private init; } = 1;

    /// <summary>How many seeded attempts of the player-like bot --check makes per level.</summary>
    public int Attempts { get; private init; } = LevelCheck.DefaultAttempts;
    /// <summary>
    /// Counts captures for the autoplay bot; 0 is both the value without the option and an accepted
    /// argument, so the two cannot be told apart. DriftHost passes it to AutoPlayer but not to
    /// HumanPlayer, so it has no effect with "--autoplay human".
    /// </summary>
    public int Mistake { get; private init; }
    public bool Help { get; private init; }
    /// <summary>
    /// Null means the editor was not asked for; DriftHost tests this, NewLevel and CheckScene
    /// against null to decide whether an editor command runs. A value here also turns Watch on
    /// unless --no-watch was given.
    /// </summary>
    public string Edit { get; private init; }
    public string NewLevel { get; private init; }
    public string CheckScene { get; private init; }
    public bool CheckServe { get; private init; }

    /// <summary>Reload the scene when its file or a prefab it uses changes; on by default with --edit.</summary>
    public bool Watch { get; private init; }
    /// <summary>
    /// Null means no probe is made; DriftHost opens the file just before the window and reports a
    /// failure there through the exit code.
    /// </summary>
    public string ProbePath { get; private init; }
    public bool Version { get; private init; }
    public bool Mute { get; private init; }
    public string RecordAudio { get; private init; }

    /// <summary>Show debug lines in the terminal too (the log file always has them).</summary>
    public bool Verbose { get; private init; }

    /// <summary>The help text: its usage line names the command that starts the game here, and it names this machine's default data folder.</summary>
    public static string Usage => UsageTemplate
        .Replace("@DATA@", DataFolderForHelp(AppPaths.DefaultDataFolder, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)), StringComparison.Ordinal)
        .Replace("@COMMAND@", StartCommand(AppContext.BaseDirectory), StringComparison.Ordinal);

    /// <summary>
    /// <paramref name="folder"/> as a player reads it: under a Unix home folder shortened to "~/..."
    /// (~/.local/share on Linux, ~/Library/Application Support on macOS); a Windows path
    /// (%LOCALAPPDATA%) as it is.
    /// </summary>
    public static string DataFolderForHelp(string folder, string home)
    {
        // Returned unchanged: an unknown home, a path without a leading slash (a Windows path such
        // as C:\Users\...), and a home of "/", where every absolute path would otherwise be
        // shortened. A null home is allowed, a null folder is not.
        if (string.IsNullOrEmpty(home) || !folder.StartsWith('/') || home == "/") return folder;
        // The slash at the end keeps the match to whole folder names. With home "/home/ann",
        // "/home/ann/.local/share" becomes "~/.local/share", while "/home/anna/data" stays as it
        // is. The home folder itself lacks that slash and is also returned in full. TrimEnd first
        // means a home given as "/home/ann/" does not end up with two slashes.
        string prefix = home.TrimEnd('/') + "/";
        return folder.StartsWith(prefix, StringComparison.Ordinal) ? "~/" + folder[prefix.Length..] : folder;
    }

    /// <summary>
    /// How a person starts the program from <paramref name="programFolder"/>: "dotnet run" in the
    /// repository's build output, the launcher in the Linux download, the program itself elsewhere.
    /// </summary>
    public static string StartCommand(string programFolder)
    {
        // The build output sits in src/App/bin/CONFIGURATION/FRAMEWORK[/RID]/.
        for (var dir = new DirectoryInfo(programFolder); dir != null; dir = dir.Parent)
        {
            // Climbs from the program folder to the root of the disk and stops at the first folder
            // holding the project file, so the depth of the build output does not matter. This
            // test runs before the launcher test below, so a build inside the repository is
            // reported as "dotnet run" even if a launcher lies beside it.
            if (File.Exists(Path.Combine(dir.FullName, "App.csproj"))) return "dotnet run --project src/App --";
        }
        // Looks in the program folder alone, not in its parents. The answer is relative, so it
        // works for someone whose shell is in that folder.
        if (File.Exists(Path.Combine(programFolder, "pillar-drift"))) return "./pillar-drift";
        // The file name without its folder, including an extension such as ".exe" where the system
        // uses one. ProcessPath can be null, and then the fixed name is used.
        return Path.GetFileName(Environment.ProcessPath ?? "PillarDrift");
    }

    private const string UsageTemplate = """
        Pillar Drift — tap the pillar that carries the car, catch the next one, drift to the finish.

        Usage: @COMMAND@ [options]
          --scene PATH          start in a scene file instead of the boot scene, relative to content/
                                (for example scenes/level03.json, samples/signals or sandbox/ball; ".json" may be left out)
          --data-dir DIR        keep progress, settings and logs in DIR (default: $PILLARDRIFT_DATA_DIR,
                                else @DATA@)
          --reset-progress      delete the saved progress, money and settings, then start
          --check               load every scene of the build list and every sample, report bad data,
                                then play every level headless with the autoplay bot, then with the
                                player-like bot from --attempts seeds (default 10): a level it wins in
                                fewer than 9 of 10 fails the check; exit
          --attempts N          with --check: the player-like bot's attempts per level
          --edit PATH           open a level in the editor (for example scenes/level03.json); see README
          --watch               reload the scene when its file or a prefab it uses changes (on with --edit;
                                --no-watch turns it off)
          --new-level NAME      copy the template level to scenes/NAME.json and add it to the build list
          --check-scene PATH    play one level of the build list headless, with every wrong tap, and print
                                the checker's answer as JSON
          --check-serve         the level checker as a process: answers requests read from the input
          --demo                show the renderer's demo scene
          --autoplay [human]    let a bot play: it presses play, taps each pillar that catches the car
                                once the tap lock opens, and presses next and replay; "human" for the
                                player-like bot, which sees only the screen, reacts in 200-350 ms and
                                scatters its aim (on orbit levels it taps as the hint says)
          --seed N              with --autoplay human: the seed of its reaction times and aim (default 1)
          --mistake N           with --autoplay: at the Nth capture of a level tap the wrong pillar
          --mute                no sound or music for this run (the stored switches stay as they are)
          --record-audio FILE   render the run's sound offline to a WAV file instead of a sound device,
                                its sound cues beside it in FILE.cues.tsv (with --fixed-dt the same on every run)
          --screenshot FILE     run --frames N frames (default 30), write a PNG, exit
          --frames N            stop after N frames
          --timing FILE         write frame-time statistics (JSON) on exit
          --dump-frame FILE     write what the renderer drew in the last frame (--frames N, default 30) to
                                FILE, for bench/anchor to replay (see docs/frame-dump.md)
          --fixed-dt S          feed every frame S seconds, random draws from a fixed seed (reproducible runs)
          --size WxH            window size in pixels (default 540x960, or the size the window was left at)
          --fullscreen          open in fullscreen (F11 or Alt+Enter switches at any time)
          --windowed            open in a window, whatever the last run was left in
          --unpaced             do not pace to the target frame rate
          --no-msaa             do not ask for multisampling
          --msaa                multisample on a software renderer too (off there by default)
          --aa none|fxaa        smooth edges after drawing (default: fxaa when the window has no multisampling)
          --shadows none|hard|soft
                                shadow quality (default soft)
          --shadow-filter smooth|bilinear
                                soft-shadow filter (default smooth; bilinear is the earlier one, to compare with)
          --probe FILE          write, every frame, the game state and the screen rectangles of the
                                tappable pillars and shown buttons (JSON lines, window pixels from the top left)
          --shading full|reduced  surface shading with or without highlights (default: reduced on a
                                software renderer, full otherwise)
          --version             print the version and exit
          --verbose             show debug lines in the terminal too (the log file always has them)
          --help                show this text
        """;

    /// <summary>"Pillar Drift 1.2.3": the version set in the app's project file.</summary>
    public static string VersionText
    {
        get
        {
            var assembly = typeof(CommandLine).Assembly;
            var version = System.Reflection.CustomAttributeExtensions.GetCustomAttribute<System.Reflection.AssemblyInformationalVersionAttribute>(assembly)?.InformationalVersion
                          ?? assembly.GetName().Version?.ToString(3);
            return $"Pillar Drift {version}";
        }
    }

    /// <summary>
    /// Reads the arguments from left to right, so a repeated option keeps its last value. --help
    /// and --version merely set a flag and do not stop the reading: "--help --nonsense" still
    /// throws for the second word.
    /// </summary>
    public static CommandLine Parse(string[] args)
    {
        // macOS may add a process serial number ("-psn_0_1234567") when the app is first opened
        // from the Finder; it is no option of the game's and must not stop it.
        args = Array.FindAll(args, a => !a.StartsWith("-psn_", StringComparison.Ordinal));
        // Must run before the loop: the switch below has no cases for window options, so one left
        // in rest would be refused as unknown.
        var window = AppOptions.Parse(args, out var rest);
        string scene = null, dataDir = null, probe = null, recordAudio = null;
        bool demo = false, check = false, reset = false, help = false, autoplay = false, version = false, verbose = false, mute = false;
        int mistake = 0, seed = 1, attempts = LevelCheck.DefaultAttempts;
        bool human = false;
        string edit = null, newLevel = null, checkScene = null;
        // watch has three states: null means neither --watch nor --no-watch was given, which lets
        // the default depend on --edit once all words are read. serve shares the nullable type
        // through the joint declaration but starts as false.
        bool? watch = null, serve = false;
        // The index also moves inside the body, when an option takes the word after it, so that a
        // value is not read again as an option.
        for (int i = 0; i < rest.Count; i++)
        {
            string a = rest[i];
            // Takes the word after the current option and moves the index onto it; for ["--scene",
            // "a.json"] i goes from 0 to 1 and the loop then ends. If the option is the last word,
            // the index stays and Require gets null together with the option's name. Call it once
            // per value, since each call uses up a word.
            string Next() => OptionValues.Require(a, i + 1 < rest.Count ? rest[++i] : null);
            switch (a)
            {
                case "--scene": scene = Next(); break;
                case "--data-dir": dataDir = OptionValues.Folder(a, Next()); break;
                case "--probe": probe = OptionValues.OutputFile(a, Next()); break;
                case "--demo": demo = true; break;
                case "--check": check = true; break;
                case "--reset-progress": reset = true; break;
                case "--autoplay":
                    autoplay = true;
                    // "human" is optional, so the next word is looked at before it is taken. In
                    // "--autoplay --seed 3" the word "--seed" stays for the next round. The match
                    // is exact: "--autoplay Human" leaves "Human" to the default case, which
                    // throws.
                    if (i + 1 < rest.Count && rest[i + 1] == "human") { human = true; i++; }
                    break;
                case "--seed": seed = OptionValues.Int(a, Next(), 0, int.MaxValue); break;
                // The lower bound of 1 keeps --check from judging a level on no attempts.
                // DriftHost declares the same range for its own --attempts, so change both
                // together.
                case "--attempts": attempts = OptionValues.Int(a, Next(), 1, 1000); break;
                case "--mistake": mistake = OptionValues.Int(a, Next(), 0, int.MaxValue); break;
                case "--verbose": verbose = true; break;
                case "--mute": mute = true; break;
                case "--record-audio": recordAudio = OptionValues.OutputFile(a, Next()); break;
                case "--help" or "-h": help = true; break;
                case "--edit": edit = Next(); break;
                case "--watch": watch = true; break;
                // Stores false rather than null, which is what lets it override the default that
                // --edit brings; between --watch and --no-watch the later one wins.
                case "--no-watch": watch = false; break;
                case "--new-level": newLevel = Next(); break;
                case "--check-scene": checkScene = Next(); break;
                case "--check-serve": serve = true; break;
                case "--version": version = true; break;
                // Catches stray values as well as misspelt options, for example a second word
                // after --scene.
                default: throw new OptionException($"Unknown option '{a}'. Try --help.");
            }
        }
        // Watch is settled here because --edit may come before or after the watch options. The
        // expression reads as watch ?? (edit != null): "--edit x" gives true, "--edit x
        // --no-watch" gives false, and neither option gives false.
        return new CommandLine { Window = window, Scene = scene, DataDir = dataDir, Demo = demo, Check = check, ResetProgress = reset, Autoplay = autoplay, AutoplayHuman = human, Seed = seed, Attempts = attempts, Mistake = mistake, Help = help, ProbePath = probe, Version = version,
            Edit = edit, NewLevel = newLevel, CheckScene = checkScene, CheckServe = serve == true, Watch = watch ?? edit != null, Verbose = verbose, Mute = mute, RecordAudio = recordAudio };
    }
}
