using Engine.Core;
namespace Engine.UI;

/// <summary>
/// The user-interface elements of a world in drawing order: canvases by rank, and inside a
/// canvas its hierarchy depth-first, parents before children, so later elements lie on top.
/// The renderer and the raycast share this order.
/// </summary>
public static class UiTree
{
    /// <summary>Fills <paramref name="canvases"/> with the current world's live canvases, lowest rank first (found order within a rank).</summary>
    public static void CollectCanvases(List<Canvas> canvases)
    {
        canvases.Clear();
        var world = GameWorld.RequireCurrent();
        // The live objects in scene order, walked here rather than through a search that builds
        // arrays: the painter asks every frame. Indexed, since a foreach over the read-only list
        // would box its enumerator on every call.
        var scenes = world.Scenes.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootObjects;
            for (int i = 0; i < roots.Count; i++) AddCanvases(roots[i], canvases);
        }
        // By rank, keeping the find order for equal ranks (an insertion sort is stable; canvases are few).
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].DrawRank > c.DrawRank)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    private static void AddCanvases(GameObject o, List<Canvas> canvases)
    {
        if (!o._activeSelf || o._destroyed) return;
        var components = o._components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Canvas c || c._destroyed || !c.IsActiveAndEnabled || !c.IsShown) continue;
            // A canvas below another canvas is drawn as part of the outer one.
            var outer = c.Transform.Parent?.GameObject.GetComponentInParent<Canvas>();
            if (outer == null) canvases.Add(c);
        }
        var children = o.Transform._children;
        for (int i = 0; i < children.Count; i++) AddCanvases(children[i]._gameObject, canvases);
    }

    /// <summary>Appends the live graphics under a canvas in drawing order.</summary>
    public static void CollectGraphics(Canvas canvas, List<Graphic> graphics) => Walk(canvas.Transform, graphics);

    private static void Walk(Transform t, List<Graphic> graphics)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var components = go._components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic g && !g._destroyed && g.IsActiveAndEnabled) graphics.Add(g);
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), graphics);
    }
}
