namespace Engine.Rendering;

/// <summary>
/// A 2D picture: an image file or one of the built-in shapes. Sprites are values that describe
/// what to draw; the backend loads and caches the texture. In the 3D scene a sprite spans one
/// unit (its longer side) before the object's scale.
/// </summary>
public sealed class Sprite : IEquatable<Sprite>
{
    private Sprite(SpriteShape shape, string path) { Shape = shape; Path = path; }

    public SpriteShape Shape { get; }

    /// <summary>Image file path (PNG), for <see cref="SpriteShape.File"/> sprites.</summary>
    public string Path { get; }

    public static Sprite Square { get; } = new(SpriteShape.Square, null);
    public static Sprite Circle { get; } = new(SpriteShape.Circle, null);
    public static Sprite SoftCircle { get; } = new(SpriteShape.SoftCircle, null);
    public static Sprite Ring { get; } = new(SpriteShape.Ring, null);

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

    public bool Equals(Sprite other) => other is not null && Shape == other.Shape && string.Equals(Path, other.Path, StringComparison.Ordinal);
    public override bool Equals(object obj) => obj is Sprite s && Equals(s);
    public override int GetHashCode() => HashCode.Combine(Shape, Path);
    public override string ToString() => Shape == SpriteShape.File ? $"Sprite({Path})" : $"Sprite({Shape})";
}
