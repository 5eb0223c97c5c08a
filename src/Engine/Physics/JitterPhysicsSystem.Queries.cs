using Engine.Diagnostics;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Engine.Rendering;

namespace Engine.Physics;

public sealed partial class JitterPhysicsSystem
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayAllPost;
    private readonly List<RaycastHit> _rayAllHits = new();
    private int _rayMask;
    private bool _rayForTap;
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

    /// <summary>
    /// The collider a tap along the ray lands on: the nearest one that takes taps within
    /// <paramref name="maxDistance"/>, skipping layer <see cref="Physics.IgnorePointerLayer"/>. The
    /// colliders of the simulation are where the last physics step placed them; shapes for taps
    /// alone (<see cref="ColliderUse.Pointer"/>) are where their transforms are now, so a tap meets
    /// them where they are drawn.
    /// </summary>
    public bool Pick(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance)
    {
        PathTrace.Mark("pick");
        hit = default;
        if (_disposed || !PrepareRay(direction, out var unit) || !(maxDistance > 0f)) return false;
        _rayMask = Physics.DefaultRaycastLayers;
        _rayForTap = true;
        try
        {
            if (_world.DynamicTree.RayCast(origin, unit, maxDistance, _rayPre, null, out var proxy, out var normal, out var lambda)
                && proxy is ColliderShape shape)
                hit = new RaycastHit { Collider = shape.Collider, Point = origin + unit * lambda, Normal = normal, Distance = lambda };
        }
        finally
        {
            _rayForTap = false;
        }

        for (int i = 0; i < _pointerColliders.Count; i++)
        {
            var r = _pointerColliders[i];
            var c = r.Collider;
            if (!c.IsActiveAndEnabled || !LayerMask.Contains(Physics.DefaultRaycastLayers, c.GameObject.Layer)) continue;
            if (!RayPointerShape(r, origin, unit, out float lambda, out var normal)) continue;
            if (lambda > maxDistance || (hit.Collider != null && lambda >= hit.Distance)) continue;
            hit = new RaycastHit { Collider = c, Point = origin + unit * lambda, Normal = normal, Distance = lambda };
        }
        return hit.Collider != null;
    }

    // The ray against a shape for taps alone, placed from its transform as it stands.
    private static bool RayPointerShape(ColliderRecord r, Vector3 origin, Vector3 unit, out float lambda, out Vector3 normal)
    {
        normal = Vector3.Zero;
        var shape = PlacePointerShape(r, out var at, out var orientation);
        JVector from = origin, along = unit;
        if (!NarrowPhase.RayCast(shape, orientation, at, from, along, out lambda, out var n)) return false;
        normal = n;
        return true;
    }

    // The world box of a shape for taps alone, where its transform places it now.
    private static Bounds PointerBounds(ColliderRecord r)
    {
        var shape = PlacePointerShape(r, out var at, out var orientation);
        shape.CalculateBoundingBox(orientation, at, out JBoundingBox box);
        return Bounds.FromMinMax(box.Min, box.Max);
    }

    // The collider's shape for taps alone, sized and placed from its transform; the shape is kept in
    // the record and resized in place while its size changes.
    private static RigidBodyShape PlacePointerShape(ColliderRecord r, out JVector position, out JQuaternion orientation)
    {
        var c = r.Collider;
        var t = c.Transform;
        PoseMath.World(t, out var origin, out var rotation);
        var scale = t.LossyScale;
        var geometry = c.Geometry(Vector3.Abs(scale));
        if (r.PickShape == null || (geometry != r.PickGeometry && !c.Resize(r.PickShape, r.PickGeometry, geometry)))
            r.PickShape = c.CreateShape(geometry);
        r.PickGeometry = geometry;
        position = origin + Vector3.Transform(c.Center * scale, rotation);
        orientation = rotation * c.ShapeRotation;
        return r.PickShape;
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
        proxy is ColliderShape shape && LayerMask.Contains(_rayMask, shape.Collider.GameObject.Layer)
        && !(_rayForTap && shape.Collider.Use == ColliderUse.Contacts);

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
