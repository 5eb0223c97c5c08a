namespace CoreKit.ExtensionMethods;

/// <summary>Short forms for floats.</summary>
public static class FloatExtensionMethods
{
    /// <summary>Nearest integer; exact halves go to the even neighbour (2.5 → 2, 3.5 → 4, −2.5 → −2).</summary>
    public static int RoundToInt(this float f) => (int)MathF.Round(f, MidpointRounding.ToEven);

    /// <summary>
    /// <paramref name="f"/> limited to [<paramref name="min"/>, <paramref name="max"/>]; NaN stays NaN.
    /// </summary>
    public static float Clamp(this float f, float min, float max)
    {
        if (f < min) return min;
        if (f > max) return max;
        return f;
    }

    /// <summary><paramref name="f"/> limited to [0, 1]; NaN stays NaN.</summary>
    public static float Clamp01(this float f) => f.Clamp(0f, 1f);

    /// <summary>The absolute value.</summary>
    public static float Abs(this float f) => MathF.Abs(f);

    /// <summary>True only for ±0: the tolerance is the smallest positive float.</summary>
    public static bool IsEqualToZero(this float f) => MathF.Abs(f) < float.Epsilon;

    /// <summary>True when |f| exceeds the smallest positive float: every value but ±0, ±float.Epsilon and NaN.</summary>
    public static bool NotEqualToZero(this float f) => float.Epsilon < MathF.Abs(f);

    /// <summary>Folds an angle in degrees into [−180, 180]: 540 → 180, −190 → 170.</summary>
    public static float Wrap180(this float x)
    {
        float r = x % 360f;
        if (r < -180f) return r + 360f;
        if (r > 180f) return r - 360f;
        return r;
    }

    /// <summary>Folds a value into [0, 1): −0.25 → 0.75.</summary>
    public static float Wrap1(this float x)
    {
        float r = x % 1f;
        return r < 0f ? r + 1f : r;
    }

    /// <summary>n − floor(n), so negative values give the distance up from the integer below: −1.25 → 0.75.</summary>
    public static float GetFraction(this float n) => n - MathF.Floor(n);
}
