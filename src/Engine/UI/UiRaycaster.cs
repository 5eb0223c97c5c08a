using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Finds the user-interface elements under a screen point (pixels, origin bottom left), topmost
/// first. Only live graphics with <see cref="Graphic.RaycastTarget"/> on, in canvases that
/// <see cref="Canvas.BlocksRaycasts"/>, are hit.
/// </summary>
public static class UiRaycaster
{
    [ThreadStatic] private static List<Canvas> _canvases;
    [ThreadStatic] private static List<Graphic> _graphics;
    [ThreadStatic] private static List<UiHit> _scratch;

    /// <summary>Clears <paramref name="results"/> and fills it with the hits, topmost first.</summary>
    public static void RaycastAll(Vector2 screenPoint, List<UiHit> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (GameWorld.Current == null) return;
        _canvases ??= new List<Canvas>();
        _graphics ??= new List<Graphic>();
        UiTree.CollectCanvases(_canvases);
        int depth = 0;
        foreach (var canvas in _canvases)
        {
            _graphics.Clear();
            UiTree.CollectGraphics(canvas, _graphics);
            foreach (var g in _graphics)
            {
                depth++;
                if (!canvas.BlocksRaycasts || !g.RaycastTarget) continue;
                var rt = g.RectTransform;
                if (rt != null && rt.ContainsScreenPoint(screenPoint)) results.Add(new UiHit(g, canvas, depth));
            }
        }
        results.Reverse();
    }

    /// <summary>Whether any element is under the point.</summary>
    public static bool IsOverUi(Vector2 screenPoint)
    {
        _scratch ??= new List<UiHit>();
        RaycastAll(screenPoint, _scratch);
        return _scratch.Count > 0;
    }

    /// <summary>
    /// The component of type <typeparamref name="T"/> that handles the pointer at a point: found on
    /// the topmost hit's object or its nearest ancestor that has a live one. Elements above it
    /// without a handler still block it, as a panel blocks a button beneath.
    /// </summary>
    public static T TopHandler<T>(Vector2 screenPoint) where T : Behaviour
    {
        _scratch ??= new List<UiHit>();
        RaycastAll(screenPoint, _scratch);
        if (_scratch.Count == 0) return null;
        for (var t = _scratch[0].GameObject.Transform; t != null; t = t.Parent)
        {
            foreach (var h in t.GameObject.GetComponents<T>())
                if (h.IsActiveAndEnabled) return h;
        }
        return null;
    }
}
