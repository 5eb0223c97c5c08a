using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace CoreKit.ExtensionMethods;

/// <summary>Ground checks for capsule- and sphere-shaped bodies.</summary>
public static class ColliderExtensionMethods
{
    private const float DegToRad = 0.017453292f;

    /// <summary>
    /// Whether the capsule stands on ground no steeper than <paramref name="slopeLimit"/> degrees.
    /// The capsule is taken to stand along its own y axis, whatever its direction setting; its
    /// height counts as at least twice its radius.
    /// </summary>
    public static bool IsGrounded(this CapsuleCollider collider, float slopeLimit)
    {
        float h = MathF.Max(2f * collider.Radius, collider.Height);
        return IsGrounded(collider, collider.Center - new Vector3(0f, h * 0.5f, 0f), collider.Radius, slopeLimit);
    }

    /// <summary>Whether the sphere rests on ground no steeper than <paramref name="slopeLimit"/> degrees.</summary>
    public static bool IsGrounded(this SphereCollider collider, float slopeLimit) =>
        IsGrounded(collider, collider.Center - new Vector3(0f, collider.Radius, 0f), collider.Radius, slopeLimit);

    /// <summary>
    /// Casts down the collider's own up axis from just above its bottom point, up to five world
    /// radii. Grounded when the surface hit is flatter than the limit and no farther than the gap a
    /// round bottom leaves above a slope of that angle, plus 0.02.
    /// </summary>
    private static bool IsGrounded(Collider collider, Vector3 localBottom, float radius, float slopeLimit)
    {
        var t = collider.Transform;
        var bottom = t.TransformPoint(localBottom);
        float w = t.TransformVector(new Vector3(radius, 0f, 0f)).Length();
        var up = t.Up;
        if (!NearestHitBelow(collider, bottom + up * 0.01f, -up, 5f * w, out var hit)) return false;

        float a = Angle(hit.Normal, up);
        if (!(a < slopeLimit)) return false;
        return hit.Distance < w / MathF.Cos(a * DegToRad) - w + 0.02f;
    }

    // The ray starts inside the collider itself, and the engine reports a ray that starts inside a
    // collider as a hit at distance 0; the collider's own hit is therefore skipped.
    private static bool NearestHitBelow(Collider self, Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit nearest)
    {
        var hits = Physics.RaycastAll(origin, direction, maxDistance);
        for (int i = 0; i < hits.Length; i++)
        {
            if (hits[i].Collider == self) continue;
            nearest = hits[i];
            return true;
        }
        nearest = default;
        return false;
    }

    /// <summary>Angle between two directions in degrees; 0 when either has no length.</summary>
    private static float Angle(Vector3 from, Vector3 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        float cos = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(cos) * EngineMath.Rad2Deg;
    }
}
