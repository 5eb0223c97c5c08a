namespace Engine.Rendering;

/// <summary>Shapes the backend draws without an image file.</summary>
public enum SpriteShape
{
    /// <summary>An image file given by <see cref="Sprite.Path"/>.</summary>
    File,
    /// <summary>A filled square.</summary>
    Square,
    /// <summary>A filled circle.</summary>
    Circle,
    /// <summary>A circle fading out towards its edge (the default particle).</summary>
    SoftCircle,
    /// <summary>A thin circular band, as drawn round a pillar.</summary>
    Ring,
}
