namespace Engine.Rendering;

/// <summary>What kind of light a <see cref="Light"/> is.</summary>
public enum LightType
{
    /// <summary>
    /// Light from infinitely far along the object's forward axis, like the sun; the only kind with
    /// shadows.
    /// </summary>
    Directional,
    /// <summary>Light spreading from the object's position up to <see cref="Light.Range"/>.</summary>
    Point,
}
