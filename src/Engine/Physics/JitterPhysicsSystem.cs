using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Engine;

/// <summary>
/// The physics of one <see cref="GameWorld"/>, on a Jitter2 world. The first collider or rigid body
/// of a world creates it. Each <see cref="Simulate"/> call is one fixed step, in this order:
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
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _pointerColliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly Dictionary<ulong, ColliderShape> _shapesById = new();
    private readonly TriggerTracker _triggers = new();
    private readonly TriggerShapeFilter _filter = new();
    private long _hierarchyVersion = long.MinValue;
    private bool _structureDirty = true;
    private int _nextColliderId = 1;
    private float _settingsDt = -1f;
    private Vector3 _gravity = Physics.DefaultGravity;
    private bool _disposed;
    private static bool _warnedForeignSystem;

    public JitterPhysicsSystem(GameWorld world)
    {
        _gameWorld = world ?? throw new ArgumentNullException(nameof(world));
        _rayPre = RayAccepts;
        _rayAllPost = RayCollect;
        _world = CreateWorld();
    }

    /// <summary>The physics of a world, created on first use; null (with a warning) when the world runs another system.</summary>
    internal static JitterPhysicsSystem Of(GameWorld world)
    {
        if (world == null) return null;
        world.Physics ??= new JitterPhysicsSystem(world);
        if (world.Physics is JitterPhysicsSystem system) return system;
        if (!_warnedForeignSystem)
        {
            _warnedForeignSystem = true;
            Log.Warning($"The world runs {world.Physics.GetType().Name}; colliders and rigid bodies are left out of it.");
        }
        return null;
    }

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
        foreach (var c in _pointerColliders)
        {
            c._system = null;
            c._pickShape = null;
        }
        _pointerColliders.Clear();
        foreach (var c in _colliders)
        {
            c._system = null;
            c._shape = null;
            c._owner = null;
            c._staticBody = null;
        }
        foreach (var rb in _bodies)
        {
            rb._system = null;
            rb._body = null;
            rb._colliders.Clear();
        }
        _colliders.Clear();
        _bodies.Clear();
        _shapesById.Clear();
        _triggers.Clear();
        _pendingEnds.Clear();
        _reports.Clear();
        _collisions.Clear();
        _structureDirty = true;
    }

    // ---- Registration, called by the components ----

    internal void Add(Collider c)
    {
        if (_disposed || c._system == this) return;
        c._system = this;
        if (c._id == 0) c._id = _nextColliderId++;
        // A shape for taps alone never enters the Jitter world: the pick tests it where it is drawn.
        c._pointerOnly = c.Use == ColliderUse.Pointer;
        if (c._pointerOnly)
        {
            _pointerColliders.Add(c);
            return;
        }
        _colliders.Add(c);
        _structureDirty = true;
    }

    internal void Remove(Collider c)
    {
        if (c._system != this) return;
        if (c._pointerOnly)
        {
            _pointerColliders.Remove(c);
            c._system = null;
            return;
        }
        _colliders.Remove(c);
        DetachShape(c);
        c._system = null;
        _triggers.EndAllOf(c, _pendingEnds);
        _structureDirty = true;
    }

    /// <summary>Moves a collider in or out of the shapes for taps alone (its contacts end as when removed).</summary>
    internal void UseChanged(Collider c)
    {
        if (c._pointerOnly == (c.Use == ColliderUse.Pointer)) return;
        Remove(c);
        Add(c);
    }

    internal void Add(Rigidbody rb)
    {
        if (_disposed || rb._system == this) return;
        rb._system = this;
        _bodies.Add(rb);
        _structureDirty = true;
    }

    /// <summary>Keeps Jitter out of trigger pairs: their contacts are found by the overlap pass instead.</summary>
    private sealed class TriggerShapeFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            !(proxyA is ColliderShape a && a.Collider._builtTrigger) && !(proxyB is ColliderShape b && b.Collider._builtTrigger);
    }
}
