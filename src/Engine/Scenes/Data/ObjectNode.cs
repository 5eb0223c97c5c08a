using System.Numerics;

namespace Engine.Scenes.Data;

/// <summary>
/// One object of a scene or template as read from data, before anything is built. Prefab
/// instances are expanded into their own nodes, so each placement has its own objects and its
/// references resolve inside it.
/// </summary>
internal sealed class ObjectNode
{
    public ObjectNode(string name, ObjectNode parent, DataOrigin origin)
    {
        Name = name;
        Parent = parent;
        Origin = origin;
    }

    public string Name;
    public string Tag;
    public int? Layer;
    public bool Active = true;
    public Vector3 Position;
    public Vector3 Euler;
    public Vector3 Scale = Vector3.One;
    public readonly List<ComponentNode> Components = new();
    public readonly List<ObjectNode> Children = new();
    public ObjectNode Parent;

    /// <summary>The file the object was written in (for a prefab instance's root: the prefab file).</summary>
    public DataOrigin Origin;

    /// <summary>Set on the invisible node above a scene's root objects.</summary>
    public bool IsSceneRoot;

    /// <summary>A prefab placement that failed; references into it are not reported a second time.</summary>
    public bool Broken;

    /// <summary>Path from the scene's roots (or the template root) for messages: "Level/Pillar 2/Post".</summary>
    public string Path
    {
        get
        {
            if (IsSceneRoot) return "";
            var names = new List<string>();
            for (var n = this; n != null && !n.IsSceneRoot; n = n.Parent) names.Add(n.Name);
            names.Reverse();
            return string.Join('/', names);
        }
    }

    public bool IsInsideBroken
    {
        get
        {
            for (var n = this; n != null; n = n.Parent) if (n.Broken) return true;
            return false;
        }
    }

    public IEnumerable<ObjectNode> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in Children)
            foreach (var d in c.SelfAndDescendants())
                yield return d;
    }
}
