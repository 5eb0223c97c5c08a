using System.Numerics;

namespace Engine.Rendering;

/// <summary>An axis-aligned box given by its centre and half-size (extents).</summary>
public struct Bounds : IEquatable<Bounds>
{
    /// <summary>The middle of the box in world units.</summary>
    public Vector3 Center;
    /// <summary>Half the size along each axis.</summary>
    public Vector3 Extents;

    /// <summary>A box from its centre and full size (not half-size).</summary>
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = size * 0.5f;
    }

    /// <summary>Full size along each axis.</summary>
    public Vector3 Size => Extents * 2f;
    /// <summary>The corner with the smallest coordinates.</summary>
    public Vector3 Min => Center - Extents;
    /// <summary>The corner with the largest coordinates.</summary>
    public Vector3 Max => Center + Extents;

    /// <summary>The box spanning two corners.</summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>True when the point is inside or on the surface.</summary>
    public bool Contains(Vector3 p)
    {
        Vector3 min = Min, max = Max;
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;
    }

    /// <summary>True when the two boxes overlap or touch.</summary>
    public bool Intersects(Bounds o)
    {
        Vector3 aMin = Min, aMax = Max, bMin = o.Min, bMax = o.Max;
        return aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;
    }

    /// <summary>Grows the box so that it contains the point.</summary>
    public void Encapsulate(Vector3 p)
    {
        // Both corners are read before either field is written, because each depends on Center and
        // Extents together.
        var b = FromMinMax(Vector3.Min(Min, p), Vector3.Max(Max, p));
        Center = b.Center;
        Extents = b.Extents;
    }

    /// <summary>Grows the box so that it contains <paramref name="o"/> as well.</summary>
    public void Encapsulate(Bounds o)
    {
        var b = FromMinMax(Vector3.Min(Min, o.Min), Vector3.Max(Max, o.Max));
        Center = b.Center;
        Extents = b.Extents;
    }

    /// <summary>The axis-aligned box around this box after a transform (row-vector convention).</summary>
    public Bounds Transformed(Matrix4x4 m)
    {
        Vector3 c = Vector3.Transform(Center, m);
        // Translation moves only the centre. Extents (1, 1, 1) turned 45 degrees about Z become
        // about (1.41, 1.41, 1), so chained calls can loosen the box.
        Vector3 e = Extents;
        // Each world extent is the sum of the absolute projections of the local extents.
        var ext = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds { Center = c, Extents = ext };
    }

    /// <summary>True when centre and extents are exactly equal.</summary>
    public bool Equals(Bounds o) => Center == o.Center && Extents == o.Extents;
    /// <inheritdoc/>
    public override bool Equals(object obj) => obj is Bounds b && Equals(b);
    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(Center, Extents);
    /// <inheritdoc/>
    public override string ToString() => FormattableString.Invariant($"Bounds(center {Center}, size {Size})");
}
