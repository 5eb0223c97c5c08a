using System.Numerics;
using Jitter2.Dynamics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// What the physics system keeps for one rigid body: its Jitter body, the colliders whose shapes it
/// carries, and the sync state. It is also the body's handle, through which the component reads and
/// changes the simulated body.
/// </summary>
internal sealed class BodyRecord : IPhysicsBody
{
    public readonly Rigidbody Rigidbody;
    public JitterPhysicsSystem System;
    public RigidBody Body;
    public readonly List<ColliderRecord> Colliders = new();
    public bool Teleported = true;
    public bool MassDirty = true;
    public bool SettingsDirty = true;
    public Vector3 WrittenLocalPosition;
    public Quaternion WrittenLocalRotation;

    public BodyRecord(Rigidbody rigidbody, JitterPhysicsSystem system)
    {
        Rigidbody = rigidbody;
        System = system;
    }

    public bool HasBody => Body != null;

    public Vector3 Velocity
    {
        get => Body.Velocity;
        set { if (Body != null && !Rigidbody.IsKinematic) Body.Velocity = value; }
    }

    public Vector3 AngularVelocity
    {
        get => Body.AngularVelocity;
        set { if (Body != null && !Rigidbody.IsKinematic) Body.AngularVelocity = value; }
    }

    public Vector3 Position => Body.Position;
    public Quaternion Rotation => Body.Orientation;
    public bool IsSleeping => Body != null && !Body.IsActive;

    public void WakeUp() => Body?.SetActivationState(true);

    public bool AddVelocity(Vector3 change)
    {
        if (Body == null || Body.MotionType != MotionType.Dynamic) return false;
        Body.Velocity += change;
        Body.SetActivationState(true);
        return true;
    }

    public void Teleport() => Teleported = true;
    public void MassChanged() => MassDirty = true;
    public void SettingsChanged() => SettingsDirty = true;
    public void MotionTypeChanged() => System?.ApplyMotionType(this);
}
