using Engine.Core;
namespace Engine.Rendering;

/// <summary>
/// A colour gradient over 0..1: colour keys and alpha keys, blended linearly between neighbouring
/// keys and held constant beyond the first and last. A new gradient is white throughout.
/// </summary>
[Serializable]
public sealed class Gradient
{
    /// <summary>A colour stop of a gradient.</summary>
    [Serializable]
    public struct ColorKey
    {
        /// <summary>The colour at the stop; its alpha is ignored (see <see cref="AlphaKeys"/>).</summary>
        public Color Color;
        /// <summary>Where the stop is, 0..1 along the gradient.</summary>
        public float Time;
        /// <summary>A colour stop at <paramref name="time"/> (0..1).</summary>
        public ColorKey(Color color, float time) { Color = color; Time = time; }
    }

    /// <summary>An opacity stop of a gradient.</summary>
    [Serializable]
    public struct AlphaKey
    {
        /// <summary>The opacity at the stop, 0..1.</summary>
        public float Alpha;
        /// <summary>Where the stop is, 0..1 along the gradient.</summary>
        public float Time;
        /// <summary>An opacity stop at <paramref name="time"/> (0..1).</summary>
        public AlphaKey(float alpha, float time) { Alpha = alpha; Time = time; }
    }

    /// <summary>
    /// The colour stops, in any order (they are sorted by time when evaluated); none reads as white.
    /// </summary>
    public ColorKey[] ColorKeys = { new(Color.White, 0f), new(Color.White, 1f) };
    /// <summary>
    /// The opacity stops, in any order (they are sorted by time when evaluated); none reads as opaque.
    /// </summary>
    public AlphaKey[] AlphaKeys = { new(1f, 0f), new(1f, 1f) };

    /// <summary>
    /// The colour at <paramref name="time"/>, clamped to 0..1: the blended colour keys with the blended
    /// alpha keys' opacity.
    /// </summary>
    public Color Evaluate(float time)
    {
        time = Math.Clamp(time, 0f, 1f);
        var rgb = Blend(ColorKeys, time, k => k.Time, (a, b, t) => Color.LerpUnclamped(a.Color, b.Color, t), k => k.Color, Color.White);
        float alpha = Blend(AlphaKeys, time, k => k.Time, (a, b, t) => a.Alpha + (b.Alpha - a.Alpha) * t, k => k.Alpha, 1f);
        // Replaces whatever alpha the colour keys carried; only the alpha keys decide opacity.
        return rgb.WithAlpha(alpha);
    }

    private static TOut Blend<TKey, TOut>(TKey[] keys, float time, Func<TKey, float> at, Func<TKey, TKey, float, TOut> lerp, Func<TKey, TOut> value, TOut empty)
    {
        if (keys == null || keys.Length == 0) return empty;
        // Sorts a copy, so keys may be stored in any order and the public arrays stay untouched.
        var sorted = keys.OrderBy(at).ToArray();
        if (time <= at(sorted[0])) return value(sorted[0]);
        for (int i = 1; i < sorted.Length; i++)
        {
            float t0 = at(sorted[i - 1]), t1 = at(sorted[i]);
            // Time is already past t0 here: keys at 0.2 and 0.6 with time 0.3 give (0.3 - 0.2) /
            // 0.4 = 0.25.
            if (time <= t1) return lerp(sorted[i - 1], sorted[i], t1 > t0 ? (time - t0) / (t1 - t0) : 1f);
        }
        return value(sorted[^1]);
    }
}
