using System.Numerics;

namespace Engine.Core;

/// <summary>
/// A rigid body's handle in its world's physics system, given to the <see cref="Rigidbody"/> when it
/// registers. While <see cref="HasBody"/> is false (the object is inactive, the scene was reset) the
/// component answers from its own values.
/// </summary>
public interface IPhysicsBody
{
    bool HasBody { get; }
    Vector3 Velocity { get; set; }
    Vector3 AngularVelocity { get; set; }
    Vector3 Position { get; }
    Quaternion Rotation { get; }
    bool IsSleeping { get; }
    void WakeUp();

    /// <summary>Adds to the velocity of a simulated (dynamic) body and wakes it; false when the body is not simulated now.</summary>
    bool AddVelocity(Vector3 change);

    /// <summary>The transform was placed by code: the body follows it on the next step instead of sweeping there.</summary>
    void Teleport();

    /// <summary>The mass changed.</summary>
    void MassChanged();

    /// <summary>Drag, gravity or constraints changed.</summary>
    void SettingsChanged();

    /// <summary>The kinematic flag changed; applied at once.</summary>
    void MotionTypeChanged();
}
