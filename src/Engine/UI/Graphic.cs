using Engine.Core;
using Engine.Rendering;
namespace Engine.UI;

/// <summary>
/// A drawn user-interface element (image or text). It needs a <see cref="RectTransform"/> on its
/// object and adds one when created without it. With <see cref="RaycastTarget"/> off the element
/// is drawn but the pointer raycast passes through it.
/// </summary>
public abstract class Graphic : Behaviour, IColorTarget
{
    [NonSerialized] private RectTransform _rect;

    /// <summary>The element's colour (a sprite is multiplied by it); alpha blends.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>
    /// Whether the element is hit by the pointer, taking presses and blocking taps on the scene beneath
    /// it.
    /// </summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplier applied by a <see cref="Button"/> for its pressed and disabled looks.</summary>
    internal Color Tint { get; set; } = Color.White;

    /// <summary>The colour to draw: <see cref="Color"/> times the button tint.</summary>
    public Color DisplayColor => new(Color.R * Tint.R, Color.G * Tint.G, Color.B * Tint.B, Color.A * Tint.A);

    /// <summary>The layout of this element, on the same object.</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (_rect == null || _rect.IsDestroyed) _rect = GetComponent<RectTransform>();
            return _rect;
        }
    }

    /// <summary>Adds a <see cref="UI.RectTransform"/> to the object when it has none.</summary>
    protected internal override void OnCreate()
    {
        if (GetComponent<RectTransform>() == null) GameObject.AddComponent<RectTransform>();
    }
}
