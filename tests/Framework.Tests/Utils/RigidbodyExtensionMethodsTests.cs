/*
 * Checks the rigidbody extensions for freezing, redirecting, jumping and rotating on bodies
 * simulated by a headless host. Each test creates its host, gets a body from FloatingBody, and
 * calls the extension. Velocities and axes are compared through Near, because the turns and steps
 * leave small rounding errors.
 */
using System.Numerics;
using CoreKit.ExtensionMethods;
using Xunit;
using Engine.Core;
using Engine.Physics;

namespace Framework.Tests.Utils;

public class RigidbodyExtensionMethodsTests
{
    private const float Step = 0.02f;

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Returns a body that has already gone through one step of 0.02. Gravity is switched off
    /// before that step, or the body would pick up a downward speed and the checks on velocity
    /// would no longer hold.
    /// </summary>
    private static Rigidbody FloatingBody(HeadlessHost host, Vector3 euler)
    {
        var o = new GameObject("body");
        o.Transform.EulerAngles = euler;
        o.AddComponent<SphereCollider>();
        var body = o.AddComponent<Rigidbody>();
        body.UseGravity = false;
        host.Step(1, Step);
        return body;
    }

    /// <summary>
    /// Each call assigns the constraints and does not add to them. Position is 14 and Rotation is
    /// 112; both together are 126, yet calling one after the other leaves 112. In the same way
    /// FreezePosition after FreezeAll loosens the body to 14.
    /// </summary>
    [Theory]
    [InlineData("Position", 14)]
    [InlineData("Rotation", 112)]
    [InlineData("All", 126)]
    [InlineData("Position,Rotation", 112)]
    [InlineData("All,Position", 14)]
    public void Freezing_ReplacesTheEarlierConstraints(string calls, int expected)
    {
        using var host = new HeadlessHost();
        var body = FloatingBody(host, Vector3.Zero);
        foreach (var call in calls.Split(','))
        {
            if (call == "Position") body.FreezePosition();
            else if (call == "Rotation") body.FreezeRotation();
            else body.FreezeAll();
        }
        Assert.Equal(expected, (int)body.Constraints);
    }

    [Fact]
    public void ChangeDirection_KeepsTheSpeed_AndABodyAtRestStaysAtRest()
    {
        using var host = new HeadlessHost();
        var body = FloatingBody(host, Vector3.Zero);
        // The new velocity is the direction times the current speed, so at speed 0 the call has no
        // effect and cannot start a body moving.
        body.ChangeDirection(Vector3.UnitX);
        Assert.Equal(Vector3.Zero, body.Velocity);

        // The speed is 5, so pointing it along z gives (0, 0, 5).
        body.Velocity = new Vector3(3, 4, 0);
        body.ChangeDirection(Vector3.UnitZ);
        Near(new Vector3(0, 0, 5), body.Velocity);
    }

    [Fact]
    public void Jump_ChangesVelocityAlongTheBodysUpAxis_WhateverItsMass()
    {
        using var host = new HeadlessHost();
        // A quarter turn about z lays the body's up axis along the world x axis, so a jump along
        // world y would fail the check.
        var body = FloatingBody(host, new Vector3(0, 0, 90));
        // If the mass counted, a jump of 2 would give a speed of only 2 / 7.
        body.Mass = 7f;
        var up = body.Transform.Up;

        body.Jump(2f);
        host.Step(1, Step);

        Near(up * 2f, body.Velocity);
    }

    [Fact]
    public void Rotate_SelfTurnsAboutTheOwnAxes_WorldAboutTheWorldAxes()
    {
        using var host = new HeadlessHost();
        // The tilt makes the body's up axis differ from the world's. Without it, Self and World
        // would give the same turn and the test could not tell them apart.
        var tilted = new Vector3(30, 0, 0);

        var self = FloatingBody(host, tilted);
        var up = self.Transform.Up;
        var forward = self.Transform.Forward;
        self.Rotate(0, 45, 0, Space.Self);
        Near(up, self.Transform.Up); // a turn about the own up axis keeps it
        // The expected axis comes from turning the old forward by 45 degrees about the body's own
        // up axis, taken before the call.
        Near(Vector3.Transform(forward, EngineMath.AngleAxis(45, up)), self.Transform.Forward);

        var world = FloatingBody(host, tilted);
        forward = world.Transform.Forward;
        world.Rotate(new Vector3(0, 45, 0), Space.World);
        Near(Vector3.Transform(forward, EngineMath.AngleAxis(45, Vector3.UnitY)), world.Transform.Forward);

        var axisSelf = FloatingBody(host, tilted);
        var right = axisSelf.Transform.Right;
        up = axisSelf.Transform.Up;
        // In Self space the axis is read in the body's frame, so UnitX means the body's right.
        // That axis stays put while up turns 90 degrees around it.
        axisSelf.Rotate(Vector3.UnitX, 90, Space.Self);
        Near(right, axisSelf.Transform.Right);
        Near(Vector3.Transform(up, EngineMath.AngleAxis(90, right)), axisSelf.Transform.Up);

        var axisWorld = FloatingBody(host, tilted);
        forward = axisWorld.Transform.Forward;
        axisWorld.Rotate(Vector3.UnitY, 90, Space.World);
        Near(Vector3.Transform(forward, EngineMath.AngleAxis(90, Vector3.UnitY)), axisWorld.Transform.Forward);
    }
}
