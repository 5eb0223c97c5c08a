using Engine.Diagnostics;
using System.Text.Json;

namespace Engine.Scenes.Data;

/// <summary>
/// The build list file, content/build.json: the scene files of the game in order, index 0 being
/// the boot scene.
/// <code>{ "scenes": [ "scenes/boot.json", "scenes/level1.json" ] }</code>
/// </summary>
public static class BuildList
{
    /// <summary>File name of the build list in the content folder.</summary>
    public const string FileName = "build.json";

    /// <summary>
    /// Reads the build list of a content folder, for <see cref="SceneManager.SetBuildList"/>.
    /// A missing or malformed list, or a listed scene file that does not exist, throws a
    /// <see cref="SceneLoadException"/> naming every problem.
    /// </summary>
    public static IReadOnlyList<SceneSource> Load(string contentRoot)
    {
        PathTrace.Mark("build list read");
        var errors = new List<string>();
        var paths = ReadPaths(contentRoot, errors);
        if (errors.Count > 0) throw new SceneLoadException(SceneDataReader.Summarize(errors));
        return paths.Select(p => (SceneSource)new DataSceneSource(contentRoot, p)).ToArray();
    }

    /// <summary>The scene paths of the list, relative to the content folder; problems are added to <paramref name="errors"/>.</summary>
    internal static List<string> ReadPaths(string contentRoot, List<string> errors)
    {
        var files = new ContentFiles(contentRoot);
        var label = files.Display(FileName);
        var paths = new List<string>();
        using var doc = ContentFiles.Parse(files.FullPath(FileName), out var problem);
        if (doc == null)
        {
            errors.Add($"{label}: {problem}");
            return paths;
        }
        var top = doc.RootElement;
        if (top.ValueKind != JsonValueKind.Object || !top.TryGetProperty("scenes", out var scenes) || scenes.ValueKind != JsonValueKind.Array)
        {
            errors.Add($"{label}: the build list is an object with an array of scene files: {{ \"scenes\": [ \"scenes/boot.json\", ... ] }}");
            return paths;
        }
        foreach (var p in top.EnumerateObject())
            if (p.Name != "scenes") errors.Add($"{label}: unknown key '{p.Name}'");
        int index = 0;
        foreach (var item in scenes.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String)
            {
                errors.Add($"{label}: scene {index}: expected a file path string, not {SceneDataReader.Kind(item)}");
            }
            else
            {
                var path = ContentFiles.Normalize(item.GetString(), out problem);
                if (path == null) errors.Add($"{label}: scene {index}: {problem}");
                else if (!File.Exists(files.FullPath(path))) errors.Add($"{label}: scene {index} '{path}': no such file (looked for {files.FullPath(path)})");
                else paths.Add(path);
            }
            index++;
        }
        if (index == 0) errors.Add($"{label}: the build list is empty; scene 0 is the boot scene");
        return paths;
    }
}
