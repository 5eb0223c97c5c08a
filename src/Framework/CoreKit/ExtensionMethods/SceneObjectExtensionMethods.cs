using Engine.Core;

namespace CoreKit.ExtensionMethods;

/// <summary>Component and child operations on a scene object.</summary>
public static class SceneObjectExtensionMethods
{
    /// <summary>The first <typeparamref name="T"/> on the object, or a newly added one when there is none.</summary>
    public static T GetOrAddComponent<T>(this GameObject o) where T : Component, new() => o.GetComponent<T>() ?? o.AddComponent<T>();

    /// <summary>True when the object has a live component of type <typeparamref name="T"/>.</summary>
    public static bool HasComponent<T>(this GameObject o) where T : class => o.GetComponent<T>() != null;

    /// <summary>Asks the engine to destroy every direct child; the children are taken from a snapshot, so the walk is safe however destroying changes the list.</summary>
    public static void DestroyChildrens(this GameObject parent)
    {
        foreach (var child in Snapshot(parent.Transform)) GameObject.Destroy(child.GameObject);
    }

    /// <summary>Makes <paramref name="to"/> the parent of every direct child of <paramref name="from"/>, in order, keeping each one's world placement.</summary>
    public static void MoveChildrens(this GameObject from, GameObject to)
    {
        foreach (var child in Snapshot(from.Transform)) child.SetParent(to.Transform, true);
    }

    internal static Transform[] Snapshot(Transform t)
    {
        var children = new Transform[t.ChildCount];
        for (int i = 0; i < children.Length; i++) children[i] = t.GetChild(i);
        return children;
    }
}
