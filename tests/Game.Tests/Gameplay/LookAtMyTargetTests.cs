/*
 * Checks how LookAtMyTarget.LookAtThis turns a transform towards a point. One test varies the
 * factor and measures the angle still left to the target, which also pins down the clamping at
 * both ends. The other makes a full turn to a raised target and checks pitch and roll.
 */
using System.Numerics;
using Template.Scripts.Utils;
using Xunit;
using Engine.Core;

namespace Game.Tests.Gameplay;

public class LookAtMyTargetTests
{
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(3f, 0f)]     // the factor is clamped to 1
    [InlineData(0.5f, 45f)]  // half of the 90 degree turn remains
    [InlineData(0f, 90f)]
    [InlineData(-1f, 90f)]
    public void LookAtThis_TurnsPartOfTheWay(float factor, float remainingDegrees)
    {
        using var host = new HeadlessHost();
        var t = new GameObject("looker").Transform;
        t.Position = new Vector3(1, 0, 1);
        var target = new Vector3(6, 0, 1); // +x: a quarter turn clockwise from the default +z

        LookAtMyTarget.LookAtThis(t, target, factor);

        var wanted = EngineMath.LookRotation(Vector3.UnitX);
        Assert.Equal(remainingDegrees, EngineMath.Angle(t.Rotation, wanted), 2);
    }

    [Fact]
    public void LookAtThis_PitchesTowardsATargetAbove_KeepingWorldUp()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("looker").Transform;
        var target = new Vector3(0, 3, 4);

        LookAtMyTarget.LookAtThis(t, target, 1f);

        var forward = t.Forward;
        // The target (0, 3, 4) is 5 units away, so the unit direction is (0, 3/5, 4/5).
        Assert.Equal(0.6f, forward.Y, 4);
        Assert.Equal(0.8f, forward.Z, 4);
        Assert.Equal(0f, t.Right.Y, 4); // no roll
    }
}
