namespace Engine.UI;

/// <summary>The direction in which a filled <see cref="Image"/> grows with its fill amount.</summary>
public enum FillMethod
{
    /// <summary>Grows from the left or right edge (see <see cref="Image.FillOrigin"/>).</summary>
    Horizontal,
    /// <summary>Grows from the bottom or top edge (see <see cref="Image.FillOrigin"/>).</summary>
    Vertical,
    /// <summary>Clockwise from the top, like a clock hand.</summary>
    Radial360,
}
