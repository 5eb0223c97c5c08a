using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Queries and settings of the current world's physics. Ray casts hit triggers too, and see the
/// colliders as they were placed by the last physics step (new colliders are placed at once).
/// </summary>
public static class Physics
{
    /// <summary>The layer whose colliders never receive taps and that default ray casts skip.</summary>
    public const int IgnorePointerLayer = 2;

    /// <summary>Every layer except <see cref="IgnorePointerLayer"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnorePointerLayer);

    /// <summary>Gravity of a new world: 9.81 units per second squared downwards (−y).</summary>
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>
    /// Gravity of the current world's physics, in world units per second squared; without physics it
    /// reads <see cref="DefaultGravity"/> and setting it does nothing.
    /// </summary>
    public static Vector3 Gravity
    {
        get => System?.Gravity ?? DefaultGravity;
        set
        {
            var system = System;
            if (system != null) system.Gravity = value;
        }
    }

    /// <summary>
    /// True when the ray from <paramref name="origin"/> along <paramref name="direction"/> meets a
    /// collider on a layer of <paramref name="layerMask"/> within <paramref name="maxDistance"/>; false
    /// without physics.
    /// </summary>
    /// <param name="origin">Start of the ray in world space.</param>
    /// <param name="direction">Direction of the ray in world space.</param>
    /// <param name="maxDistance">Farthest distance searched, in world units.</param>
    /// <param name="layerMask">Layers searched; by default all but <see cref="IgnorePointerLayer"/>.</param>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>
    /// The nearest collider the ray meets, as for <see cref="Raycast(Vector3, Vector3, float, int)"/>.
    /// </summary>
    /// <param name="origin">Start of the ray in world space.</param>
    /// <param name="direction">Direction of the ray in world space.</param>
    /// <param name="hit">The nearest hit; default when there is none.</param>
    /// <param name="maxDistance">Farthest distance searched, in world units.</param>
    /// <param name="layerMask">Layers searched; by default all but <see cref="IgnorePointerLayer"/>.</param>
    /// <returns>True when a collider was hit.</returns>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers)
    {
        var system = System;
        if (system != null) return system.Raycast(origin, direction, out hit, maxDistance, layerMask);
        hit = default;
        return false;
    }

    /// <summary>
    /// The nearest collider the ray meets, as for <see cref="Raycast(Vector3, Vector3, float, int)"/>.
    /// </summary>
    /// <param name="ray">The ray in world space.</param>
    /// <param name="hit">The nearest hit; default when there is none.</param>
    /// <param name="maxDistance">Farthest distance searched, in world units.</param>
    /// <param name="layerMask">Layers searched; by default all but <see cref="IgnorePointerLayer"/>.</param>
    /// <returns>True when a collider was hit.</returns>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    /// <summary>Every collider the ray meets, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers) =>
        System?.RaycastAll(origin, direction, maxDistance, layerMask) ?? Array.Empty<RaycastHit>();

    /// <summary>
    /// Every collider the ray meets within <paramref name="maxDistance"/> on a layer of
    /// <paramref name="layerMask"/>, nearest first; empty without physics.
    /// </summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask);

    private static IPhysicsSystem System => GameWorld.Current?.Physics;
}
