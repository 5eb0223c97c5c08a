using System.Text;
using System.Text.Json;
using Template.Scripts.Savable;
using Engine.Scenes;
using Engine.Scenes.Data;

namespace PillarDrift.App.Editor;

/// <summary>
/// Adds scenes to and removes them from content/build.json by rewriting only the list's items, so
/// its comments and layout stay; written with the save store's crash-safe write.
/// </summary>
public static class BuildListFile
{
    public static IReadOnlyList<string> Read(string contentRoot) =>
        Items(contentRoot, out _, out _).Select(i => i.String).ToArray();

    public static bool Contains(string contentRoot, string scenePath) => Read(contentRoot).Contains(scenePath);

    /// <summary>Appends a scene at the end of the list; false when it is listed already.</summary>
    public static bool Append(string contentRoot, string scenePath)
    {
        var items = Items(contentRoot, out var bytes, out var array);
        if (items.Any(i => i.String == scenePath)) return false;
        if (!File.Exists(Path.Combine(contentRoot, scenePath)))
            throw new FileNotFoundException($"No scene file {scenePath} in {contentRoot}.");
        var edits = new ByteEdits();
        string quoted = JsonSerializer.Serialize(scenePath, EditorJson.Default.String);
        if (items.Count == 0) edits.Insert(array.Start + 1, quoted);
        else
        {
            var last = items[^1];
            var before = items.Count >= 2 ? items[^2] : null;
            string separator = before == null ? " " : Encoding.UTF8.GetString(bytes, before.End, last.Start - before.End).TrimStart(',');
            edits.Insert(last.End, "," + separator + quoted);
        }
        Write(contentRoot, edits.ApplyTo(bytes));
        return true;
    }

    /// <summary>Removes a scene from the list; false when it is not listed. The boot scene (index 0) cannot be removed.</summary>
    public static bool Remove(string contentRoot, string scenePath)
    {
        var items = Items(contentRoot, out var bytes, out _);
        int index = items.FindIndex(i => i.String == scenePath);
        if (index < 0) return false;
        if (index == 0) throw new InvalidOperationException($"{scenePath} is the boot scene (index 0 of the build list) and stays in it.");
        var edits = new ByteEdits();
        if (index < items.Count - 1) edits.Remove(items[index].Start, items[index + 1].Start);
        else edits.Remove(items[index - 1].End, items[index].End);
        Write(contentRoot, edits.ApplyTo(bytes));
        return true;
    }

    private static List<JsonSpan> Items(string contentRoot, out byte[] bytes, out JsonSpan array)
    {
        string path = Path.Combine(contentRoot, BuildList.FileName);
        bytes = File.ReadAllBytes(path);
        JsonSpan root;
        try { root = JsonSpan.Parse(bytes); }
        catch (JsonException e) { throw new SceneLoadException($"content/{BuildList.FileName}: invalid JSON: {e.Message}"); }
        array = root.Get("scenes");
        if (array is not { Kind: JsonValueKind.Array })
            throw new SceneLoadException($"content/{BuildList.FileName}: the build list is an object with an array of scene files: {{ \"scenes\": [ ... ] }}");
        return array.Items.ToList();
    }

    private static void Write(string contentRoot, byte[] bytes) =>
        new PlatformFileInterface().WriteBytes(Path.Combine(contentRoot, BuildList.FileName), bytes);
}
