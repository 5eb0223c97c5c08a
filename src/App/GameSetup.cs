using System.Reflection;
using Engine;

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

    /// <summary>A world with the build list of <paramref name="contentRoot"/>; no scene loaded yet.</summary>
    public static GameWorld CreateWorld(string contentRoot)
    {
        RegisterComponentTypes();
        var world = new GameWorld();
        world.Scenes.SetBuildList(BuildList.Load(contentRoot));
        return world;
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
