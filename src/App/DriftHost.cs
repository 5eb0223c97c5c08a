/*
 * Sets up the game host for this game and hooks the game's own steps into the host's run. Create
 * fills in names, help texts, assemblies and options, then assigns callbacks that the host calls
 * later with the current run; each reads its options back through CommandLine.From. Prepare puts
 * in the bot and opens the probe before the window, and FinishProbe closes the probe afterwards
 * and may change the exit code. The two share the probe through a local variable captured in
 * Create. A callback that returns null leaves the run to go on, while a number is an exit code.
 */
using Template.Samples.Demo;
using System.Reflection;
using Engine.Raylib;
using Template.Scripts.Hosting;
using Engine.Diagnostics;

namespace PillarDrift.App;

/// <summary>
/// The drift game on the public game host: its names, component assemblies, sounds, level checker,
/// live reload, and its own options (the editor, the bot, the probe, the renderer's demo).
/// </summary>
public static class DriftHost
{
    /// <summary>Exit code when the --probe file could not be written to the end of the run.</summary>
    public const int ExitProbe = 8;

    /// <summary>
    /// Starts nothing: it returns a configured host, and the lambdas assigned here do their work
    /// once the host calls them.
    /// </summary>
    public static GameHost Create()
    {
        var host = new GameHost(Product.DisplayName, Product.FolderName, Product.VariablePrefix)
        {
            Description = "Pillar Drift — tap the pillar that carries the car, catch the next one, drift to the finish.",
            StartCommand = CommandLine.StartCommand(AppContext.BaseDirectory),
            Version = VersionOf(typeof(DriftHost).Assembly),
            SceneHelp = "start in a scene file instead of the boot scene, relative to content/\n(for example scenes/level03.json, samples/signals or sandbox/ball; \".json\" may be left out)",
            CheckHelp = "load every scene of the build list and every sample, report bad data,\nthen play every level headless with the autoplay bot, then with the\nplayer-like bot from --attempts seeds (default 10): a level it wins in\nfewer than 9 of 10 fails the check; exit",
            WatchHelp = "reload the scene when its file or a prefab it uses changes (on with --edit;\n--no-watch turns it off)",
            Sounds = GameSounds.Build,
            Check = run => LevelCheck.Run(run.ContentRoot, attempts: CommandLine.From(run.Options).Attempts, only: CommandLine.From(run.Options).Only),
            Watch = run => Editor.LiveReload.Attach(run.World, run.ContentRoot, run.Window),
        };
        host.Add(new FrameworkPart());
        // AddRange walks the iterator at once, so the attempt to load the Samples assembly, and
        // its debug line if that fails, happen during Create.
        host.ComponentAssemblies.AddRange(ComponentAssemblies());
        host.WarmedAssemblies.Add(typeof(Jitter2.World).Assembly);
        // This option and the next three are the ones AfterContent tests for before it calls the
        // editor's commands; another command of that kind must be added to that condition as well.
        host.AddOption(new HostOption("--edit", "open a level in the editor (for example scenes/level03.json); see README", "PATH") { UsesOwnDataFolder = true });
        host.AddOption(new HostOption("--new-level", "copy the template level to scenes/NAME.json and add it to the build list", "NAME") { IsTool = true });
        host.AddOption(new HostOption("--check-scene", "play one level of the build list headless, with every wrong tap, and print\nthe checker's answer as JSON", "PATH") { UsesOwnDataFolder = true, IsTool = true });
        host.AddOption(new HostOption("--check-serve", "the level checker as a process: answers requests read from the input") { UsesOwnDataFolder = true, IsTool = true });
        host.AddFlag("--demo", "show the renderer's demo scene");
        // The lambda reads the value and sets its limits, here 1 to 1000 inclusive.
        // CommandLine.Parse repeats these limits, as it does for --seed and --mistake.
        host.AddOption(new HostOption("--attempts", "with --check: the player-like bot's attempts per level", "N", (a, v) => OptionValues.Int(a, v, 1, 1000)));
        host.AddOption(new HostOption("--only", "with --check: play only these levels of the build list (by scene name,\nfor example gen07); every scene is still loaded and checked", "NAME[,NAME]", ReadLevelNames));
        // The word after --autoplay may be left out, so it is declared as an optional word and not
        // as a required value.
        host.AddOption(new HostOption("--autoplay", "let a bot play: it presses play, taps each pillar that catches the car\nonce the tap lock opens, and presses next and replay; \"human\" for the\nplayer-like bot, which sees only the screen, reacts in 200-350 ms and\nscatters its aim (on orbit levels it taps as the hint says)")
        {
            OptionalWords = new[] { CommandLine.HumanBot },
        });
        host.AddOption(new HostOption("--seed", "with --autoplay human: the seed of its reaction times and aim (default 1)", "N", (a, v) => OptionValues.Int(a, v, 0, int.MaxValue)));
        host.AddOption(new HostOption("--mistake", "with --autoplay: at the Nth capture of a level tap the wrong pillar", "N", (a, v) => OptionValues.Int(a, v, 0, int.MaxValue)));
        host.AddOption(new HostOption("--probe", "write, every frame, the game state and the screen rectangles of the\ntappable pillars and shown buttons (JSON lines, window pixels from the top left)", "FILE", OptionValues.OutputFile));

        // Without --demo this gives null and the start goes on; with it, the demo scene runs in
        // place of the game and its result is handed back.
        host.BeforeContent = run => run.Options.Has("--demo") ? RaylibApp.RunScene(DemoScene.Source, run.Window) : null;
        host.AfterContent = run =>
        {
            var cli = CommandLine.From(run.Options);
            // Any one of the four is enough. With none of them the result is null and the game
            // itself starts.
            return cli.NewLevel != null || cli.CheckScene != null || cli.CheckServe || cli.Edit != null ? Editor.EditorCommands.Run(run.ContentRoot, cli) : null;
        };
        // Captured by both lambdas below: BeforeWindow sets it and AfterWindow reads it. It
        // belongs to the host, not to a single run, and Prepare clears it at the start of each
        // run.
        FrameProbe probe = null;
        host.BeforeWindow = run => Prepare(run, CommandLine.From(run.Options), out probe);
        // With no probe, the exit code passes through untouched.
        host.AfterWindow = (run, code) => probe != null ? FinishProbe(probe, code) : code;
        return host;
    }

    // A check that plays no level would report success for nothing.
    private static object ReadLevelNames(string option, string value)
    {
        // Empty pieces are dropped and spaces trimmed: "gen07, ,gen08," gives gen07 and gen08,
        // while "," gives no names and is refused. Whether a name is in the build list is not
        // checked at this point.
        var names = value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (names.Length == 0) throw new OptionException($"{option} needs at least one level name");
        return names;
    }

    /// <summary>The assemblies whose components the game's scenes name; the samples only when they are there.</summary>
    public static IEnumerable<Assembly> ComponentAssemblies()
    {
        yield return typeof(Template.Scripts.DI.MonoDI).Assembly;
        yield return typeof(UIManager).Assembly;
        // Kept in a local because C# does not allow yield return inside a try block that has a
        // catch. Null after the try means the assembly was not found.
        Assembly samples = null;
        // Loaded by name so that its absence can be caught here. Just the missing file is
        // forgiven: an assembly that is present but damaged raises another exception, which goes
        // on to the caller.
        try { samples = Assembly.Load(new AssemblyName("Samples")); }
        catch (FileNotFoundException e)
        {
            // The samples are optional: a build without them still plays.
            Log.Debug($"The Samples assembly is not there, so its components are not known: {e.Message}");
        }
        if (samples != null) yield return samples;
    }

    /// <summary>
    /// Returns null to go on to the window, or ExitProbe when the probe file cannot be opened.
    /// </summary>
    private static int? Prepare(HostRun run, CommandLine cli, out FrameProbe probe)
    {
        probe = null;
        // The bot that plays like a person: menus through their buttons, pillars once the tap lock opens.
        if (cli.Autoplay)
            run.Window.WrapInput = cli.AutoplayHuman
                ? inner => new HumanPlayer(inner, cli.Seed) { PressNext = true, PressReplay = true, ScreenSeconds = 2.5f }
                : inner => new AutoPlayer(inner) { PressNext = true, PressReplay = true, ScreenSeconds = 2.5f, MistakeAtCapture = cli.Mistake };
        if (cli.ProbePath != null)
        {
            try
            {
                // Assigned only if the constructor succeeds. On failure probe stays null, so
                // AfterWindow will not try to finish a probe that was never opened.
                probe = run.Own(new FrameProbe(cli.ProbePath));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Reached for a missing folder, a full disk or a lack of permission; other
                // exceptions are not turned into an exit code.
                Log.Error($"The probe file '{cli.ProbePath}' cannot be written: {e.Message}");
                return ExitProbe;
            }
            run.Window.AfterStep = probe.Write;
        }
        // The hotkey is attached when it is enabled and --watch is not set to true; comparing with
        // true lets both an unset and a switched-off value through.
        if (Editor.EditorHotkey.Enabled && run.Options.Watch != true) run.Own(Editor.EditorHotkey.Attach(run.World, run.ContentRoot, run.Window));
        return null;
    }

    private static int FinishProbe(FrameProbe probe, int code)
    {
        // Disposed before Failure is read, so that an error met while closing the file counts too.
        probe.Dispose();
        // A probe failure replaces a successful code alone. If the run already failed for another
        // reason, that code is kept, as it tells more about what went wrong.
        return probe.Failure != null && code == RaylibApp.ExitOk ? ExitProbe : code;
    }

    /// <summary>
    /// Follows the same order as CommandLine.VersionText but without the game's name in front, and
    /// gives null if the assembly carries neither version.
    /// </summary>
    private static string VersionOf(Assembly assembly) =>
        assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? assembly.GetName().Version?.ToString(3);
}
