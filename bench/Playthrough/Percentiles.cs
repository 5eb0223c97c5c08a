/*
 * Sorts a copy, so the caller's values keep their order; an empty sample gives 0.
 */
namespace Bench.Playthrough;

/// <summary>Order statistics of a sample (nearest rank).</summary>
internal static class Percentiles
{
    public static double Of(ReadOnlySpan<double> values, double q)
    {
        if (values.Length == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        // Five values at q 0.5 give ceil(2.5) - 1 = 2, the middle one; q 0 gives -1, clamped to 0.
        int index = (int)Math.Ceiling(q * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }
}
