using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Draws a sprite as a flat, double-sided picture in the object's local XY plane, one unit across
/// before scaling, tinted by <see cref="Color"/> (whose alpha fades it). Drawn with the
/// transparent objects, after the opaque scene.
/// </summary>
public sealed class SpriteRenderer : Renderer, IColorTarget
{
    public Sprite Sprite { get; set; } = Sprite.Square;
    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Order among sprites at the same queue; higher draws later (on top).</summary>
    public int SortingOrder { get; set; }

    public override Bounds Bounds => new Bounds(Vector3.Zero, new Vector3(1, 1, 0.01f)).Transformed(Transform.LocalToWorldMatrix);
}
