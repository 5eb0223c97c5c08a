using System.Numerics;
using Engine.Physics;

namespace Engine.Core;

/// <summary>
/// A rigid body's handle in its world's physics system, given to the <see cref="Rigidbody"/> when it
/// registers. While <see cref="HasBody"/> is false (the object is inactive, the scene was reset) the
/// component answers from its own values.
/// </summary>
public interface IPhysicsBody
{
    /// <summary>True while the physics system holds a body for the component.</summary>
    bool HasBody { get; }
    /// <summary>Linear velocity in world units per second.</summary>
    Vector3 Velocity { get; set; }
    /// <summary>Angular velocity in radians per second about world axes.</summary>
    Vector3 AngularVelocity { get; set; }
    /// <summary>The body's position in world space after the last step.</summary>
    Vector3 Position { get; }
    /// <summary>The body's rotation in world space after the last step.</summary>
    Quaternion Rotation { get; }
    /// <summary>True while the body is at rest and not simulated until something wakes it.</summary>
    bool IsSleeping { get; }
    /// <summary>Makes a sleeping body simulated again.</summary>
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
