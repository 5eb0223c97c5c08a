using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Builds canvases and elements for the layout, raycast and button tests.</summary>
internal static class UiRig
{
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0, CanvasRenderMode mode = CanvasRenderMode.ScreenSpaceOverlay)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.RenderMode = mode;
        return canvas;
    }

    /// <summary>An image pinned at one anchor point of its parent.</summary>
    public static Image Image(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return go.AddComponent<Image>();
    }

    /// <summary>An image at the canvas centre, covering a square of the given size.</summary>
    public static Image Centred(Component parent, string name, float size) =>
        Image(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));

    public static Vector2 ScreenCentre(HeadlessHost host) => new(host.World.Input.ScreenWidth / 2f, host.World.Input.ScreenHeight / 2f);
}
