namespace Engine.Rendering;

/// <summary>Shadows a light casts; the world's <see cref="ShadowQuality"/> setting can lower this.</summary>
public enum LightShadows
{
    None,
    Hard,
    Soft,
}
