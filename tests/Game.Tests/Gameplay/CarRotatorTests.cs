/*
 * Checks how CarRotator turns, tilts and resets a car body that hangs under a car root, which is
 * itself parented to one of two pillars. Each test builds a Rig, steps its headless host frame by
 * frame and compares the body's rotation and local position with values computed through
 * EngineMath. Tests steer the rotator from outside, by reparenting the car root or by setting the
 * static ClockWiseRotator.IsBouncingCar. Because that state is static, every Rig must be disposed.
 */
using System.Numerics;
using Xunit;
using Engine.Core;
using Engine.Physics;

namespace Game.Tests.Gameplay;

public class CarRotatorTests
{
    private sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly Transform First, Second, CarRoot, Body;
        public readonly CarRotator Rotator;
        public readonly Rigidbody Rigidbody;

        /// <summary>
        /// With kickDone left true the rotator starts as if its first kick had happened, so early
        /// frames show only the slow turn. Without a rigidbody the Rigidbody field stays null.
        /// </summary>
        public Rig(bool withRigidbody = true, bool kickDone = true)
        {
            GameplayStatics.Reset();
            First = new GameObject("First").Transform;
            Second = new GameObject("Second").Transform;
            Second.Position = new Vector3(4, 0, 0);
            CarRoot = new GameObject("Car Root").Transform;
            CarRoot.SetParent(First, worldPositionStays: false);
            // Set after parenting, so the offset is measured from the first pillar.
            CarRoot.LocalPosition = new Vector3(0, 0, -2);
            var body = new GameObject("Body") { Tag = "DriftCar" };
            Body = body.Transform;
            Body.SetParent(CarRoot, worldPositionStays: false);
            Body.LocalPosition = new Vector3(0, 0.1f, 0);
            if (withRigidbody)
            {
                Rigidbody = body.AddComponent<Rigidbody>();
                Rigidbody.IsKinematic = true;
                // With gravity off, a body released to physics drifts only by the velocity a test
                // gives it.
                Rigidbody.UseGravity = false;
            }
            Rotator = body.AddComponent<CarRotator>();
            Rotator.isAddedDriftAngle = kickDone;
        }

        public float Yaw => Body.EulerAngles.Y;

        public static float YawTowards(Vector3 from, Vector3 to) =>
            EngineMath.ToEuler(EngineMath.LookRotation(to - from)).Y;

        /// <summary>
        /// A test may end with IsBouncingCar still true, so the statics are reset here as well as
        /// in the constructor.
        /// </summary>
        public void Dispose()
        {
            Host.Dispose();
            GameplayStatics.Reset();
        }
    }

    [Fact]
    public void FirstFrameWithoutTheKick_FacesTheStartingPillarPlusTen()
    {
        using var rig = new Rig(kickDone: false);
        rig.Host.Step();
        // The kick faces the pillar fully and adds 10 degrees; the slow turn then takes 1/60 of the way back.
        float facing = Rig.YawTowards(rig.Body.Position, rig.First.Position);
        Assert.Equal(EngineMath.Wrap360(facing + 10f - 10f / 60f), rig.Yaw, 1);
        Assert.True(rig.Rotator.isAddedDriftAngle);
        Assert.Same(rig.First, rig.Rotator.previousParent);
    }

    [Fact]
    public void HandOver_SnapsToFaceTheLeftPillarPlusTen_ThenTurnsTowardsTheNewOne()
    {
        using var rig = new Rig();
        rig.Host.Step(120); // settled facing the first pillar, pitch removed
        Assert.Equal(Rig.YawTowards(rig.Body.Position, rig.First.Position), rig.Yaw, 0);

        // Keeping the world position leaves the body where it stood, so only the rotator's
        // reaction to the new parent changes its yaw.
        rig.CarRoot.SetParent(rig.Second, worldPositionStays: true);
        rig.Host.Step();

        float facingLeft = Rig.YawTowards(rig.Body.Position, rig.First.Position);
        float towardsNew = Rig.YawTowards(rig.Body.Position, rig.Second.Position);
        float kicked = EngineMath.Wrap360(facingLeft + CarRotator.DriftKickDegrees);
        // After the kick, one slow step (1/60 of the way) towards the new pillar.
        var expected = EngineMath.Slerp(EngineMath.FromEuler(0, kicked, 0), EngineMath.LookRotation(rig.Second.Position - rig.Body.Position), 1f / 60f);
        Assert.True(EngineMath.Angle(expected, rig.Body.Rotation) < 0.5f, $"yaw {rig.Yaw}, expected about {EngineMath.ToEuler(expected).Y} (towards new {towardsNew})");
        Assert.Same(rig.Second, rig.Rotator.currentParent);
        Assert.Same(rig.Second, rig.Rotator.previousParent);
        Assert.Equal(0f, rig.Body.EulerAngles.X, 3);
    }

    [Fact]
    public void WhileTheCarWaits_TheBodyGoesToPhysicsAndTilts_AndSnapsBackWhenItMovesOn()
    {
        using var rig = new Rig();
        rig.Host.Step(10);
        float roll = rig.Body.EulerAngles.Z;
        ClockWiseRotator.IsBouncingCar = true;
        rig.Host.Step();
        Assert.False(rig.Rigidbody.IsKinematic);
        Assert.True(rig.Rotator.isAnimating);

        rig.Host.Step(15); // the 0.25 s tilt
        // Wrapping keeps the difference valid when the roll crosses 0, but a slight backward roll
        // would read as nearly 360 and fail the range.
        float tilted = EngineMath.Wrap360(rig.Body.EulerAngles.Z - roll);
        Assert.InRange(tilted, CarRotator.TiltDegrees - 1f, CarRotator.TiltDegrees + 0.01f);

        // Physics moved the body meanwhile; the next frame without the wait puts it back.
        rig.Rigidbody.Velocity = new Vector3(1, 0, 0);
        // Five frames at 1 unit per second move the body by roughly 0.08 units.
        rig.Host.Step(5);
        Assert.NotEqual(new Vector3(0, 0.1f, 0), rig.Body.LocalPosition);
        ClockWiseRotator.IsBouncingCar = false;
        rig.Host.Step();
        Assert.True(rig.Rigidbody.IsKinematic);
        Assert.False(rig.Rotator.isAnimating);
        Assert.Equal(new Vector3(0, 0.1f, 0), rig.Body.LocalPosition);
    }

    [Fact]
    public void TiltStoppedEarly_IsKilledWithoutJumpingToItsEnd()
    {
        using var rig = new Rig();
        rig.Host.Step(10);
        float roll = rig.Body.EulerAngles.Z;
        ClockWiseRotator.IsBouncingCar = true;
        // Three frames are a fifth of the 15-frame tilt.
        rig.Host.Step(3);
        ClockWiseRotator.IsBouncingCar = false;
        // Thirty frames are twice the tilt's length, so a tween left running would reach its end
        // and fail the check below.
        rig.Host.Step(30);
        float left = EngineMath.Wrap360(rig.Body.EulerAngles.Z - roll);
        Assert.True(left < CarRotator.TiltDegrees - 3f, $"roll moved {left}");
    }

    [Fact]
    public void WithoutARigidbody_TheBodyNeverTiltsNorResets_ButStillFacesThePillar()
    {
        using var rig = new Rig(withRigidbody: false);
        ClockWiseRotator.IsBouncingCar = true;
        rig.Body.LocalPosition = new Vector3(0.5f, 0.1f, 0);
        // After 300 frames (59/60)^300, about 0.7%, of the initial gap of some 14 degrees is left,
        // roughly 0.1 degree.
        rig.Host.Step(300); // the slow turn closes 1/60 of the gap per frame
        Assert.False(rig.Rotator.isAnimating);
        Assert.Equal(new Vector3(0.5f, 0.1f, 0), rig.Body.LocalPosition);
        float roll = rig.Body.EulerAngles.Z;
        // Measures the distance to zero from either side, so a roll of 359.5 counts as 0.5.
        Assert.True(MathF.Min(roll, 360f - roll) < 1f, $"roll {roll}");
        Assert.Equal(Rig.YawTowards(rig.Body.Position, rig.First.Position), rig.Yaw, 0);
    }
}
