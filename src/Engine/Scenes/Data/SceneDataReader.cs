using System.Text.Json;
using Engine.Core;

namespace Engine.Scenes.Data;

/// <summary>
/// Reads one scene file and everything it uses into a <see cref="SceneBlueprint"/>, checking it all
/// first. Reading runs in two passes: the first expands the objects (prefab instances into their
/// own copies, overrides applied), the second checks every field value against its member's type
/// and resolves references, loading template prefabs as they are met. Problems are collected, each
/// naming its file, object, component and field, so a checker can list them all.
/// </summary>
internal sealed partial class SceneDataReader : IDisposable
{
    private readonly List<string> _errors = new();
    private readonly List<ObjectNode> _toResolve = new();
    private readonly List<ObjectNode> _templateRoots = new();
    private readonly Dictionary<string, ObjectNode> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _templateFailures = new(StringComparer.Ordinal);

    public SceneDataReader(string contentRoot, GameWorld world)
    {
        Files = new ContentFiles(contentRoot);
        World = world;
    }

    public ContentFiles Files { get; }
    public GameWorld World { get; }
    public IReadOnlyList<string> Errors => _errors;
    internal Dictionary<(Type, string), object> SharedValues { get; } = new();

    /// <summary>Reads the scene; returns null when the file itself cannot be read. Check <see cref="Errors"/> either way.</summary>
    public SceneBlueprint ReadScene(string relativePath)
    {
        var path = ContentFiles.Normalize(relativePath, out var problem);
        if (path == null)
        {
            _errors.Add($"{Files.Display(relativePath ?? "")}: {problem}");
            return null;
        }
        var origin = new DataOrigin(path, Files.Display(path), null);
        var doc = Files.Load(path, out problem);
        if (doc == null)
        {
            _errors.Add($"{origin.Label}: {problem}");
            return null;
        }

        var top = doc.RootElement;
        if (top.ValueKind != JsonValueKind.Object || !top.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
        {
            _errors.Add($"{origin.Label}: a scene file is an object with an array of objects: {{ \"objects\": [ ... ] }}");
            return null;
        }
        foreach (var p in top.EnumerateObject())
            if (p.Name != "objects") _errors.Add($"{origin.Label}: unknown key '{p.Name}' at the top of the scene file");
        return ReadObjects(objects, origin);
    }

    /// <summary>Reads one placement of a prefab file as the whole of a scene (to add to a scene built in code).</summary>
    public SceneBlueprint ReadPrefabPlacement(string prefabPath)
    {
        var path = ContentFiles.Normalize(prefabPath, out var problem);
        if (path == null)
        {
            _errors.Add($"{Files.Display(prefabPath ?? "")}: {problem}");
            return null;
        }
        // The placing "file" is the code; naming the prefab itself here would read as a cycle.
        var origin = new DataOrigin("(code)", "code placing " + Files.Display(path), null);
        using var placement = JsonDocument.Parse(new System.Text.Json.Nodes.JsonArray(new System.Text.Json.Nodes.JsonObject { ["prefab"] = path }).ToJsonString());
        return ReadObjects(placement.RootElement, origin);
    }

    private SceneBlueprint ReadObjects(JsonElement objects, DataOrigin origin)
    {
        var sceneRoot = new ObjectNode("", null, origin) { IsSceneRoot = true };
        var sceneScope = new DataScope(sceneRoot, "the scene");
        foreach (var item in objects.EnumerateArray())
        {
            var node = ReadObject(item, sceneRoot, sceneScope, origin, null);
            if (node != null) sceneRoot.Children.Add(node);
        }

        sceneScope.Seal();
        _toResolve.AddRange(sceneRoot.Children);
        // Templates met while resolving are appended to the list and resolved in turn.
        for (int i = 0; i < _toResolve.Count; i++)
            foreach (var node in _toResolve[i].SelfAndDescendants())
                foreach (var component in node.Components)
                    ResolveComponent(component);

        return new SceneBlueprint(sceneRoot.Children, _templateRoots);
    }

    private void ResolveComponent(ComponentNode component)
    {
        foreach (var entry in component.Fields)
        {
            var member = SceneMember.Find(component.Type, entry.Name, out var problem);
            if (member == null)
            {
                Report(entry.Origin, component.Owner, component.Type.Name, entry.Name, problem);
                continue;
            }
            try
            {
                var plan = ResolveMember(member, entry.Value, new ValueScope(entry.Scope, entry.Origin, true), entry.Name);
                component.Assignments.Add((member, plan, entry));
            }
            catch (SceneDataError e)
            {
                if (!e.Silent) Report(entry.Origin, component.Owner, component.Type.Name, e.FieldPath ?? entry.Name, e.Message);
            }
        }
    }

    /// <summary>"file: object 'A/B': component T: field 'f': problem", leaving out the parts that do not apply.</summary>
    internal void Report(DataOrigin origin, ObjectNode obj, string component, string field, string problem)
    {
        var parts = new List<string>(5) { origin.Label };
        if (obj != null && !obj.IsSceneRoot) parts.Add($"object '{obj.Path}'");
        if (component != null) parts.Add($"component {component}");
        if (field != null) parts.Add($"field '{field}'");
        parts.Add(problem);
        _errors.Add(string.Join(": ", parts));
    }

    /// <summary>One message for a failed load: the first problem, then the others on their own lines.</summary>
    public static string Summarize(IReadOnlyList<string> errors)
    {
        const int Shown = 30;
        if (errors.Count == 1) return errors[0];
        var lines = new List<string> { errors[0], $"({errors.Count - 1} more problem{(errors.Count == 2 ? "" : "s")} in this load:)" };
        lines.AddRange(errors.Skip(1).Take(Shown).Select(e => "  " + e));
        if (errors.Count - 1 > Shown) lines.Add($"  ... and {errors.Count - 1 - Shown} more");
        return string.Join('\n', lines);
    }

    public void Dispose() => Files.Dispose();
}
