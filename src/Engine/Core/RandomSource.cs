using System.Numerics;

namespace Engine.Core;

/// <summary>
/// Seedable random numbers with the engine's range conventions: integer ranges exclude the upper
/// bound, float ranges include it.
/// </summary>
public sealed class RandomSource
{
    private Random _random;

    /// <summary>
    /// Random numbers from <paramref name="seed"/>, or seeded from the clock when it is null.
    /// </summary>
    public RandomSource(int? seed = null) => _random = seed is int s ? new Random(s) : new Random();

    /// <summary>
    /// Restarts the sequence from <paramref name="seed"/>, so the numbers that follow repeat.
    /// </summary>
    public void Seed(int seed) => _random = new Random(seed);

    /// <summary>An integer in [min, max); max ≤ min returns min.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float minInclusive, float maxInclusive)
    {
        if (maxInclusive < minInclusive) (minInclusive, maxInclusive) = (maxInclusive, minInclusive);
        // NextDouble is in [0, 1); stretching it over one more ulp-sized step lets max itself come out.
        double t = _random.NextDouble() * (1.0 + 1e-7);
        return (float)Math.Min(maxInclusive, minInclusive + (maxInclusive - minInclusive) * t);
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    /// <summary>A uniformly random point inside the sphere of radius 1.</summary>
    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    /// <summary>A uniformly random direction: a point on the sphere of radius 1.</summary>
    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var v = InsideUnitSphere;
                float l = v.LengthSquared();
                if (l > 1e-6f) return v / MathF.Sqrt(l);
            }
        }
    }

    /// <summary>A uniformly random point inside the circle of radius 1.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
