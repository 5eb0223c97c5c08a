using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

public sealed partial class JitterPhysicsSystem
{
    // Below these a kinematic body counts as standing still, so that it can fall asleep and does not
    // keep waking the dynamic bodies that rest on it over float noise.
    private const float StillDistance = 1e-6f;
    private const float StillAngularSpeed = 1e-6f;

    // A child collider whose offset from its body moved less than this keeps its shape as it is.
    private const float OffsetTolerance = 1e-6f;

    /// <summary>
    /// Brings bodies and shapes in line with the components and the hierarchy. It runs only when the
    /// hierarchy, the activation or the components changed since the last pass (the world's
    /// hierarchy version), or when a collider or body came or went.
    /// </summary>
    private void SyncStructure()
    {
        if (!_structureDirty && _gameWorld.HierarchyVersion == _hierarchyVersion) return;
        _structureDirty = false;
        _hierarchyVersion = _gameWorld.HierarchyVersion;

        int w = 0;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            bool live = !rb.IsDestroyed && rb.GameObject.ActiveInHierarchy;
            if (!live && rb._body != null) DestroyBody(rb);
            if (rb.IsDestroyed)
            {
                rb._system = null;
                continue;
            }
            if (live && rb._body == null) CreateBody(rb);
            _bodies[w++] = rb;
        }
        _bodies.RemoveRange(w, _bodies.Count - w);

        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var owner = FindOwner(c);
            if (owner != c._owner || c._shape == null) Attach(c, owner);
        }
    }

    /// <summary>The live rigid body on the collider's object or its nearest ancestor.</summary>
    private Rigidbody FindOwner(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && rb._system == this && rb._body != null) return rb;
        }
        return null;
    }

    private void CreateBody(Rigidbody rb)
    {
        var body = _world.CreateRigidBody();
        PoseMath.World(rb.Transform, out var position, out var rotation);
        body.Position = position;
        body.Orientation = rotation;
        body.Tag = rb;
        body.BeginCollide += arbiter => OnBeginCollide(arbiter, body);
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (!rb.IsKinematic)
        {
            body.Velocity = rb._velocity;
            body.AngularVelocity = rb._angularVelocity;
        }
        rb._body = body;
        rb._teleport = false;
        rb._massDirty = true;
        rb._settingsDirty = true;
        rb._writtenLocalPosition = rb.Transform.LocalPosition;
        rb._writtenLocalRotation = rb.Transform.LocalRotation;
    }

    private void DestroyBody(Rigidbody rb)
    {
        // The colliders lose their shapes with the body and are attached anew by the caller's pass.
        foreach (var c in rb._colliders)
        {
            _shapesById.Remove(c._shape.ShapeId);
            c._shape = null;
            c._owner = null;
        }
        rb._colliders.Clear();
        _world.Remove(rb._body);
        rb._body = null;
        rb._teleport = true;
    }

    /// <summary>Gives a collider a new shape on its body, or on a static body of its own when it has none.</summary>
    private void Attach(Collider c, Rigidbody owner)
    {
        DetachShape(c);
        var t = c.Transform;
        var frame = owner?.Transform ?? t;
        PoseMath.Relative(t, frame, c.Center, out var translation, out var rotation, out var scale);
        var geometry = c.Geometry(Vector3.Abs(scale));
        var shapeRotation = rotation * c.ShapeRotation;
        var shape = new ColliderShape(c, c.CreateShape(geometry), translation, JMatrix.CreateFromQuaternion(shapeRotation));

        c._owner = owner;
        c._builtGeometry = geometry;
        c._builtTrigger = c.IsTrigger;
        c._builtTranslation = translation;
        c._builtRotation = rotation;
        c._shape = shape;

        if (owner != null)
        {
            owner._body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            owner._colliders.Add(c);
            owner._massDirty = true;
            owner._body.SetActivationState(true);
        }
        else
        {
            var body = _world.CreateRigidBody();
            PoseMath.World(t, out var position, out var orientation);
            body.Position = position;
            body.Orientation = orientation;
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.BeginCollide += arbiter => OnBeginCollide(arbiter, body);
            body.MotionType = MotionType.Static;
            c._staticBody = body;
            c._staticPosition = position;
            c._staticRotation = orientation;
        }
        _shapesById[shape.ShapeId] = shape;
    }

    private void DetachShape(Collider c)
    {
        var shape = c._shape;
        if (shape == null) return;
        _shapesById.Remove(shape.ShapeId);
        if (c._staticBody != null)
        {
            _world.Remove(c._staticBody);
            c._staticBody = null;
        }
        else if (c._owner?._body != null)
        {
            c._owner._body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            c._owner._colliders.Remove(c);
            c._owner._massDirty = true;
            c._owner._body.SetActivationState(true);
        }
        c._shape = null;
        c._owner = null;
    }

    /// <summary>
    /// New dimensions on the collider's existing shape; its bounding box and the broad phase's copy
    /// are refreshed at once, as a sleeping or static body's would not be by the step.
    /// </summary>
    private bool ResizeInPlace(Collider c, Vector4 geometry)
    {
        var shape = c._shape;
        if (!c.Resize(shape.OriginalShape, geometry)) return false;
        c._builtGeometry = geometry;
        if (shape.RigidBody != null)
        {
            shape.UpdateWorldBoundingBox(0f);
            _world.DynamicTree.Update(shape);
        }
        if (c._owner != null)
        {
            c._owner._massDirty = true;
            c._owner._body.SetActivationState(true);
        }
        return true;
    }

    /// <summary>Applies a change of the kinematic flag at once, also between steps.</summary>
    internal void ApplyMotionType(Rigidbody rb)
    {
        var body = rb._body;
        if (body == null) return;
        if (rb.IsKinematic)
        {
            body.MotionType = MotionType.Kinematic;
            body.AllowedMotion = MotionAxes.All;
            rb._teleport = true;
        }
        else
        {
            body.MotionType = MotionType.Dynamic;
            rb._writtenLocalPosition = rb.Transform.LocalPosition;
            rb._writtenLocalRotation = rb.Transform.LocalRotation;
            rb._massDirty = true;
            rb._settingsDirty = true;
            ApplyMass(rb);
            ApplySettings(rb, _settingsDt > 0f ? _settingsDt : 0.02f);
            body.SetActivationState(true);
        }
    }

    private void SyncBodies(float dt)
    {
        bool dtChanged = dt != _settingsDt;
        _settingsDt = dt;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb._body;
            if (body == null) continue;
            if (rb._massDirty) ApplyMass(rb);
            if (rb._settingsDirty || dtChanged) ApplySettings(rb, dt);
            if (rb.IsKinematic) DriveKinematic(rb, body, dt);
            else PrepareDynamic(rb, body, dt);
        }
    }

    private static void ApplyMass(Rigidbody rb)
    {
        rb._massDirty = false;
        try { rb._body.SetMassInertia(rb.Mass); }
        catch (ArgumentException e) { Log.Error($"The rigid body on '{rb.Name}' has shapes without a valid mass: {e.Message}"); }
    }

    private static void ApplySettings(Rigidbody rb, float dt)
    {
        rb._settingsDirty = false;
        var body = rb._body;
        body.Damping = (Math.Clamp(rb.Drag * dt, 0f, 1f), Math.Clamp(rb.AngularDrag * dt, 0f, 1f));
        body.AffectedByGravity = rb.UseGravity;
        var allowed = rb.IsKinematic ? MotionAxes.All : AllowedMotion(rb.Constraints);
        if (body.AllowedMotion != allowed) body.AllowedMotion = allowed;
    }

    private static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    /// <summary>
    /// Sets the velocities that carry a kinematic body from where it is to its transform's pose in one
    /// step; moving by velocity (not by placing) keeps its contacts and lets it push dynamic bodies.
    /// A new body, or one that just became kinematic, is placed instead.
    /// </summary>
    private static void DriveKinematic(Rigidbody rb, RigidBody body, float dt)
    {
        PoseMath.World(rb.Transform, out var position, out var rotation);
        if (rb._teleport)
        {
            rb._teleport = false;
            body.Position = position;
            body.Orientation = rotation;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }
        var offset = position - (Vector3)body.Position;
        var velocity = offset.LengthSquared() < StillDistance * StillDistance ? Vector3.Zero : offset / dt;
        var angular = PoseMath.AngularVelocity(body.Orientation, rotation, dt);
        if (angular.LengthSquared() < StillAngularSpeed * StillAngularSpeed) angular = Vector3.Zero;
        body.Velocity = velocity;
        body.AngularVelocity = angular;
    }

    private static void PrepareDynamic(Rigidbody rb, RigidBody body, float dt)
    {
        var t = rb.Transform;
        bool moved = t.LocalPosition != rb._writtenLocalPosition;
        bool turned = t.LocalRotation != rb._writtenLocalRotation;
        if (rb._teleport || moved || turned)
        {
            PoseMath.World(t, out var position, out var rotation);
            if (rb._teleport || moved) body.Position = position;
            if (rb._teleport || turned) body.Orientation = rotation;
            rb._teleport = false;
            rb._writtenLocalPosition = t.LocalPosition;
            rb._writtenLocalRotation = t.LocalRotation;
            body.SetActivationState(true);
        }
        var dv = rb._pendingForce * (dt / rb.Mass) + rb._pendingAcceleration * dt + rb._pendingVelocityChange;
        rb._pendingForce = rb._pendingAcceleration = rb._pendingVelocityChange = Vector3.Zero;
        if (dv != Vector3.Zero)
        {
            body.Velocity = (Vector3)body.Velocity + dv;
            body.SetActivationState(true);
        }
    }

    /// <summary>Follows sizes, trigger flags, offsets inside bodies and the poses of static colliders.</summary>
    private void SyncColliders()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var shape = c._shape;
            if (shape == null) continue;
            var t = c.Transform;
            var owner = c._owner;
            PoseMath.Relative(t, owner?.Transform ?? t, c.Center, out var translation, out var rotation, out var scale);
            if (c.IsTrigger != c._builtTrigger)
            {
                Attach(c, owner);
                continue;
            }
            var geometry = c.Geometry(Vector3.Abs(scale));
            if (geometry != c._builtGeometry && !ResizeInPlace(c, geometry))
            {
                Attach(c, owner);
                continue;
            }
            bool offsetChanged = Vector3.DistanceSquared(translation, c._builtTranslation) > OffsetTolerance * OffsetTolerance
                || MathF.Abs(Quaternion.Dot(rotation, c._builtRotation)) < 1f - OffsetTolerance;
            if (owner == null)
            {
                // Static bodies are placed, never swept; a changed centre rebuilds the shape.
                if (offsetChanged)
                {
                    Attach(c, null);
                    continue;
                }
                PoseMath.World(t, out var position, out var orientation);
                if (position != c._staticPosition || orientation != c._staticRotation)
                {
                    c._staticPosition = position;
                    c._staticRotation = orientation;
                    c._staticBody.Position = position;
                    c._staticBody.Orientation = orientation;
                }
            }
            else if (offsetChanged)
            {
                shape.Translation = translation;
                shape.Transformation = JMatrix.CreateFromQuaternion(rotation * c.ShapeRotation);
                c._builtTranslation = translation;
                c._builtRotation = rotation;
                owner._massDirty = true;
                owner._body.SetActivationState(true);
            }
        }
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i]._massDirty && _bodies[i]._body != null) ApplyMass(_bodies[i]);
    }

    /// <summary>
    /// Writes the poses of dynamic bodies to their transforms. A sleeping body does not move, so its
    /// transform only needs the write when a moving ancestor may have carried it off.
    /// </summary>
    private void WriteBack()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb._body;
            if (body == null || rb.IsKinematic) continue;
            var t = rb.Transform;
            if (!body.IsActive && t.Parent == null) continue;
            t.Position = body.Position;
            t.Rotation = body.Orientation;
            rb._writtenLocalPosition = t.LocalPosition;
            rb._writtenLocalRotation = t.LocalRotation;
        }
    }
}
