namespace Engine.Rendering;

/// <summary>How a material's surface is combined with what is behind it.</summary>
public enum MaterialBlendMode
{
    /// <summary>Solid: replaces what is behind.</summary>
    Opaque = 0,
    /// <summary>Solid, with pixels below the alpha cutoff dropped.</summary>
    Cutout = 1,
    /// <summary>Blended by alpha, colour and highlights alike (fading out).</summary>
    Fade = 2,
    /// <summary>Blended by alpha like glass: the surface fades, its highlights stay.</summary>
    Transparent = 3,
}
