namespace Engine.Scenes.Data;

/// <summary>
/// What references written in one file resolve against: the scene, or one placement of a prefab
/// file. The scope is sealed when its file has been read, before the placing file renames objects,
/// adds children or adds components, so a prefab's own references keep pointing at the objects
/// its file meant, however a placement changes it. A prefab variant and its base share a root
/// object but are two scopes, each sealed at the end of its own file.
/// </summary>
internal sealed class DataScope
{
    private Dictionary<string, (ObjectNode Node, int Count)> _paths;
    private Dictionary<ObjectNode, int> _componentCounts;

    public DataScope(ObjectNode root, string name)
    {
        Root = root;
        Name = name;
    }

    /// <summary>The prefab instance root, or the invisible node above a scene's roots.</summary>
    public ObjectNode Root { get; }

    /// <summary>"the scene", "prefab prefabs/pillar.json".</summary>
    public string Name { get; }

    public bool IsScene => Root.IsSceneRoot;

    /// <summary>Records the paths and component lists as they stand now.</summary>
    public void Seal()
    {
        _paths = new Dictionary<string, (ObjectNode, int)>(StringComparer.Ordinal);
        _componentCounts = new Dictionary<ObjectNode, int>(ReferenceEqualityComparer.Instance);
        _componentCounts[Root] = Root.Components.Count;
        foreach (var child in Root.Children) Add(child, child.Name);
    }

    private void Add(ObjectNode node, string path)
    {
        _paths[path] = _paths.TryGetValue(path, out var seen) ? (seen.Node, seen.Count + 1) : (node, 1);
        _componentCounts[node] = node.Components.Count;
        foreach (var child in node.Children) Add(child, path + "/" + child.Name);
    }

    /// <summary>
    /// The object at a '/'-separated path of names below the root ("" is the root itself). Missing
    /// and ambiguous paths are errors; a path into a prefab that failed to load is a silent one,
    /// since that failure is reported already.
    /// </summary>
    public ObjectNode Find(string path, string fieldPath)
    {
        if (_paths == null) Seal();
        if (path.Length == 0)
        {
            if (IsScene) throw new SceneDataError("the reference path is empty", fieldPath);
            return Root;
        }
        if (_paths.TryGetValue(path, out var found))
        {
            if (found.Count > 1)
                throw new SceneDataError($"'{path}' is ambiguous: {found.Count} objects in {Name} have this path; give them different names", fieldPath);
            if (found.Node.IsInsideBroken) throw new SceneDataError("inside a prefab that failed to load", fieldPath) { Silent = true };
            return found.Node;
        }
        int cut = path.Length;
        while ((cut = path.LastIndexOf('/', cut - 1)) > 0)
        {
            if (_paths.TryGetValue(path[..cut], out var prefix) && prefix.Node.IsInsideBroken)
                throw new SceneDataError("inside a prefab that failed to load", fieldPath) { Silent = true };
        }
        if (Root.IsInsideBroken) throw new SceneDataError("inside a prefab that failed to load", fieldPath) { Silent = true };
        throw new SceneDataError($"no object '{path}' in {Name}", fieldPath);
    }

    /// <summary>The components of an object that this scope's file could see (placements may add more later).</summary>
    public IEnumerable<ComponentNode> ComponentsOf(ObjectNode node)
    {
        if (_paths == null) Seal();
        int count = _componentCounts.TryGetValue(node, out var n) ? n : node.Components.Count;
        return node.Components.Take(count);
    }
}
