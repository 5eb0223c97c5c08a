using System.Numerics;
using CoreKit.ExtensionMethods;
using Xunit;
using Engine.Core;
using Engine.Physics;

namespace Framework.Tests.Utils;

public class ColliderExtensionMethodsTests
{
    /// <summary>A wide static box whose top face passes through the origin, tilted about z.</summary>
    private static Transform Ground(float slopeDegrees)
    {
        var o = new GameObject("ground");
        o.Transform.EulerAngles = new Vector3(0, 0, slopeDegrees);
        o.Transform.Position = -o.Transform.Up * 0.5f;
        o.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        return o.Transform;
    }

    private static SphereCollider Sphere(Vector3 position, float scale)
    {
        var o = new GameObject("ball");
        o.Transform.Position = position;
        o.Transform.LocalScale = new Vector3(scale, scale, scale);
        var c = o.AddComponent<SphereCollider>();
        c.Radius = 0.5f;
        return c;
    }

    [Theory]
    [InlineData(0.5f, true)]    // resting: the ray from 0.01 above the bottom hits at 0.01
    [InlineData(0.505f, true)]
    [InlineData(0.52f, false)]  // 0.03 is not less than 0.02
    [InlineData(2f, false)]
    public void Sphere_OnFlatGround_GroundedOnlyWithinTheMargin(float height, bool expected)
    {
        using var host = new HeadlessHost();
        Ground(0f);
        Assert.Equal(expected, Sphere(new Vector3(0, height, 0), 1f).IsGrounded(45f));
    }

    [Theory]
    [InlineData(0f, 45f, 1f, true)]
    [InlineData(0f, 0f, 1f, false)]  // a slope equal to the limit is too steep
    [InlineData(30f, 31f, 1f, true)] // the round bottom leaves a gap above a slope; the margin allows for it
    [InlineData(30f, 29f, 1f, false)]
    [InlineData(30f, 31f, 2f, true)] // the world radius (twice the collider's) sets that gap
    public void Sphere_RestingOnASlope_GroundedBelowTheSlopeLimit(float slope, float slopeLimit, float scale, bool expected)
    {
        using var host = new HeadlessHost();
        var ground = Ground(slope);
        // Touching the tilted top face: the centre is one world radius along the face's normal.
        var ball = Sphere(ground.Up * (0.5f * scale), scale);
        Assert.Equal(expected, ball.IsGrounded(slopeLimit));
    }

    [Theory]
    [InlineData(0.6f, 0.5f, true)]  // height below twice the radius counts as 1: the bottom is 0.5 below the centre
    [InlineData(0.6f, 0.53f, false)]
    [InlineData(2f, 1f, true)]
    [InlineData(2f, 1.05f, false)]
    public void Capsule_UsesAtLeastTwiceItsRadiusAsHeight(float height, float centreY, bool expected)
    {
        using var host = new HeadlessHost();
        Ground(0f);
        var o = new GameObject("capsule");
        o.Transform.Position = new Vector3(0, centreY, 0);
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = height;
        Assert.Equal(expected, capsule.IsGrounded(45f));
    }

    [Fact]
    public void NothingBelow_IsNotGrounded()
    {
        using var host = new HeadlessHost();
        Assert.False(Sphere(new Vector3(0, 0.5f, 0), 1f).IsGrounded(45f));
    }
}
