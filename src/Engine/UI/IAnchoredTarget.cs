namespace Engine.UI;

/// <summary>
/// Something placed by an anchored position in a user-interface rectangle. Anchored-position tweens
/// drive this one property.
/// </summary>
public interface IAnchoredTarget
{
    System.Numerics.Vector2 AnchoredPosition { get; set; }
}
