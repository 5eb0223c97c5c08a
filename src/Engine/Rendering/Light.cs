using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A light. The backend lights the scene with the first live directional light (shining along its
/// transform's forward axis) and gives it the shadow map; point lights add unshadowed light within
/// <see cref="Range"/>.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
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
