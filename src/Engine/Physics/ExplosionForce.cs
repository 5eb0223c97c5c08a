using System.Numerics;

namespace Engine.Physics;

/// <summary>The force of an explosion on a body, as <see cref="Rigidbody.AddExplosionForce"/> defines it.</summary>
internal static class ExplosionForce
{
    public static Vector3 Compute(Vector3 body, float strength, Vector3 centre, float radius, float upwardsModifier)
    {
        float distance = Vector3.Distance(body, centre);
        if (radius > 0f && distance > radius) return Vector3.Zero;
        float falloff = radius > 0f ? 1f - distance / radius : 1f;
        var from = centre - new Vector3(0f, upwardsModifier, 0f);
        var direction = body - from;
        float length = direction.Length();
        // A body exactly at the (shifted) centre has no direction to be pushed in.
        if (length < 1e-6f) return Vector3.Zero;
        return direction / length * (strength * falloff);
    }
}
