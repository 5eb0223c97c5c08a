namespace Engine.UI;

/// <summary>
/// Something placed by an anchored position in a user-interface rectangle. Anchored-position tweens
/// drive this one property.
/// </summary>
public interface IAnchoredTarget
{
    /// <summary>Offset of the element's pivot from its anchor point, in canvas units.</summary>
    System.Numerics.Vector2 AnchoredPosition { get; set; }
}
