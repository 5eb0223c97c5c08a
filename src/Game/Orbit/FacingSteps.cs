using System.Numerics;
using Template.Scripts.Utils;
using Engine.Core;

/// <summary>The turn of the orbit drivers' facing components towards their centre.</summary>
internal static class FacingSteps
{
    /// <summary>Turns part of the way towards the point, then keeps only yaw and roll (no pitch).</summary>
    public static void Face(Transform transform, Vector3 rotationTarget, float timeRotation, float dt)
    {
        LookAtMyTarget.LookAtThis(transform, rotationTarget, timeRotation * dt);
        var euler = transform.EulerAngles;
        transform.Rotation = EngineMath.FromEuler(0f, euler.Y, euler.Z);
    }
}
