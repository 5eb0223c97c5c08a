using System.Numerics;

namespace Engine.Core;

/// <summary>An axis-aligned rectangle given by its minimum corner and size.</summary>
public struct Rect : IEquatable<Rect>
{
    /// <summary>Minimum corner (x, y) and size; in screen space the minimum is the bottom left.</summary>
    public float X, Y, Width, Height;

    /// <summary>A rectangle from its minimum corner and size.</summary>
    public Rect(float x, float y, float width, float height) { X = x; Y = y; Width = width; Height = height; }

    /// <summary>Smallest x (the left edge).</summary>
    public float XMin => X;
    /// <summary>Smallest y (the bottom edge in screen space).</summary>
    public float YMin => Y;
    /// <summary>Largest x (the right edge).</summary>
    public float XMax => X + Width;
    /// <summary>Largest y (the top edge in screen space).</summary>
    public float YMax => Y + Height;
    /// <summary>The minimum corner.</summary>
    public Vector2 Min => new(X, Y);
    /// <summary>The maximum corner.</summary>
    public Vector2 Max => new(X + Width, Y + Height);
    /// <summary>Width and height.</summary>
    public Vector2 Size => new(Width, Height);
    /// <summary>The middle point.</summary>
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>
    /// The rectangle spanning two corners (<paramref name="max"/> is expected to be at or above
    /// <paramref name="min"/>).
    /// </summary>
    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>True when the point is inside or on the edge.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    /// <summary>True when the corner and size are exactly equal.</summary>
    public bool Equals(Rect o) => X == o.X && Y == o.Y && Width == o.Width && Height == o.Height;
    /// <inheritdoc/>
    public override bool Equals(object obj) => obj is Rect r && Equals(r);
    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
    /// <inheritdoc/>
    public override string ToString() => FormattableString.Invariant($"Rect({X}, {Y}, {Width}, {Height})");
}
