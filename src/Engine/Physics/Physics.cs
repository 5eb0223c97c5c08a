using System.Numerics;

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

    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    public static Vector3 Gravity
    {
        get => System?.Gravity ?? DefaultGravity;
        set
        {
            var system = System;
            if (system != null) system.Gravity = value;
        }
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers)
    {
        var system = System;
        if (system != null) return system.Raycast(origin, direction, out hit, maxDistance, layerMask);
        hit = default;
        return false;
    }

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    /// <summary>Every collider the ray meets, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers) =>
        System?.RaycastAll(origin, direction, maxDistance, layerMask) ?? Array.Empty<RaycastHit>();

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask);

    private static IPhysicsSystem System => GameWorld.Current?.Physics;
}
