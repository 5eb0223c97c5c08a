/*
 * Forwards static calls to the random source of whichever world is current.
 */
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

    public static int Range(int minInclusive, int maxExclusive) => R.Range(minInclusive, maxExclusive);
    public static float Range(float minInclusive, float maxInclusive) => R.Range(minInclusive, maxInclusive);
    public static float Value => R.Value;
    public static Vector3 OnUnitSphere => R.OnUnitSphere;
    public static Vector3 InsideUnitSphere => R.InsideUnitSphere;
    public static Vector2 InsideUnitCircle => R.InsideUnitCircle;
    /// <summary>
    /// Restarts the sequence for all users of this world's source.
    /// </summary>
    public static void Seed(int seed) => R.Seed(seed);
}
