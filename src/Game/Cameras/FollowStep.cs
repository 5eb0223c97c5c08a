using System.Numerics;
using Engine.Core;

/// <summary>The smoothing step of the camera followers.</summary>
internal static class FollowStep
{
    /// <summary>
    /// Moves <paramref name="self"/> the factor clamp(smoothSpeed × dt, 0, 1) of the way to
    /// <paramref name="goal"/>, then blends its rotation by clamp(dt × smoothSpeedRotation, 0, 1)
    /// towards looking from the new position at <paramref name="lookTarget"/>, world up as up.
    /// Standing exactly on the look target the camera keeps its rotation, since no direction is
    /// defined there.
    /// </summary>
    public static void Apply(Transform self, Vector3 goal, Transform lookTarget, float smoothSpeed, float smoothSpeedRotation, float dt) =>
        Apply(self, goal, lookTarget.Position, smoothSpeed, smoothSpeedRotation, dt);

    /// <summary>The same step, looking at a point.</summary>
    public static void Apply(Transform self, Vector3 goal, Vector3 lookPoint, float smoothSpeed, float smoothSpeedRotation, float dt)
    {
        float factor = Math.Clamp(smoothSpeed * dt, 0f, 1f);
        var position = self.Position;
        var next = position + (goal - position) * factor;
        self.Position = next;

        var current = self.Rotation;
        var look = lookPoint - next;
        var wanted = look.LengthSquared() > 0f ? EngineMath.LookRotation(look, Vector3.UnitY) : current;
        self.Rotation = EngineMath.NLerp(current, wanted, dt * smoothSpeedRotation);
    }
}
