using Engine.Core;
namespace Engine.Rendering;

/// <summary>
/// Put next to the main camera to draw a vertical sky gradient behind the scene instead of the
/// camera's flat background colour. The ambient light follows the two colours as well.
/// </summary>
public sealed class SkyGradient : Behaviour
{
    /// <summary>Sky colour at the top of the screen.</summary>
    public Color Top { get; set; } = Color.FromHex("#8fd3ff");
    /// <summary>Sky colour at the bottom of the screen (the horizon).</summary>
    public Color Bottom { get; set; } = Color.FromHex("#fde7f3");

    /// <summary>Strength of the sky's ambient light on surfaces (0..1).</summary>
    public float AmbientIntensity { get; set; } = 0.5f;
}
