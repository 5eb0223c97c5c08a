using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>Pose arithmetic over the transform hierarchy without building matrices.</summary>
internal static class PoseMath
{
    /// <summary>World position and rotation of a transform, computed as <see cref="Transform.Position"/> and <see cref="Transform.Rotation"/> do.</summary>
    public static void World(Transform t, out Vector3 position, out Quaternion rotation)
    {
        position = t.LocalPosition;
        rotation = t.LocalRotation;
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            var pr = p.LocalRotation;
            position = Vector3.Transform(position * p.LocalScale, pr) + p.LocalPosition;
            rotation = pr * rotation;
        }
    }

    /// <summary>
    /// The pose of <paramref name="point"/> in the frame of <paramref name="t"/>, expressed in the unscaled
    /// frame of its ancestor (or itself) <paramref name="frame"/>, and the world scale of <paramref name="t"/>.
    /// Walking only the local values between the two keeps the result bit-identical from step to
    /// step while that part of the hierarchy does not change, however the frame itself moves.
    /// </summary>
    public static void Relative(Transform t, Transform frame, Vector3 point, out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        position = point;
        rotation = Quaternion.Identity;
        scale = Vector3.One;
        for (; t != null && t != frame; t = t.Parent)
        {
            var lr = t.LocalRotation;
            var ls = t.LocalScale;
            position = Vector3.Transform(position * ls, lr) + t.LocalPosition;
            rotation = lr * rotation;
            scale *= ls;
        }
        var frameScale = frame.LossyScale;
        position *= frameScale;
        scale *= frameScale;
    }

    /// <summary>The angular velocity (radians per second, world axes) that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    public static Vector3 AngularVelocity(Quaternion from, Quaternion to, float dt)
    {
        var delta = to * Quaternion.Conjugate(from);
        // q and -q are the same rotation; take the short way round.
        if (delta.W < 0f) delta = new Quaternion(-delta.X, -delta.Y, -delta.Z, -delta.W);
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-9f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis * (angle / (sinHalf * dt));
    }
}
