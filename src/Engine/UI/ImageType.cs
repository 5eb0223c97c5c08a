namespace Engine.UI;

/// <summary>How much of an <see cref="Image"/> is drawn.</summary>
public enum ImageType
{
    /// <summary>The whole rectangle.</summary>
    Simple,
    /// <summary>Only <see cref="Image.FillAmount"/> of it, along <see cref="Image.FillMethod"/> (progress bars, timers).</summary>
    Filled,
}
