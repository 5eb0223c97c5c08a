using System.Numerics;

namespace Engine.Core;

/// <summary>The engine's shared random generator (the current world's <see cref="RandomSource"/>).</summary>
public static class Rng
{
    /// <summary>
    /// Looked up on every call, so a switch of world takes effect at once; throws when no world is
    /// current.
    /// </summary>
    private static RandomSource R => GameWorld.RequireCurrent().Random;

    /// <summary>
    /// An integer in [min, max) from the current world's random numbers; max ≤ min returns min.
    /// </summary>
    public static int Range(int minInclusive, int maxExclusive) => R.Range(minInclusive, maxExclusive);
    /// <summary>A float in [min, max], both ends included, from the current world's random numbers.</summary>
    public static float Range(float minInclusive, float maxInclusive) => R.Range(minInclusive, maxInclusive);
    /// <summary>A float in [0, 1] from the current world's random numbers.</summary>
    public static float Value => R.Value;
    /// <summary>A uniformly random direction (a point on the unit sphere).</summary>
    public static Vector3 OnUnitSphere => R.OnUnitSphere;
    /// <summary>A uniformly random point inside the unit sphere.</summary>
    public static Vector3 InsideUnitSphere => R.InsideUnitSphere;
    /// <summary>A uniformly random point inside the unit circle.</summary>
    public static Vector2 InsideUnitCircle => R.InsideUnitCircle;
    /// <summary>Restarts the current world's random numbers from <paramref name="seed"/>.</summary>
    public static void Seed(int seed) => R.Seed(seed);
}
