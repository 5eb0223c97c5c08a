using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine;

public sealed partial class JitterPhysicsSystem
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayAllPost;
    private readonly List<RaycastHit> _rayAllHits = new();
    private int _rayMask;
    private JVector _rayOrigin, _rayDirection;

    /// <summary>The nearest collider on the ray within <paramref name="maxDistance"/> on a layer of the mask; triggers count.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        if (_disposed || !PrepareRay(direction, out var unit) || !(maxDistance > 0f)) return false;
        _rayMask = layerMask;
        if (!_world.DynamicTree.RayCast(origin, unit, maxDistance, _rayPre, null, out var proxy, out var normal, out var lambda)) return false;
        if (proxy is not ColliderShape shape) return false;
        hit = new RaycastHit
        {
            Collider = shape.Collider,
            Point = origin + unit * lambda,
            Normal = normal,
            Distance = lambda,
        };
        return true;
    }

    /// <summary>Every collider on the ray within <paramref name="maxDistance"/> on a layer of the mask, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
    {
        if (_disposed || !PrepareRay(direction, out var unit) || !(maxDistance > 0f)) return Array.Empty<RaycastHit>();
        _rayMask = layerMask;
        _rayOrigin = origin;
        _rayDirection = unit;
        _rayAllHits.Clear();
        // The post filter records every hit and refuses it, so the search goes on past it.
        _world.DynamicTree.RayCast(origin, unit, maxDistance, _rayPre, _rayAllPost, out _, out _, out _);
        var result = _rayAllHits.ToArray();
        _rayAllHits.Clear();
        Array.Sort(result, static (x, y) => x.Distance.CompareTo(y.Distance));
        return result;
    }

    private bool PrepareRay(Vector3 direction, out Vector3 unit)
    {
        // Colliders added since the last step are placed now, so a query right after building a scene sees them.
        SyncStructure();
        float length = direction.Length();
        unit = length > 1e-12f && float.IsFinite(length) ? direction / length : Vector3.Zero;
        return unit != Vector3.Zero;
    }

    private bool RayAccepts(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape shape && LayerMask.Contains(_rayMask, shape.Collider.GameObject.Layer);

    private bool RayCollect(DynamicTree.RayCastResult result)
    {
        if (result.Entity is ColliderShape shape)
        {
            _rayAllHits.Add(new RaycastHit
            {
                Collider = shape.Collider,
                Point = _rayOrigin + _rayDirection * result.Lambda,
                Normal = result.Normal,
                Distance = result.Lambda,
            });
        }
        return false;
    }
}
