namespace Engine.Rendering;

/// <summary>
/// A 2D picture: an image file or one of the built-in shapes. Sprites are values that describe
/// what to draw; the backend loads and caches the texture. In the 3D scene a sprite spans one
/// unit (its longer side) before the object's scale.
/// </summary>
public sealed class Sprite : IEquatable<Sprite>
{
    private Sprite(SpriteShape shape, string path) { Shape = shape; Path = path; }

    /// <summary>The built-in shape, or <see cref="SpriteShape.File"/> for an image file.</summary>
    public SpriteShape Shape { get; }

    /// <summary>Image file path (PNG), for <see cref="SpriteShape.File"/> sprites.</summary>
    public string Path { get; }

    /// <summary>A filled white square.</summary>
    public static Sprite Square { get; } = new(SpriteShape.Square, null);
    /// <summary>A filled white circle.</summary>
    public static Sprite Circle { get; } = new(SpriteShape.Circle, null);
    /// <summary>A white circle fading out towards its edge (the default particle).</summary>
    public static Sprite SoftCircle { get; } = new(SpriteShape.SoftCircle, null);
    /// <summary>A thin white circular band.</summary>
    public static Sprite Ring { get; } = new(SpriteShape.Ring, null);

    /// <summary>
    /// A sprite drawn from an image file (PNG); an empty path throws. The file is loaded when first
    /// drawn.
    /// </summary>
    public static Sprite FromFile(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("A sprite file path is empty.", nameof(path));
        return new Sprite(SpriteShape.File, path);
    }

    /// <summary>
    /// Parses a scene-data name: "square", "circle", "softcircle" or "ring" (any case) give the
    /// built-in shapes; anything else is taken as a file path.
    /// </summary>
    public static Sprite Parse(string nameOrPath) => nameOrPath?.Trim().ToLowerInvariant() switch
    {
        null or "" => null,
        "square" => Square,
        "circle" => Circle,
        "softcircle" => SoftCircle,
        "ring" => Ring,
        _ => FromFile(nameOrPath),
    };

    /// <summary>True for the same shape and the same path (compared ordinally).</summary>
    public bool Equals(Sprite other) => other is not null && Shape == other.Shape && string.Equals(Path, other.Path, StringComparison.Ordinal);
    /// <inheritdoc/>
    public override bool Equals(object obj) => obj is Sprite s && Equals(s);
    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(Shape, Path);
    /// <inheritdoc/>
    public override string ToString() => Shape == SpriteShape.File ? $"Sprite({Path})" : $"Sprite({Shape})";
}
