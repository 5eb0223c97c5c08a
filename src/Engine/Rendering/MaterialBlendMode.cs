namespace Engine.Rendering;

/// <summary>How a material's surface is combined with what is behind it.</summary>
public enum MaterialBlendMode
{
    Opaque = 0,
    Cutout = 1,
    Fade = 2,
    Transparent = 3,
}
