namespace Engine.Core;

public sealed partial class GameWorld
{
    /// <summary>Visits every object active in the hierarchy of the loaded scenes, depth-first in scene order.</summary>
    public void VisitActive(Func<GameObject, bool> visit)
    {
        foreach (var scene in Scenes.LoadedScenes)
        {
            var roots = scene.RootObjects;
            for (int i = 0; i < roots.Count; i++)
                if (!VisitActive(roots[i], visit)) return;
        }
    }

    private static bool VisitActive(GameObject o, Func<GameObject, bool> visit)
    {
        // Returning true skips this object and its subtree but lets the walk go on to its
        // siblings.
        if (!o._activeSelf || o._destroyed) return true;
        if (!visit(o)) return false;
        var children = o.Transform._children;
        for (int i = 0; i < children.Count; i++)
            if (!VisitActive(children[i]._gameObject, visit)) return false;
        return true;
    }

    /// <summary>
    /// The first object named <paramref name="name"/> that is active in the hierarchy of the loaded
    /// scenes, depth-first in scene order, or null.
    /// </summary>
    public GameObject FindByName(string name)
    {
        GameObject found = null;
        VisitActive(o => { if (o.Name == name) { found = o; return false; } return true; });
        return found;
    }

    /// <summary>
    /// The first object with the tag that is active in the hierarchy of the loaded scenes, or null.
    /// </summary>
    public GameObject FindWithTag(string tag)
    {
        GameObject found = null;
        VisitActive(o => { if (o.CompareTag(tag)) { found = o; return false; } return true; });
        return found;
    }

    /// <summary>
    /// Every object with the tag that is active in the hierarchy of the loaded scenes, depth-first in
    /// scene order; empty when there is none.
    /// </summary>
    public GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        VisitActive(o => { if (o.CompareTag(tag)) list.Add(o); return true; });
        return list.ToArray();
    }

    /// <summary>The first component of the type on an object active in the hierarchy of the loaded scenes.</summary>
    public T FindObjectOfType<T>() where T : class
    {
        T found = null;
        // Assigns and tests in one step: the walk goes on only while the result is still null.
        VisitActive(o => (found = o.GetComponent<T>()) == null);
        return found;
    }

    /// <summary>
    /// Every component of the type on objects active in the hierarchy of the loaded scenes, in
    /// hierarchy order; empty when there is none.
    /// </summary>
    public T[] FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        // One object can add several entries, since CollectOwn takes all its matching components
        // that aren't destroyed.
        VisitActive(o => { o.CollectOwn(list); return true; });
        return list.ToArray();
    }
}
