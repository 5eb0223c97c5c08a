using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Engine.Diagnostics;

namespace Engine.Physics;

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
            var b = _bodies[i];
            var rb = b.Rigidbody;
            bool live = !rb.IsDestroyed && rb.GameObject.ActiveInHierarchy;
            if (!live && b.Body != null) DestroyBody(b);
            if (rb.IsDestroyed)
            {
                b.System = null;
                _bodyByComponent.Remove(rb);
                continue;
            }
            if (live && b.Body == null) CreateBody(b);
            _bodies[w++] = b;
        }
        _bodies.RemoveRange(w, _bodies.Count - w);

        for (int i = 0; i < _colliders.Count; i++)
        {
            var r = _colliders[i];
            var owner = FindOwner(r.Collider);
            if (owner != r.Owner || r.Shape == null) Attach(r, owner);
        }
    }

    /// <summary>The live rigid body on the collider's object or its nearest ancestor.</summary>
    private BodyRecord FindOwner(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && _bodyByComponent.TryGetValue(rb, out var b) && b.Body != null) return b;
        }
        return null;
    }

    private void CreateBody(BodyRecord b)
    {
        var rb = b.Rigidbody;
        var body = _world.CreateRigidBody();
        PoseMath.World(rb.Transform, out var position, out var rotation);
        body.Position = position;
        body.Orientation = rotation;
        body.Tag = rb;
        body.BeginCollide += arbiter => OnBeginCollide(arbiter, body);
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (!rb.IsKinematic)
        {
            // Without a body the component answers with the velocities it was given.
            body.Velocity = rb.Velocity;
            body.AngularVelocity = rb.AngularVelocity;
        }
        b.Body = body;
        b.Teleported = false;
        b.MassDirty = true;
        b.SettingsDirty = true;
        b.WrittenLocalPosition = rb.Transform.LocalPosition;
        b.WrittenLocalRotation = rb.Transform.LocalRotation;
    }

    private void DestroyBody(BodyRecord b)
    {
        // The colliders lose their shapes with the body and are attached anew by the caller's pass.
        foreach (var r in b.Colliders)
        {
            _shapesById.Remove(r.Shape.ShapeId);
            r.Shape = null;
            r.Owner = null;
        }
        b.Colliders.Clear();
        _world.Remove(b.Body);
        b.Body = null;
        b.Teleported = true;
    }

    /// <summary>Gives a collider a new shape on its body, or on a static body of its own when it has none.</summary>
    private void Attach(ColliderRecord r, BodyRecord owner)
    {
        DetachShape(r);
        var c = r.Collider;
        var t = c.Transform;
        var frame = owner?.Rigidbody.Transform ?? t;
        PoseMath.Relative(t, frame, c.Center, out var translation, out var rotation, out var scale);
        var geometry = c.Geometry(Vector3.Abs(scale));
        var shapeRotation = rotation * c.ShapeRotation;
        var shape = new ColliderShape(r, c.CreateShape(geometry), translation, JMatrix.CreateFromQuaternion(shapeRotation));

        r.Owner = owner;
        r.BuiltGeometry = geometry;
        r.BuiltTrigger = c.IsTrigger;
        r.BuiltTranslation = translation;
        r.BuiltRotation = rotation;
        r.Shape = shape;

        if (owner != null)
        {
            owner.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            owner.Colliders.Add(r);
            owner.MassDirty = true;
            owner.Body.SetActivationState(true);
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
            r.StaticBody = body;
            r.StaticPosition = position;
            r.StaticRotation = orientation;
        }
        _shapesById[shape.ShapeId] = shape;
    }

    private void DetachShape(ColliderRecord r)
    {
        var shape = r.Shape;
        if (shape == null) return;
        _shapesById.Remove(shape.ShapeId);
        if (r.StaticBody != null)
        {
            _world.Remove(r.StaticBody);
            r.StaticBody = null;
        }
        else if (r.Owner?.Body != null)
        {
            r.Owner.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            r.Owner.Colliders.Remove(r);
            r.Owner.MassDirty = true;
            r.Owner.Body.SetActivationState(true);
        }
        r.Shape = null;
        r.Owner = null;
    }

    /// <summary>
    /// New dimensions on the collider's existing shape; its bounding box and the broad phase's copy
    /// are refreshed at once, as a sleeping or static body's would not be by the step.
    /// </summary>
    private bool ResizeInPlace(ColliderRecord r, Vector4 geometry)
    {
        var shape = r.Shape;
        if (!r.Collider.Resize(shape.OriginalShape, r.BuiltGeometry, geometry)) return false;
        r.BuiltGeometry = geometry;
        if (shape.RigidBody != null)
        {
            shape.UpdateWorldBoundingBox(0f);
            _world.DynamicTree.Update(shape);
        }
        if (r.Owner != null)
        {
            r.Owner.MassDirty = true;
            r.Owner.Body.SetActivationState(true);
        }
        return true;
    }

    /// <summary>Applies a change of the kinematic flag at once, also between steps.</summary>
    internal void ApplyMotionType(BodyRecord b)
    {
        var body = b.Body;
        if (body == null) return;
        var rb = b.Rigidbody;
        if (rb.IsKinematic)
        {
            body.MotionType = MotionType.Kinematic;
            body.AllowedMotion = MotionAxes.All;
            b.Teleported = true;
        }
        else
        {
            body.MotionType = MotionType.Dynamic;
            b.WrittenLocalPosition = rb.Transform.LocalPosition;
            b.WrittenLocalRotation = rb.Transform.LocalRotation;
            b.MassDirty = true;
            b.SettingsDirty = true;
            ApplyMass(b);
            ApplySettings(b, _settingsDt > 0f ? _settingsDt : 0.02f);
            body.SetActivationState(true);
        }
    }

    private void SyncBodies(float dt)
    {
        bool dtChanged = dt != _settingsDt;
        _settingsDt = dt;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var body = b.Body;
            if (body == null) continue;
            if (b.MassDirty) ApplyMass(b);
            if (b.SettingsDirty || dtChanged) ApplySettings(b, dt);
            if (b.Rigidbody.IsKinematic) DriveKinematic(b, body, dt);
            else PrepareDynamic(b, body, dt);
        }
    }

    private static void ApplyMass(BodyRecord b)
    {
        b.MassDirty = false;
        try { b.Body.SetMassInertia(b.Rigidbody.Mass); }
        catch (ArgumentException e) { Log.Error($"The rigid body on '{b.Rigidbody.Name}' has shapes without a valid mass: {e.Message}"); }
    }

    private static void ApplySettings(BodyRecord b, float dt)
    {
        b.SettingsDirty = false;
        var body = b.Body;
        var rb = b.Rigidbody;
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
    private static void DriveKinematic(BodyRecord b, RigidBody body, float dt)
    {
        PoseMath.World(b.Rigidbody.Transform, out var position, out var rotation);
        if (b.Teleported)
        {
            b.Teleported = false;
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

    private static void PrepareDynamic(BodyRecord b, RigidBody body, float dt)
    {
        var t = b.Rigidbody.Transform;
        bool moved = t.LocalPosition != b.WrittenLocalPosition;
        bool turned = t.LocalRotation != b.WrittenLocalRotation;
        if (b.Teleported || moved || turned)
        {
            PoseMath.World(t, out var position, out var rotation);
            if (b.Teleported || moved) body.Position = position;
            if (b.Teleported || turned) body.Orientation = rotation;
            b.Teleported = false;
            b.WrittenLocalPosition = t.LocalPosition;
            b.WrittenLocalRotation = t.LocalRotation;
            body.SetActivationState(true);
        }
        var dv = b.Rigidbody.TakeVelocityChange(dt);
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
            var r = _colliders[i];
            var shape = r.Shape;
            if (shape == null) continue;
            var c = r.Collider;
            var t = c.Transform;
            var owner = r.Owner;
            PoseMath.Relative(t, owner?.Rigidbody.Transform ?? t, c.Center, out var translation, out var rotation, out var scale);
            if (c.IsTrigger != r.BuiltTrigger)
            {
                Attach(r, owner);
                continue;
            }
            var geometry = c.Geometry(Vector3.Abs(scale));
            if (geometry != r.BuiltGeometry && !ResizeInPlace(r, geometry))
            {
                Attach(r, owner);
                continue;
            }
            bool offsetChanged = Vector3.DistanceSquared(translation, r.BuiltTranslation) > OffsetTolerance * OffsetTolerance
                || MathF.Abs(Quaternion.Dot(rotation, r.BuiltRotation)) < 1f - OffsetTolerance;
            if (owner == null)
            {
                // Static bodies are placed, never swept; a changed centre rebuilds the shape.
                if (offsetChanged)
                {
                    Attach(r, null);
                    continue;
                }
                PoseMath.World(t, out var position, out var orientation);
                if (position != r.StaticPosition || orientation != r.StaticRotation)
                {
                    r.StaticPosition = position;
                    r.StaticRotation = orientation;
                    r.StaticBody.Position = position;
                    r.StaticBody.Orientation = orientation;
                }
            }
            else if (offsetChanged)
            {
                shape.Translation = translation;
                shape.Transformation = JMatrix.CreateFromQuaternion(rotation * c.ShapeRotation);
                r.BuiltTranslation = translation;
                r.BuiltRotation = rotation;
                owner.MassDirty = true;
                owner.Body.SetActivationState(true);
            }
        }
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].MassDirty && _bodies[i].Body != null) ApplyMass(_bodies[i]);
    }

    /// <summary>
    /// Writes the poses of dynamic bodies to their transforms. A sleeping body does not move, so its
    /// transform only needs the write when a moving ancestor may have carried it off.
    /// </summary>
    private void WriteBack()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var body = b.Body;
            if (body == null || b.Rigidbody.IsKinematic) continue;
            var t = b.Rigidbody.Transform;
            if (!body.IsActive && t.Parent == null) continue;
            t.Position = body.Position;
            t.Rotation = body.Orientation;
            b.WrittenLocalPosition = t.LocalPosition;
            b.WrittenLocalRotation = t.LocalRotation;
        }
    }
}
