using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A light. The backend lights the scene with the first live directional light (shining along its
/// transform's forward axis) and gives it the shadow map; point lights add unshadowed light within
/// <see cref="Range"/>.
/// </summary>
public sealed class Light : Behaviour
{
    /// <summary>
    /// Directional (sun-like, infinitely far) or point (spreading from the object's position).
    /// </summary>
    public LightType Type { get; set; } = LightType.Directional;
    /// <summary>The light's colour; multiplied by <see cref="Intensity"/>.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>Brightness factor on <see cref="Color"/>; 1 is the colour as given.</summary>
    public float Intensity { get; set; } = 1f;
    /// <summary>How far a point light reaches, in world units; directional lights ignore it.</summary>
    public float Range { get; set; } = 10f;
    /// <summary>
    /// The shadows this light casts, before the world's <see cref="ShadowQuality"/> lowers them.
    /// </summary>
    public LightShadows Shadows { get; set; } = LightShadows.Soft;

    /// <summary>How dark shadows are: 0 none, 1 only ambient light in the shadow.</summary>
    public float ShadowStrength { get; set; } = 0.85f;

    /// <summary>Direction the light travels (world space).</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The shadows actually drawn after the world's quality setting is applied.</summary>
    public LightShadows EffectiveShadows(ShadowQuality quality) => quality switch
    {
        ShadowQuality.Disable => LightShadows.None,
        ShadowQuality.HardOnly => Shadows == LightShadows.None ? LightShadows.None : LightShadows.Hard,
        _ => Shadows,
    };
}
