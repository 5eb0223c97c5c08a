namespace Engine.Scenes;

/// <summary>A loaded scene: its root objects in scene order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name, string path, int buildIndex)
    {
        Name = name;
        Path = path;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>The scene data file it was loaded from, or null for a scene built in code.</summary>
    public string Path { get; }

    /// <summary>Index in the build list, or -1 for a scene outside it.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    public GameObject[] GetRootGameObjects() => _roots.ToArray();

    internal void AddRoot(GameObject o) => _roots.Add(o);
    internal void RemoveRoot(GameObject o) => _roots.Remove(o);
    internal int RootIndexOf(GameObject o) => _roots.IndexOf(o);

    public override string ToString() => $"Scene '{Name}' ({BuildIndex})";
}
