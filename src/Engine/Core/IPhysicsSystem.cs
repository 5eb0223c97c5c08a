using System.Numerics;

namespace Engine;

/// <summary>
/// The physics simulation of a world. The world calls <see cref="Simulate"/> once per fixed step,
/// after that step's physics-step calls; the simulation reports that step's contacts before it returns.
/// </summary>
public interface IPhysicsSystem : IDisposable
{
    void Simulate(float dt);

    /// <summary>
    /// The nearest collider hit by the ray that can receive taps, or null: colliders on layer 2 and
    /// those of <see cref="ColliderUse.Contacts"/> are skipped, shapes for taps alone are included.
    /// </summary>
    Collider PickForTap(Vector3 origin, Vector3 direction, float maxDistance);

    /// <summary>Drops every body and contact (a scene load); no reports are sent.</summary>
    void Reset();
}
