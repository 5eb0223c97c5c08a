using System.Globalization;
using System.Numerics;

namespace Engine.Core;

/// <summary>A linear RGBA colour with components in 0..1 (values above 1 are allowed for HDR-ish glow).</summary>
public struct Color : IEquatable<Color>
{
    /// <summary>Red, green, blue and alpha (opacity, 0 transparent to 1 opaque), linear.</summary>
    public float R, G, B, A;

    /// <summary>A colour from its linear components; alpha defaults to opaque.</summary>
    public Color(float r, float g, float b, float a = 1f) { R = r; G = g; B = b; A = a; }

    /// <summary>Opaque white (1, 1, 1, 1).</summary>
    public static Color White => new(1, 1, 1, 1);
    /// <summary>Opaque black (0, 0, 0, 1).</summary>
    public static Color Black => new(0, 0, 0, 1);
    /// <summary>Fully transparent black (0, 0, 0, 0).</summary>
    public static Color Clear => new(0, 0, 0, 0);
    /// <summary>Opaque red (1, 0, 0, 1).</summary>
    public static Color Red => new(1, 0, 0, 1);
    /// <summary>Opaque green (0, 1, 0, 1).</summary>
    public static Color Green => new(0, 1, 0, 1);
    /// <summary>Opaque blue (0, 0, 1, 1).</summary>
    public static Color Blue => new(0, 0, 1, 1);
    /// <summary>Opaque middle grey (0.5, 0.5, 0.5, 1).</summary>
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1);

    /// <summary>This colour with its alpha replaced by <paramref name="a"/>.</summary>
    public Color WithAlpha(float a) => new(R, G, B, a);

    /// <summary>
    /// Linear blend from <paramref name="a"/> (t = 0) to <paramref name="b"/> (t = 1), t clamped to
    /// 0..1.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(a, b, t);
    }

    /// <summary>
    /// Linear blend of every component, with t not clamped, so values outside 0..1 extrapolate.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Parses "#rrggbb" or "#rrggbbaa".</summary>
    public static Color FromHex(string hex)
    {
        if (!TryParseHex(hex, out var c)) throw new FormatException($"'{hex}' is not a colour of the form #rrggbb or #rrggbbaa");
        return c;
    }

    /// <summary>
    /// Parses "#rrggbb" or "#rrggbbaa" (hex digits, alpha opaque when left out) without throwing.
    /// </summary>
    /// <returns>
    /// False, with <paramref name="color"/> left default, when the text is null or not of that form.
    /// </returns>
    public static bool TryParseHex(string hex, out Color color)
    {
        // A failed parse therefore leaves all four channels at zero.
        color = default;
        if (string.IsNullOrEmpty(hex) || hex[0] != '#' || (hex.Length != 7 && hex.Length != 9)) return false;
        if (!uint.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits are shifted up to make room for an opaque alpha, so both forms unpack alike:
        // #ff8000 becomes 0xFF8000FF, which gives about (1, 0.502, 0, 1).
        if (hex.Length == 7) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    /// <summary>The components as (R, G, B, A) in x, y, z, w.</summary>
    public Vector4 ToVector4() => new(R, G, B, A);
    /// <summary>A colour from (x, y, z, w) as (R, G, B, A).</summary>
    public static Color FromVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>True when all four components are exactly equal.</summary>
    public bool Equals(Color o) => R == o.R && G == o.G && B == o.B && A == o.A;
    /// <inheritdoc/>
    public override bool Equals(object obj) => obj is Color c && Equals(c);
    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(R, G, B, A);
    /// <summary>True when all four components are exactly equal.</summary>
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    /// <summary>True when any component differs.</summary>
    public static bool operator !=(Color a, Color b) => !a.Equals(b);
    /// <inheritdoc/>
    public override string ToString() => FormattableString.Invariant($"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");
}
