namespace Engine;

/// <summary>
/// The user-interface elements of a world in drawing order: canvases by rank, and inside a
/// canvas its hierarchy depth-first, parents before children, so later elements lie on top.
/// The renderer and the raycast share this order.
/// </summary>
internal static class UiTree
{
    public static void CollectCanvases(List<Canvas> canvases)
    {
        canvases.Clear();
        foreach (var c in GameObject.FindObjectsOfType<Canvas>())
        {
            if (!c.IsActiveAndEnabled) continue;
            // A canvas below another canvas is drawn as part of the outer one.
            var outer = c.Transform.Parent?.GameObject.GetComponentInParent<Canvas>();
            if (outer != null) continue;
            canvases.Add(c);
        }
        // A stable sort keeps the find order for equal ranks.
        var ordered = canvases.Select((c, i) => (c, i)).OrderBy(p => p.c.DrawRank).ThenBy(p => p.i).Select(p => p.c).ToList();
        canvases.Clear();
        canvases.AddRange(ordered);
    }

    /// <summary>Appends the live graphics under a canvas in drawing order.</summary>
    public static void CollectGraphics(Canvas canvas, List<Graphic> graphics) => Walk(canvas.Transform, graphics);

    private static void Walk(Transform t, List<Graphic> graphics)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        foreach (var g in go.GetComponents<Graphic>())
            if (g.IsActiveAndEnabled) graphics.Add(g);
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), graphics);
    }
}
