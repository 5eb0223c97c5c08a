namespace Engine.UI;

/// <summary>
/// A text label drawn inside its rectangle with a TrueType font: <see cref="Font"/> is a font file
/// path, or empty for the shipped DejaVu Sans (bold with <see cref="FontStyle.Bold"/>). Sizes are
/// in canvas units, so text scales with the canvas. Lines wrap at word breaks when
/// <see cref="WrapText"/> is on; "\n" always breaks.
/// </summary>
public sealed class Text : Graphic
{
    public Text() { Color = new Color(0.2f, 0.2f, 0.25f, 1f); }

    public string Value { get; set; } = "";

    [ContentPath]
    public string Font { get; set; }
    public FontStyle FontStyle { get; set; } = FontStyle.Normal;
    public float FontSize { get; set; } = 24f;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool WrapText { get; set; } = true;
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Draw a soft drop shadow under the glyphs (titles over the 3D scene).</summary>
    public bool Shadow { get; set; }
}
