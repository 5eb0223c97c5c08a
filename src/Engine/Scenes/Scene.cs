using Engine.Core;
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

    /// <summary>The scene's name: its file name without extension, or the name given in code.</summary>
    public string Name { get; }

    /// <summary>The scene data file it was loaded from, or null for a scene built in code.</summary>
    public string Path { get; }

    /// <summary>Index in the build list, or -1 for a scene outside it.</summary>
    public int BuildIndex { get; }

    /// <summary>True from the scene's load until it is unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>The objects at the top of the scene's hierarchy, in order; a live view.</summary>
    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>A copy of the root objects, in order.</summary>
    public GameObject[] GetRootGameObjects() => _roots.ToArray();

    internal void AddRoot(GameObject o) => _roots.Add(o);
    internal void RemoveRoot(GameObject o) => _roots.Remove(o);
    internal int RootIndexOf(GameObject o) => _roots.IndexOf(o);

    /// <inheritdoc/>
    public override string ToString() => $"Scene '{Name}' ({BuildIndex})";
}
