using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The 2D layout of a user-interface element, placed inside the rectangle of the nearest
/// <see cref="RectTransform"/> above it (or of its <see cref="Canvas"/>) by
/// <see cref="RectLayout.Place"/>. The object's transform scale (x, y) scales the element and
/// everything below it about its pivot, which is what scale tweens of buttons rely on.
/// Rectangles are recomputed on every read from the current screen size, so layouts follow a
/// resized window without any update call.
/// </summary>
public sealed class RectTransform : Component, IAnchoredTarget
{
    /// <summary>Lower-left anchor as a fraction (0..1) of the parent rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    /// <summary>
    /// Upper-right anchor as a fraction (0..1) of the parent rectangle; equal anchors pin the element
    /// to one point.
    /// </summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    /// <summary>
    /// The point of the element, as a fraction (0..1) of its own size, that the anchored position
    /// places and that scale turns about.
    /// </summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from its anchor point, in canvas units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size relative to the span of the anchors (the full size when the anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Distance of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            Vector2 max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>Distance of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            Vector2 min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + SizeDelta * Pivot;
        }
    }

    /// <summary>Stretches the element over its whole parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The nearest canvas at or above this element.</summary>
    public Canvas Canvas => GetComponentInParent<Canvas>();

    /// <summary>The element's rectangle relative to its pivot, in its own (unscaled) canvas units.</summary>
    public Rect Rect
    {
        get
        {
            Resolve(out var r, out _, out _);
            return new Rect(-Pivot.X * r.Width, -Pivot.Y * r.Height, r.Width, r.Height);
        }
    }

    /// <summary>Where the element is drawn, in canvas units from the bottom left of the screen.</summary>
    public Rect CanvasRect
    {
        get
        {
            Resolve(out var r, out var offset, out var scale);
            return Map(r, offset, scale);
        }
    }

    /// <summary>Where the element is drawn, in pixels from the bottom left of the screen.</summary>
    public Rect ScreenRect
    {
        get
        {
            var c = CanvasRect;
            float s = Canvas?.EffectiveScaleFactor ?? 1f;
            return new Rect(c.X * s, c.Y * s, c.Width * s, c.Height * s);
        }
    }

    /// <summary>Pixels per own unit on screen (canvas scale times the scales of this element and its parents).</summary>
    public Vector2 ScreenScale
    {
        get
        {
            Resolve(out _, out _, out var scale);
            return scale * (Canvas?.EffectiveScaleFactor ?? 1f);
        }
    }

    /// <summary>Whether a screen point (pixels, bottom-left origin) lies inside the drawn rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        var r = ScreenRect;
        float x0 = MathF.Min(r.XMin, r.XMax), x1 = MathF.Max(r.XMin, r.XMax);
        float y0 = MathF.Min(r.YMin, r.YMax), y1 = MathF.Max(r.YMin, r.YMax);
        return screenPoint.X >= x0 && screenPoint.X <= x1 && screenPoint.Y >= y0 && screenPoint.Y <= y1;
    }

    /// <summary>
    /// Lays the element out. <paramref name="rect"/> comes out in the element's content space (the
    /// space its children are laid out in); a content point q lands on the canvas at
    /// <paramref name="offset"/> + <paramref name="scale"/> × q.
    /// </summary>
    internal void Resolve(out Rect rect, out Vector2 offset, out Vector2 scale)
    {
        var canvas = GetComponent<Canvas>();
        if (canvas != null)
        {
            rect = canvas.CanvasRect;
            offset = Vector2.Zero;
            scale = Vector2.One;
            return;
        }

        Rect parentRect;
        Vector2 parentOffset, parentScale;
        var parent = ParentRect();
        if (parent != null)
        {
            parent.Resolve(out parentRect, out parentOffset, out parentScale);
        }
        else
        {
            parentRect = Canvas?.CanvasRect ?? new Rect(0, 0, GameWorld.Current?.Input.ScreenWidth ?? 540, GameWorld.Current?.Input.ScreenHeight ?? 960);
            parentOffset = Vector2.Zero;
            parentScale = Vector2.One;
        }

        rect = RectLayout.Place(parentRect, AnchorMin, AnchorMax, Pivot, AnchoredPosition, SizeDelta);
        Vector2 pivotPoint = rect.Min + Pivot * rect.Size;
        var s3 = Transform.LocalScale;
        var own = new Vector2(s3.X, s3.Y);
        scale = parentScale * own;
        offset = parentOffset + parentScale * (pivotPoint - own * pivotPoint);
    }

    private RectTransform ParentRect()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var rt = t.GameObject.GetComponent<RectTransform>();
            if (rt != null) return rt;
        }
        return null;
    }

    private static Rect Map(Rect r, Vector2 offset, Vector2 scale)
    {
        Vector2 min = offset + scale * r.Min;
        Vector2 size = scale * r.Size;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }
}
