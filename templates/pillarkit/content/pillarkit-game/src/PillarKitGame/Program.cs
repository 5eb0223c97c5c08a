namespace PillarKitGame;

/// <summary>Starts the game on the framework's game host (see <see cref="GameSetup.CreateHost"/>; --help lists the options).</summary>
public static class Program
{
    public static int Main(string[] args) => GameSetup.CreateHost().Run(args);
}
