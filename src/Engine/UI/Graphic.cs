namespace Engine.UI;

/// <summary>
/// A drawn user-interface element (image or text). It needs a <see cref="RectTransform"/> on its
/// object and adds one when created without it. With <see cref="RaycastTarget"/> off the element
/// is drawn but the pointer raycast passes through it.
/// </summary>
public abstract class Graphic : Behaviour, IColorTarget
{
    [NonSerialized] private RectTransform _rect;

    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplier applied by a <see cref="Button"/> for its pressed and disabled looks.</summary>
    internal Color Tint { get; set; } = Color.White;

    /// <summary>The colour to draw: <see cref="Color"/> times the button tint.</summary>
    public Color DisplayColor => new(Color.R * Tint.R, Color.G * Tint.G, Color.B * Tint.B, Color.A * Tint.A);

    public RectTransform RectTransform
    {
        get
        {
            if (_rect == null || _rect.IsDestroyed) _rect = GetComponent<RectTransform>();
            return _rect;
        }
    }

    protected internal override void OnCreate()
    {
        if (GetComponent<RectTransform>() == null) GameObject.AddComponent<RectTransform>();
    }
}
