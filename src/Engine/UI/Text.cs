using Engine.Core;
using Engine.Scenes.Data;
namespace Engine.UI;

/// <summary>
/// A text label drawn inside its rectangle with a TrueType font: <see cref="Font"/> is a font file
/// path, or empty for the shipped DejaVu Sans (bold with <see cref="FontStyle.Bold"/>). Sizes are
/// in canvas units, so text scales with the canvas. Lines wrap at word breaks when
/// <see cref="WrapText"/> is on; "\n" always breaks.
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>A label in dark grey (0.2, 0.2, 0.25).</summary>
    public Text() { Color = new Color(0.2f, 0.2f, 0.25f, 1f); }

    /// <summary>The text shown; "\n" breaks a line.</summary>
    public string Value { get; set; } = "";

    /// <summary>
    /// Path of a TrueType font file, found as content paths are ("fonts/Title.ttf"); empty for the
    /// shipped DejaVu Sans.
    /// </summary>
    [ContentPath]
    public string Font { get; set; }
    /// <summary>Regular or bold, for the default font.</summary>
    public FontStyle FontStyle { get; set; } = FontStyle.Normal;
    /// <summary>Height of the text in canvas units.</summary>
    public float FontSize { get; set; } = 24f;
    /// <summary>Where the lines sit in the rectangle.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    /// <summary>Whether lines wrap at word breaks to fit the rectangle's width.</summary>
    public bool WrapText { get; set; } = true;
    /// <summary>
    /// Whether a line wider than the rectangle (a long name in a title, a word too long to wrap) is
    /// drawn smaller until it fits, instead of running past the rectangle's edges.
    /// </summary>
    public bool ShrinkToFit { get; set; }
    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Draw a soft drop shadow under the glyphs (titles over the 3D scene).</summary>
    public bool Shadow { get; set; }
}
