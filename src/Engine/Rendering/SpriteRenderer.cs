using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Draws a sprite as a flat, double-sided picture in the object's local XY plane, one unit across
/// before scaling, tinted by <see cref="Color"/> (whose alpha fades it). Drawn with the
/// transparent objects, after the opaque scene.
/// </summary>
public sealed class SpriteRenderer : Renderer, IColorTarget
{
    /// <summary>The picture drawn.</summary>
    public Sprite Sprite { get; set; } = Sprite.Square;
    /// <summary>Tint multiplied with the sprite's colours; alpha blends.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Mirrors the sprite left to right.</summary>
    public bool FlipX { get; set; }
    /// <summary>Mirrors the sprite top to bottom.</summary>
    public bool FlipY { get; set; }

    /// <summary>Order among sprites at the same queue; higher draws later (on top).</summary>
    public int SortingOrder { get; set; }

    /// <summary>The unit square around the sprite, in world space.</summary>
    public override Bounds Bounds => new Bounds(Vector3.Zero, new Vector3(1, 1, 0.01f)).Transformed(Transform.LocalToWorldMatrix);
}
