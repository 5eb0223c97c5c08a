using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Physics;

/// <summary>
/// Makes its object, with every collider on it and below it (down to the next rigid body), one body
/// of the simulation. A kinematic body follows its transform: each step it is driven to the
/// transform's pose, so a body that a turning parent carries sweeps along and pushes dynamic bodies
/// it meets. A dynamic body is moved by the simulation, which writes its pose back to the transform
/// after every step; setting its transform's own position or rotation teleports it, while moving one
/// of its ancestors does not carry it along. Continuous forces act on the next physics step; impulses
/// and velocity changes act at once. Forces on a kinematic body are ignored.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;

    // The physics system's handle of this body; never copied with the object.
    [NonSerialized] private IPhysicsBody _physics;

    // What was asked of the body while it had none, or between steps; the system takes it at the next step.
    [NonSerialized] private Vector3 _pendingForce;
    [NonSerialized] private Vector3 _pendingAcceleration;
    [NonSerialized] private Vector3 _pendingVelocityChange;
    [NonSerialized] private Vector3 _velocity;
    [NonSerialized] private Vector3 _angularVelocity;

    /// <summary>
    /// Mass of the body (forces divide by it); a value that is not a positive finite number is ignored
    /// with a warning.
    /// </summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                Log.Warning($"Mass of the rigid body on '{Name}' must be a positive number; {value} is ignored.");
                return;
            }
            _mass = value;
            _physics?.MassChanged();
        }
    }

    /// <summary>Linear drag per second: each step the velocity loses drag × step of itself.</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, value); _physics?.SettingsChanged(); }
    }

    /// <summary>
    /// Angular drag per second, applied like <see cref="Drag"/> to the spin; negative values become 0.
    /// </summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); _physics?.SettingsChanged(); }
    }

    /// <summary>Whether the world's gravity accelerates the body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; _physics?.SettingsChanged(); }
    }

    /// <summary>Axes along which the body may not move or about which it may not turn.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value; _physics?.SettingsChanged(); }
    }

    /// <summary>
    /// Switchable at any time, also inside a contact report. Becoming kinematic snaps the body to its
    /// transform on the next step; becoming dynamic keeps the body's current velocity.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _physics?.MotionTypeChanged();
        }
    }

    /// <summary>
    /// Linear velocity in world units per second; for a body not yet in the simulation it is kept and
    /// applied when it joins.
    /// </summary>
    public Vector3 Velocity
    {
        get => _physics is { HasBody: true } p ? p.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (_physics != null) _physics.Velocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => _physics is { HasBody: true } p ? p.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (_physics != null) _physics.AngularVelocity = value;
        }
    }

    /// <summary>The body's position in the simulation (its transform's until the first step).</summary>
    public Vector3 Position
    {
        get => _physics is { HasBody: true } p ? p.Position : Transform.Position;
        set
        {
            Transform.Position = value;
            _physics?.Teleport();
        }
    }

    /// <summary>Rotation in world space; setting it places the body there (a teleport).</summary>
    public Quaternion Rotation
    {
        get => _physics is { HasBody: true } p ? p.Rotation : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            _physics?.Teleport();
        }
    }

    /// <summary>True while the simulation has put the body to sleep because it came to rest.</summary>
    public bool IsSleeping => _physics != null && _physics.IsSleeping;

    /// <summary>Wakes a sleeping body so the simulation moves it again.</summary>
    public void WakeUp() => _physics?.WakeUp();

    /// <summary>
    /// Moves the body to a world position. A kinematic body travels there during the next step,
    /// pushing what it meets; a dynamic body is placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        Transform.Position = position;
        if (!_isKinematic) _physics?.Teleport();
    }

    /// <summary>
    /// Turns the body to a world rotation: a kinematic body turns there during the next step, pushing
    /// what it meets; a dynamic body is placed there.
    /// </summary>
    public void MoveRotation(Quaternion rotation)
    {
        Transform.Rotation = rotation;
        if (!_isKinematic) _physics?.Teleport();
    }

    /// <summary>Pushes the body; ignored for a kinematic body or a force that is not finite.</summary>
    /// <param name="force">
    /// The force in world axes: newtons for <see cref="ForceMode.Force"/>, units per second squared for
    /// acceleration, newton-seconds for an impulse, units per second for a velocity change.
    /// </param>
    /// <param name="mode">
    /// Force and acceleration act on the next physics step; an impulse or a velocity change acts at
    /// once.
    /// </param>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: _pendingForce += force; break;
            case ForceMode.Acceleration: _pendingAcceleration += force; break;
            case ForceMode.Impulse: ChangeVelocity(force / _mass); break;
            case ForceMode.VelocityChange: ChangeVelocity(force); break;
        }
    }

    /// <summary>
    /// Pushes the body away from an explosion at <paramref name="explosionPosition"/>. The push falls
    /// off linearly from full strength at the centre to nothing at <paramref name="explosionRadius"/>
    /// (a radius of 0 or less reaches everywhere at full strength), measured to the body's position.
    /// A positive <paramref name="upwardsModifier"/> takes the direction from a point that far below
    /// the centre, which throws bodies upwards; it changes neither the range nor the fall-off.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var force = ExplosionForce.Compute(Position, explosionForce, explosionPosition, explosionRadius, upwardsModifier);
        if (force != Vector3.Zero) AddForce(force, mode);
    }

    private void ChangeVelocity(Vector3 dv)
    {
        if (_physics == null || !_physics.AddVelocity(dv)) _pendingVelocityChange += dv;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// The velocity change that the forces asked for since the last step, for a body of this mass over
    /// <paramref name="dt"/> seconds; the asked-for forces are then cleared.
    /// </summary>
    internal Vector3 TakeVelocityChange(float dt)
    {
        var dv = _pendingForce * (dt / _mass) + _pendingAcceleration * dt + _pendingVelocityChange;
        _pendingForce = _pendingAcceleration = _pendingVelocityChange = Vector3.Zero;
        return dv;
    }

    internal override void EngineCreate() => _physics = World?.Physics?.Add(this);
}
