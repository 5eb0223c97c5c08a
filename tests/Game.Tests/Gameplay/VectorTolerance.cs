using System.Numerics;

namespace Game.Tests.Gameplay;

/// <summary>Compares vectors up to a distance, for positions that went through float round-off.</summary>
internal sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    public int GetHashCode(Vector3 v) => 0;
}
