namespace Engine.UI;

public enum FillMethod
{
    Horizontal,
    Vertical,
    /// <summary>Clockwise from the top, like a clock hand.</summary>
    Radial360,
}
