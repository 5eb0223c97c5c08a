using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// The physics of one <see cref="GameWorld"/>, on a Jitter2 world; every world makes one when it is
/// built. It keeps its own record of each registered collider and body (<see cref="ColliderRecord"/>,
/// <see cref="BodyRecord"/>); the components hold nothing of it but a body's handle. Each <see cref="Simulate"/> call is one fixed step, in this order:
/// (1) bodies, colliders and shapes are brought in line with the components and the hierarchy
/// (new and removed ones, re-parenting, changed sizes, trigger flags and settings); kinematic bodies
/// are given the velocities that carry them to their transforms' poses, dynamic bodies whose
/// transforms were moved by code are placed there, and pending forces are applied;
/// (2) Jitter steps once, single-threaded and deterministic; (3) dynamic bodies write their poses
/// back to their transforms; (4) trigger contacts are found (Jitter has no triggers: trigger shapes
/// are kept out of its broad phase, and every pair with at least one body is tested here with the
/// exact overlap test, so kinematic and sleeping bodies report too); (5) the step's reports are
/// delivered: the ends of removed colliders first, then trigger reports, then collision begins.
/// Reports go to the collider's own object and to its body's object when that is another object.
/// Game code run by a report may change anything; those changes take effect on the next step.
/// </summary>
public sealed partial class JitterPhysicsSystem : IPhysicsSystem
{
    private readonly GameWorld _gameWorld;
    private World _world;
    private readonly List<ColliderRecord> _colliders = new();
    private readonly List<ColliderRecord> _pointerColliders = new();
    private readonly Dictionary<Collider, ColliderRecord> _colliderRecords = new();
    private readonly List<BodyRecord> _bodies = new();
    private readonly Dictionary<Rigidbody, BodyRecord> _bodyByComponent = new();
    private readonly Dictionary<ulong, ColliderShape> _shapesById = new();
    private readonly TriggerTracker _triggers = new();
    private readonly TriggerShapeFilter _filter = new();
    private long _hierarchyVersion = long.MinValue;
    private bool _structureDirty = true;
    private int _nextColliderId = 1;
    private float _settingsDt = -1f;
    private Vector3 _gravity = Physics.DefaultGravity;
    private bool _disposed;

    /// <summary>
    /// The physics of <paramref name="world"/>, with an empty Jitter world and the default gravity.
    /// </summary>
    public JitterPhysicsSystem(GameWorld world)
    {
        _gameWorld = world ?? throw new ArgumentNullException(nameof(world));
        _rayPre = RayAccepts;
        _rayAllPost = RayCollect;
        _world = CreateWorld();
    }

    /// <inheritdoc/>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (!_disposed) _world.Gravity = value;
        }
    }

    /// <summary>Open trigger contacts (for tests and debug views).</summary>
    public int TriggerContactCount => _triggers.Count;

    /// <summary>Bodies in the Jitter world, static collider bodies included.</summary>
    public int BodyCount => _disposed ? 0 : _world.RigidBodies.Count - 1; // less Jitter's own null body

    /// <inheritdoc/>
    public void Simulate(float dt)
    {
        if (_disposed || !(dt > 0f)) return;
        var sections = _gameWorld.Sections;
        SyncStructure();
        SyncBodies(dt);
        SyncColliders();
        sections?.End(StepSection.PhysicsSync);

        _collisions.Clear();
        _world.Step(dt, multiThread: false);
        sections?.End(StepSection.PhysicsSolve);

        WriteBack();
        FindTriggerContacts();
        sections?.End(StepSection.PhysicsTriggers);
        Deliver();
        sections?.End(StepSection.PhysicsReports);
    }

    /// <inheritdoc/>
    public Collider PickForTap(Vector3 origin, Vector3 direction, float maxDistance) =>
        Pick(origin, direction, out var hit, maxDistance) ? hit.Collider : null;

    /// <summary>Drops every body and contact (a scene load) without reports, and starts a fresh Jitter world.</summary>
    public void Reset()
    {
        if (_disposed) return;
        ForgetComponents();
        _world.Dispose();
        _world = CreateWorld();
    }

    /// <summary>Drops every body and collider record and the Jitter world; later calls do nothing.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        ForgetComponents();
        _world.Dispose();
        _disposed = true;
    }

    private World CreateWorld() => new()
    {
        SolveMode = SolveMode.Deterministic,
        Gravity = _gravity,
        BroadPhaseFilter = _filter,
    };

    private void ForgetComponents()
    {
        _pointerColliders.Clear();
        _colliders.Clear();
        _colliderRecords.Clear();
        // The components keep their handles; with no body behind them they answer from their own values.
        foreach (var b in _bodies)
        {
            b.System = null;
            b.Body = null;
            b.Colliders.Clear();
        }
        _bodies.Clear();
        _bodyByComponent.Clear();
        _shapesById.Clear();
        _triggers.Clear();
        _pendingEnds.Clear();
        _reports.Clear();
        _collisions.Clear();
        _structureDirty = true;
    }

    // ---- Registration, called by the components ----

    /// <inheritdoc/>
    public void Add(Collider c)
    {
        if (_disposed || c == null || _colliderRecords.ContainsKey(c)) return;
        // A shape for taps alone never enters the Jitter world: the pick tests it where it is drawn.
        var record = new ColliderRecord(c, _nextColliderId++, c.Use == ColliderUse.Pointer);
        _colliderRecords.Add(c, record);
        if (record.PointerOnly)
        {
            _pointerColliders.Add(record);
            return;
        }
        _colliders.Add(record);
        _structureDirty = true;
    }

    /// <inheritdoc/>
    public void Remove(Collider c)
    {
        if (c == null || !_colliderRecords.Remove(c, out var record)) return;
        if (record.PointerOnly)
        {
            _pointerColliders.Remove(record);
            return;
        }
        _colliders.Remove(record);
        DetachShape(record);
        _triggers.EndAllOf(record, _pendingEnds);
        _structureDirty = true;
    }

    /// <summary>Moves a collider in or out of the shapes for taps alone (its contacts end as when removed).</summary>
    public void UseChanged(Collider c)
    {
        if (c == null || !_colliderRecords.TryGetValue(c, out var record)) return;
        if (record.PointerOnly == (c.Use == ColliderUse.Pointer)) return;
        Remove(c);
        Add(c);
    }

    /// <inheritdoc/>
    public IPhysicsBody Add(Rigidbody rb)
    {
        if (_disposed || rb == null) return null;
        if (_bodyByComponent.TryGetValue(rb, out var known)) return known;
        var record = new BodyRecord(rb, this);
        _bodies.Add(record);
        _bodyByComponent.Add(rb, record);
        _structureDirty = true;
        return record;
    }

    /// <inheritdoc/>
    public bool TryGetBody(Collider collider, out Rigidbody body)
    {
        body = null;
        if (collider == null || !_colliderRecords.TryGetValue(collider, out var record) || record.Shape == null) return false;
        body = record.Owner?.Rigidbody;
        return true;
    }

    /// <inheritdoc/>
    public bool TryGetBounds(Collider collider, out Bounds bounds)
    {
        bounds = default;
        if (collider == null || !_colliderRecords.TryGetValue(collider, out var record)) return false;
        if (record.PointerOnly)
        {
            bounds = PointerBounds(record);
            return true;
        }
        if (record.Shape?.RigidBody == null) return false;
        var box = record.Shape.WorldBoundingBox;
        bounds = Bounds.FromMinMax(box.Min, box.Max);
        return true;
    }

    /// <summary>Keeps Jitter out of trigger pairs: their contacts are found by the overlap pass instead.</summary>
    private sealed class TriggerShapeFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            !(proxyA is ColliderShape a && a.Record.BuiltTrigger) && !(proxyB is ColliderShape b && b.Record.BuiltTrigger);
    }
}
