using Engine.Core;
using Engine.Rendering;
namespace Engine.UI;

/// <summary>
/// A coloured rectangle, rounded by <see cref="CornerRadius"/> (canvas units), or a sprite
/// stretched over the rectangle. A <see cref="ImageType.Filled"/> image shows only
/// <see cref="FillAmount"/> of itself (clamped to 0..1), from the left, bottom or top depending on
/// the method and <see cref="FillOrigin"/>.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture; null draws a plain (rounded) rectangle of <see cref="Graphic.Color"/>.</summary>
    public Sprite Sprite { get; set; }

    /// <summary>Radius of the rounded corners of a plain rectangle, in canvas units; 0 is square.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Whether the whole rectangle is drawn or only a filled part of it.</summary>
    public ImageType Type { get; set; } = ImageType.Simple;
    /// <summary>The direction a <see cref="ImageType.Filled"/> image grows in.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0 fills from the left (or bottom), 1 from the right (or top).</summary>
    public int FillOrigin { get; set; }

    /// <summary>The part of a <see cref="ImageType.Filled"/> image shown, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keep the sprite's proportions inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// The part of a rectangle this image covers (for linear fills; a radial fill covers the whole
    /// rectangle and is cut by angle when drawn).
    /// </summary>
    public Rect FilledPart(Rect r)
    {
        if (Type != ImageType.Filled || FillMethod == FillMethod.Radial360) return r;
        float f = FillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            float w = r.Width * f;
            return FillOrigin == 1 ? new Rect(r.XMax - w, r.Y, w, r.Height) : new Rect(r.X, r.Y, w, r.Height);
        }
        float h = r.Height * f;
        return FillOrigin == 1 ? new Rect(r.X, r.YMax - h, r.Width, h) : new Rect(r.X, r.Y, r.Width, h);
    }
}
