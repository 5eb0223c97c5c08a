using System.Numerics;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Core;

/// <summary>
/// The physics simulation of a world; components reach physics only through their world's system.
/// The world calls <see cref="Simulate"/> once per fixed step, after that step's physics-step calls;
/// the simulation reports that step's contacts before it returns. Colliders and rigid bodies register
/// when they start to exist in the active hierarchy; the system keeps all of its bookkeeping itself.
/// </summary>
public interface IPhysicsSystem : IDisposable
{
    /// <summary>
    /// Advances the simulation by <paramref name="dt"/> seconds, moving bodies and collecting contacts
    /// and trigger overlaps.
    /// </summary>
    void Simulate(float dt);

    /// <summary>
    /// The nearest collider hit by the ray that can receive taps, or null: colliders on layer 2 and
    /// those of <see cref="ColliderUse.Contacts"/> are skipped, shapes for taps alone are included.
    /// </summary>
    Collider PickForTap(Vector3 origin, Vector3 direction, float maxDistance);

    /// <summary>Drops every body and contact (a scene load); no reports are sent.</summary>
    void Reset();

    /// <summary>Acceleration applied to every dynamic body, in world units per second squared.</summary>
    Vector3 Gravity { get; set; }

    /// <summary>The nearest collider on the ray within <paramref name="maxDistance"/> on a layer of the mask; triggers count.</summary>
    bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask);

    /// <summary>Every collider on the ray within <paramref name="maxDistance"/> on a layer of the mask, nearest first.</summary>
    RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask);

    /// <summary>A collider was enabled in the active hierarchy.</summary>
    void Add(Collider collider);

    /// <summary>A collider was disabled or is going away; its open contacts end on the next step.</summary>
    void Remove(Collider collider);

    /// <summary>A collider's <see cref="Collider.Use"/> changed.</summary>
    void UseChanged(Collider collider);

    /// <summary>A rigid body was created in the active hierarchy; the handle serves its queries and changes.</summary>
    IPhysicsBody Add(Rigidbody body);

    /// <summary>The rigid body a registered collider's shape belongs to (null for a static collider), or false when the collider has no shape yet.</summary>
    bool TryGetBody(Collider collider, out Rigidbody body);

    /// <summary>The world box where the last step placed a registered collider's shape, or false when it has none.</summary>
    bool TryGetBounds(Collider collider, out Bounds bounds);
}
