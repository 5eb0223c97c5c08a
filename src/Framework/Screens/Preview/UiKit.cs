/*
 * Builds interface objects in code: each factory creates a game object, gives it a RectTransform
 * and then adds what makes it visible. Group places an element by anchor, position and size, while
 * Stretched makes it fill its parent. Image, Label and Button go through Group, Shade and Caption
 * go through Stretched, and Button layers a click binding and a Caption on an Image. No state is
 * kept between calls; the static fields are read-only colours and anchor points.
 */
using System.Numerics;
using Engine;

namespace Template.Scripts.UI.Preview;

/// <summary>
/// Small factories for user-interface elements in code, used by the screens preview and its tests.
/// Sizes and positions are canvas units of the 540 × 960 reference canvas.
/// </summary>
internal static class UiKit
{
    public static readonly Color Ink = Color.FromHex("#2b2d42");
    public static readonly Color Card = Color.FromHex("#ffffff");
    /// <summary>
    /// The fourth component is alpha: at 0.55 a little under half of what lies behind still shows
    /// through.
    /// </summary>
    public static readonly Color Dim = new(0.07f, 0.08f, 0.16f, 0.55f);
    public static readonly Color Pill = new(0.1f, 0.12f, 0.25f, 0.55f);
    public static readonly Color Go = Color.FromHex("#2ec27e");
    public static readonly Color Retry = Color.FromHex("#ff7a45");
    public static readonly Color Link = Color.FromHex("#4d7cff");
    public static readonly Color Off = Color.FromHex("#b8bdd0");
    public static readonly Color Coin = Color.FromHex("#ffc83d");
    public static readonly Color Fill = Color.FromHex("#ffd23f");

    /// <summary>
    /// Sets no parent, unlike the other factories, so the result can serve as the root that they
    /// take as their parent.
    /// </summary>
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        go.AddComponent<CanvasFit>();
        return canvas;
    }

    /// <summary>An empty element placed like <see cref="Place"/>; groups and screens are these.</summary>
    public static RectTransform Group(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var rt = go.AddComponent<RectTransform>();
        Place(rt, anchor, position, size, pivot);
        return rt;
    }

    /// <summary>An element that covers its parent.</summary>
    public static RectTransform Stretched(Component parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    /// <summary>
    /// Leaves RaycastTarget at the component's default, whereas Shade and the text factories switch
    /// it off. A corner of 0 means square corners.
    /// </summary>
    public static Image Image(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float corner = 0f, Vector2? pivot = null)
    {
        var rt = Group(parent, name, anchor, position, size, pivot);
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = corner;
        return image;
    }

    /// <summary>A full-parent tint that lets taps through, so a release beside a panel counts as outside the interface.</summary>
    public static Image Shade(Component parent, string name, Color color)
    {
        var rt = Stretched(parent, name);
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// The text is not wrapped, so box positions and aligns it but does not break a long value into
    /// lines. With RaycastTarget off, a tap on the text goes to whatever lies behind it.
    /// </summary>
    public static Text Label(Component parent, string name, string value, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box, bool bold = true, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var rt = Group(parent, name, anchor, position, box);
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.FontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        text.Color = color;
        text.Alignment = align;
        text.WrapText = false;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A label that fills its parent.</summary>
    public static Text Caption(Component parent, string value, float size, Color color)
    {
        var rt = Stretched(parent, "Label");
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.FontStyle = FontStyle.Bold;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.WrapText = false;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A rounded button with a centred bold caption; <paramref name="method"/> of <paramref name="target"/> is bound to its click.</summary>
    public static Button Button(Component parent, string name, string caption, Color color, Vector2 anchor, Vector2 position, Vector2 size, Component target, string method, float fontSize = 36f, Vector2? pivot = null)
    {
        // The corner radius is 30% of the shorter side, so it scales with the button: 200 × 80
        // gives 24.
        var image = Image(parent, name, anchor, position, size, color, MathF.Min(size.X, size.Y) * 0.3f, pivot);
        var button = image.GameObject.AddComponent<Button>();
        // Without a target the button is still built, but with no click call. The method is named
        // by a string, so the compiler does not check that the target has it.
        if (target != null) button.OnClick.Add(new ButtonCall(target, method));
        // A null or empty caption creates no label object at all.
        if (!string.IsNullOrEmpty(caption)) Caption(image, caption, fontSize, Color.White).Shadow = true;
        return button;
    }

    /// <summary>
    /// Both anchors get the same point, so SizeDelta is the element's full size rather than a
    /// difference from its parent's. With anchor Top, position (0, -100), size (200, 80) and the
    /// default centre pivot, the element spans from 60 to 140 units below the parent's top edge.
    /// </summary>
    public static void Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
    }

    /// <summary>
    /// Anchors are fractions of the parent's rectangle, with y rising from 0 at the bottom to 1 at
    /// the top.
    /// </summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
}
