using Engine.Raylib;
using Template.Scripts.Hosting;

namespace PillarKitGame;

/// <summary>The game's names and its host: the framework's share of the run, the game's components, sounds and level checker.</summary>
public static class GameSetup
{
    public const string DisplayName = "PillarKitGame";

    /// <summary>The data folder's name, under the user's application data folder.</summary>
    public const string FolderName = "PillarKitGame";

    /// <summary>The prefix of the game's environment variables (PILLARKITGAME_DATA_DIR, PILLARKITGAME_CONTENT).</summary>
    public const string VariablePrefix = "PILLARKITGAME";

    /// <summary>
    /// The host that runs the game from its command line: the data folder and its lock, the log,
    /// the sound, the save store (the framework's part), the first scene or a message saying why it
    /// cannot be shown, and --check with the game's level checker.
    /// </summary>
    public static GameHost CreateHost()
    {
        var host = new GameHost(DisplayName, FolderName, VariablePrefix)
        {
            Description = "A tap game made with PillarKit: tap every target before the time runs out.",
            Sounds = GameSounds.Build,
            Check = run => LevelCheck.Run(run.ContentRoot, Console.Out),
            BeforeWindow = run =>
            {
                run.World.Audio.ButtonSound = GameSounds.Click;
                return null;
            },
        };
        host.Add(new FrameworkPart());
        host.ComponentAssemblies.Add(typeof(GameSetup).Assembly);
        return host;
    }

    /// <summary>Names the data folder and the environment variables as a run does, for code that runs without the host (tests).</summary>
    public static void ApplyIdentity() => AppIdentity.Configure(DisplayName, FolderName, VariablePrefix);

    /// <summary>Makes the framework's and the game's component types known to the scene loader, for the headless host.</summary>
    public static void RegisterComponentTypes()
    {
        ComponentTypes.Register(typeof(FrameworkPart).Assembly);
        ComponentTypes.Register(typeof(GameSetup).Assembly);
    }
}
