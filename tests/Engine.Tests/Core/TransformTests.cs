/*
 * Pins the rotation conventions and the parent-child rules of transforms. The first tests work on
 * EngineMath alone, checking turn direction, Euler order and conversion back; the rest build
 * objects in a HeadlessHost and check local and world poses as parents turn or change. Positions
 * are compared with a tolerance, and rotations by the angle between them.
 */
using System.Numerics;
using Xunit;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Float rotations leave small errors, so exact equality could fail. A NaN distance fails the
    /// check too, because it is not less than tol.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void GrowingYaw_TurnsForwardClockwiseSeenFromAbove()
    {
        // Seen from above with +x to the right and +z up the page, clockwise takes +z to +x.
        Near(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitZ, EngineMath.FromEuler(0, 90, 0)));
        Near(new Vector3(0, 0, -1), Vector3.Transform(Vector3.UnitX, EngineMath.FromEuler(0, 90, 0)));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(80, 350, 5)]
    [InlineData(300, 45, 200)]
    public void Euler_RoundTrips(float x, float y, float z)
    {
        var q = EngineMath.FromEuler(x, y, z);
        // Compares rotations, not the three numbers, because different triples can mean one
        // rotation: a pitch of 300 equals -60.
        var back = EngineMath.FromEuler(EngineMath.ToEuler(q));
        Assert.True(EngineMath.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void EulerOrder_IsRollThenPitchThenYaw()
    {
        var q = EngineMath.FromEuler(30, 40, 50);
        var manual = EngineMath.Then(EngineMath.Then(EngineMath.AngleAxis(50, Vector3.UnitZ), EngineMath.AngleAxis(30, Vector3.UnitX)), EngineMath.AngleAxis(40, Vector3.UnitY));
        Assert.True(EngineMath.Angle(q, manual) < 0.01f);
    }

    [Fact]
    public void ChildFollowsTurningParent_AndReparentKeepsWorldPose()
    {
        using var host = new HeadlessHost();
        var pillar = new GameObject("pillar");
        pillar.Transform.Position = new Vector3(2, 0, 0);
        var car = new GameObject("car");
        car.Transform.Position = new Vector3(2, 0, 3);
        car.Transform.SetParent(pillar.Transform);
        // SetParent keeps the world pose by default: (2, 0, 3) less the pillar's (2, 0, 0).
        Near(new Vector3(0, 0, 3), car.Transform.LocalPosition);

        pillar.Transform.EulerAngles = new Vector3(0, 90, 0);
        // The quarter turn takes the local (0, 0, 3) to (3, 0, 0), and adding the pillar's x gives
        // 5.
        Near(new Vector3(5, 0, 0), car.Transform.Position);
        Near(Vector3.UnitX, car.Transform.Forward);

        var other = new GameObject("other");
        other.Transform.Position = new Vector3(-1, 1, 0);
        other.Transform.EulerAngles = new Vector3(0, 30, 0);
        other.Transform.LocalScale = new Vector3(2, 2, 2);
        var before = car.Transform.Rotation;
        car.Transform.SetParent(other.Transform);
        Near(new Vector3(5, 0, 0), car.Transform.Position);
        Assert.True(EngineMath.Angle(before, car.Transform.Rotation) < 0.01f);
        // Under a parent scaled by 2 the local scale has to become 0.5 for this to stay 1.
        Near(Vector3.One, car.Transform.LossyScale);

        car.Transform.SetParent(null, worldPositionStays: false);
        Assert.Contains(car, car.Scene.RootObjects);
        Near(car.Transform.LocalPosition, car.Transform.Position);
    }

    [Fact]
    public void ParentInsideOwnSubtree_IsRefused()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var a = new GameObject("a");
        var b = new GameObject("b");
        b.Transform.SetParent(a.Transform);
        // Would close a loop of parents, so the call logs an error and leaves a without a parent.
        a.Transform.SetParent(b.Transform);
        Assert.Null(a.Transform.Parent);
        Assert.Single(log.Messages(LogLevel.Error));
    }
}
