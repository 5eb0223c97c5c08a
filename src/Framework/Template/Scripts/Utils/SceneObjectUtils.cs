using Engine.Core;

namespace Template.Scripts.Utils;

/// <summary>Lookups over the objects of the active scene.</summary>
public static class SceneObjectUtils
{
    /// <summary>
    /// Every <typeparamref name="T"/> component of the active scene, in a new list: the roots in
    /// scene order, each searched depth-first (an object's components before its children's), taking
    /// only objects that are active in the hierarchy. Other loaded scenes are not visited.
    /// </summary>
    public static List<T> Find<T>() where T : class
    {
        var found = new List<T>();
        var scene = GameWorld.Current?.Scenes.ActiveScene;
        if (scene == null) return found;
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++) roots[i].CollectInChildren(found);
        return found;
    }
}
