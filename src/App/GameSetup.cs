using Engine.Raylib;
using Engine.Core;
using Engine.Scenes.Data;

namespace PillarDrift.App;

/// <summary>The drift game's world for tools and tests: component types, content, the build list, no scene yet.</summary>
public static class GameSetup
{
    /// <summary>Makes the game's component types known to the scene loader.</summary>
    public static void RegisterComponentTypes()
    {
        foreach (var assembly in DriftHost.ComponentAssemblies()) ComponentTypes.Register(assembly);
    }

    /// <summary>The random seed of runs that must repeat: the level checker's and the --fixed-dt window's.</summary>
    public const int ReproducibleSeed = GameHost.ReproducibleSeed;

    /// <summary>
    /// A world with the build list of <paramref name="contentRoot"/>; no scene loaded yet. A window
    /// run with a fixed frame time (<paramref name="window"/>) gets the fixed seed, so that the
    /// random draws (the coins' first hop and direction, shakes) repeat along with the frames;
    /// every other run draws differently each time.
    /// </summary>
    public static GameWorld CreateWorld(string contentRoot, AppOptions window = null) => DriftHost.Create().CreateWorld(contentRoot, window);

    /// <summary>A scene of the content folder by relative path; "samples/x" means "scenes/samples/x.json" when that exists.</summary>
    public static DataSceneSource SceneByPath(string contentRoot, string path) => GameHost.SceneByPath(contentRoot, path);
}
