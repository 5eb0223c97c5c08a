using Engine.Core;
namespace Engine.Rendering;

/// <summary>Shadows a light casts; the world's <see cref="ShadowQuality"/> setting can lower this.</summary>
public enum LightShadows
{
    /// <summary>No shadows.</summary>
    None,
    /// <summary>Hard-edged shadows.</summary>
    Hard,
    /// <summary>Shadows with filtered, soft edges.</summary>
    Soft,
}
