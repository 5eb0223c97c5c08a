using Engine.Core;
namespace Engine.Rendering;

/// <summary>
/// Something with a tintable colour (materials, images, texts, sprites). Colour and alpha tweens
/// drive this one property, so they work the same on every kind of target.
/// </summary>
public interface IColorTarget
{
    /// <summary>The colour tweened; reading and writing it must not allocate.</summary>
    Color Color { get; set; }
}
