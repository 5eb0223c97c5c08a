using Engine.Core;
namespace Engine.Scenes.Data;

/// <summary>
/// Checks scene data without playing it, for the level checker and tests. A scene is read and
/// checked as a load would, then built into a throwaway world as objects that never come to life:
/// component constructors and property setters run, but no creation or frame calls, so game code
/// and static state are left alone. The current world of the caller stays current.
/// </summary>
public static class SceneDataChecker
{
    /// <summary>Every problem of one scene file, each naming its file, object, component and field; empty when the scene is sound.</summary>
    public static IReadOnlyList<string> Check(string contentRoot, string scenePath)
    {
        var previous = GameWorld.Current;
        var world = new GameWorld();
        try
        {
            using var reader = new SceneDataReader(contentRoot, world);
            var blueprint = reader.ReadScene(scenePath);
            var errors = reader.Errors.ToList();
            if (errors.Count == 0 && blueprint != null)
            {
                try { blueprint.Build(world, scene: null); }
                catch (SceneLoadException e) { errors.Add(e.Message); }
            }
            return errors;
        }
        finally
        {
            world.Dispose();
            previous?.MakeCurrent();
        }
    }

    /// <summary>The problems of the build list file and of every scene in it.</summary>
    public static IReadOnlyList<string> CheckBuildList(string contentRoot)
    {
        var errors = new List<string>();
        foreach (var path in BuildList.ReadPaths(contentRoot, errors))
            errors.AddRange(Check(contentRoot, path));
        return errors;
    }
}
