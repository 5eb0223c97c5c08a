/*
 * Checks the two orbiting drivers, CarMovingWithBall and AroundRotator: where a press puts the
 * orbit centre, which way and how fast the car turns, and when skids are signalled. Build
 * assembles a small rig for either driver and runs a zero-length frame, so start-up is over before
 * a test measures anything. Tests then press the pointer and step the host, or call the driver
 * directly, and compare poses before and after. YawAbout and DeltaAngle turn those poses into
 * signed degrees. Skid hook and game state are static, so they are reset around each test.
 */
using System.Numerics;
using Xunit;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.Gameplay;

public class OrbitDriverTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private static readonly VectorTolerance Near = new(1e-4f);

    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Records the skid signals in order, true for on and false for off. Build subscribes to the
    /// static hook and does not unsubscribe; that is left to GameplayStatics.Reset.
    /// </summary>
    private readonly List<bool> _skids = new();

    public OrbitDriverTests() => GameplayStatics.Reset();

    public void Dispose()
    {
        _host.Dispose();
        GameplayStatics.Reset();
    }

    /// <summary>
    /// A driver at the origin carrying the car, heading +z. The reference object rides on the car,
    /// turned to face +x, so each new centre lands 3 units to the car's left.
    /// </summary>
    private sealed class Rig
    {
        public Transform Driver, Car, Reference, Aim, Marker;
        public Behaviour Facing;
    }

    /// <summary>
    /// TFacing must be the facing component that belongs to TDriver, as the tests pair them. Both
    /// drivers start with their centre at (3, 0, 0), so the car at the origin begins on a circle of
    /// radius 3.
    /// </summary>
    private Rig Build<TDriver, TFacing>() where TDriver : Behaviour, new() where TFacing : Behaviour, new()
    {
        var rig = new Rig { Driver = new GameObject("Driver").Transform };
        rig.Car = Child("Car", rig.Driver, Vector3.Zero);
        rig.Reference = Child("Reference", rig.Car, Vector3.Zero);
        // A new centre lies behind the reference object: facing +x at the origin with radius 3, it
        // gives 0 - 3 = -3 on x.
        rig.Reference.LocalRotation = EngineMath.FromEuler(0, 90, 0);
        rig.Aim = new GameObject("Aim").Transform;
        rig.Marker = new GameObject("Marker").Transform;
        var marker = rig.Marker.GameObject.AddComponent<ParticleSystem>();
        // Keeps the marker silent until a press, so IsPlaying tells whether the driver started it.
        marker.PlayOnAwake = false;
        rig.Facing = Child("Body", rig.Car, Vector3.Zero).GameObject.AddComponent<TFacing>();

        var driver = rig.Driver.GameObject.AddComponent<TDriver>();
        switch (driver)
        {
            case CarMovingWithBall ball:
                (ball.car, ball.someRotator, ball.circleAimPoint, ball._particleSystem) = (rig.Car, rig.Reference, rig.Aim, marker);
                ball.target = new Vector3(3, 0, 0);
                break;
            case AroundRotator around:
                (around.car, around.someRotator, around.circleAimPoint, around._particleSystem) = (rig.Car, rig.Reference, rig.Aim, marker);
                around.target = new Vector3(3, 0, 0);
                break;
        }
        CarMovingWithBall.SkidEmitt += on => _skids.Add(on);
        _host.Step(1, 0f); // first frames, without moving
        return rig;
    }

    private static Transform Child(string name, Transform parent, Vector3 local)
    {
        var t = new GameObject(name).Transform;
        t.SetParent(parent, worldPositionStays: false);
        t.LocalPosition = local;
        return t;
    }

    /// <summary>
    /// Bearing of a point seen from the centre, in degrees: 0 towards +z, 90 towards +x, growing
    /// clockwise from above. The car at the origin seen from (3, 0, 0) is at -90.
    /// </summary>
    private static float YawAbout(Vector3 centre, Vector3 point) => MathF.Atan2(point.X - centre.X, point.Z - centre.Z) * EngineMath.Rad2Deg;

    /// <summary>
    /// Signed shortest turn, wrapped into -180 up to but not including 180. From 170 to -170 the
    /// difference is -340, then 200 after adding 540, and 20 in the end. A sweep of half a turn or
    /// more would come out wrong, so the tests measure shorter ones.
    /// </summary>
    private static float DeltaAngle(float from, float to) => ((to - from) % 360f + 540f) % 360f - 180f;

    [Fact]
    public void Ball_PressAndReleaseInOneFrame_SwitchesOnThenOff_AndDrivesStraightOn()
    {
        var rig = Build<CarMovingWithBall, CarAroundRotatorWithBall>();
        var ball = rig.Driver.GetComponent<CarMovingWithBall>();
        rig.Facing.Enabled = false;
        using var log = Log.Capture();

        // Calling Step directly puts both edges of a press into a single frame with the hold
        // already over.
        ball.Step(pressed: true, released: true, held: false, Dt);

        Assert.Equal(new[] { true, false }, _skids);
        Assert.False(rig.Facing.Enabled);
        Assert.Equal(-1f, ball.side);
        Assert.True(log.Contains(LogLevel.Debug, "MINUS"));
        Assert.True(log.Contains(LogLevel.Debug, "(-3.00, 0.00, 0.00)"));
        Assert.Equal(new Vector3(-3, 0, 0), ball.target, Near);
        Assert.Equal(new Vector3(-3, 0, 0), rig.Marker.Position, Near);
        Assert.True(rig.Marker.GetComponent<ParticleSystem>().IsPlaying);
        Assert.Equal(ball.target, rig.Facing.GetComponent<CarAroundRotatorWithBall>().rotationTarget);
        Assert.Equal(355f, rig.Car.EulerAngles.Y, 3); // kicked 5 degrees the new way
        // Not held: straight on along the kicked heading, 10 units per second.
        var moved = rig.Driver.Position;
        Assert.Equal(10f * Dt, moved.Length(), 5);
        // Without the 5 degree kick the dot product would be cos 5, about 0.996, and fail.
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), rig.Car.Forward) > 0.9999f);
    }

    [Fact]
    public void Ball_OrbitsOnlyWhileHeld_AlternatingTheDirection_ThenDrivesOnWhenReleased()
    {
        var rig = Build<CarMovingWithBall, CarAroundRotatorWithBall>();
        var ball = rig.Driver.GetComponent<CarMovingWithBall>();
        rig.Facing.Enabled = false;

        _host.Input.PressPointer();
        _host.Step(1, Dt);
        // Read after the press frame, since that frame is the one that moves the centre.
        var centre = ball.target;
        float radius = Vector3.Distance(centre, rig.Car.Position);
        float yaw = YawAbout(centre, rig.Car.Position);
        _host.Step(30, Dt);

        Assert.Equal(new[] { true }, _skids);
        Assert.True(rig.Facing.Enabled);
        Assert.Equal(radius, Vector3.Distance(centre, rig.Car.Position), 3);
        // 125 degrees per second over 30 frames of 1/60 s is 62.5 degrees, negative because the
        // first press sets side to -1.
        Assert.Equal(-125f * 30 * Dt, DeltaAngle(yaw, YawAbout(centre, rig.Car.Position)), 1);

        _host.Input.ReleasePointer();
        _host.Step(1, Dt);
        Assert.Equal(new[] { true, false }, _skids);
        Assert.False(rig.Facing.Enabled);
        var before = rig.Driver.Position;
        var heading = rig.Car.Forward;
        _host.Step(6, Dt);
        // Six frames at 10 units per second make exactly one unit, along the heading the car had
        // when the orbit ended.
        Assert.Equal(before + heading * 10f * 6 * Dt, rig.Driver.Position, Near);

        // The second press flips the direction back and puts "PlUS" in the log.
        using var log = Log.Capture();
        _host.Input.PressPointer();
        _host.Step(1, Dt);
        centre = ball.target;
        yaw = YawAbout(centre, rig.Car.Position);
        _host.Step(12, Dt);
        Assert.Equal(1f, ball.side);
        Assert.True(log.Contains(LogLevel.Debug, "PlUS"));
        Assert.Equal(125f * 12 * Dt, DeltaAngle(yaw, YawAbout(centre, rig.Car.Position)), 1);
    }

    [Fact]
    public void Ball_CentreMarkerPlaysForOnePointNineSecondsAfterEachPress()
    {
        var rig = Build<CarMovingWithBall, CarAroundRotatorWithBall>();
        var ball = rig.Driver.GetComponent<CarMovingWithBall>();
        var marker = rig.Marker.GetComponent<ParticleSystem>();
        const float dt = 1f / 16f; // exact in binary, so the sums below carry no round-off
        _host.Input.PressPointer();
        _host.Step(1, dt);
        // Letting go at once shows that the marker's time runs from the press and does not depend
        // on holding.
        _host.Input.ReleasePointer();

        _host.Step(30, dt); // 1.875 s since the press
        Assert.True(ball.isSeismoZonaEnabled);
        Assert.True(marker.IsPlaying);
        _host.Step(1, dt); // 1.9375 s
        Assert.False(ball.isSeismoZonaEnabled);
        Assert.False(marker.IsPlaying);
    }

    [Fact]
    public void Around_NeverStopsOrbiting_APressOnlyMovesTheCentreAndReversesTheTurn()
    {
        var rig = Build<AroundRotator, CarAroundRotator>();
        var around = rig.Driver.GetComponent<AroundRotator>();
        bool facingEnabled = rig.Facing.Enabled;

        // Steps the given frames and returns the signed degrees the car went round the centre that
        // was current at the call. It also checks that the distance to that centre did not change,
        // so the path is a true circle.
        float Sweep(int frames)
        {
            var centre = around.target;
            float before = YawAbout(centre, rig.Car.Position);
            float radius = Vector3.Distance(centre, rig.Car.Position);
            _host.Step(frames, Dt);
            Assert.Equal(radius, Vector3.Distance(centre, rig.Car.Position), 3);
            return DeltaAngle(before, YawAbout(centre, rig.Car.Position));
        }

        Assert.Equal(75f * 20 * Dt, Sweep(20), 1); // nothing pressed yet

        // Taken before the press frame because the car moves in that frame too: 1.25 degrees on a
        // radius of 3 is about 0.065 units, far beyond the tolerance of Near.
        var expectedCentre = rig.Reference.Position - rig.Reference.Forward * around.radius;
        _host.Input.PressPointer();
        _host.Step(1, Dt);
        Assert.Equal(expectedCentre, around.target, Near);
        Assert.Equal(-75f * 20 * Dt, Sweep(20), 1); // held
        _host.Input.ReleasePointer();
        Assert.Equal(-75f * 20 * Dt, Sweep(20), 1); // released: no straight drive here

        Assert.Equal(facingEnabled, rig.Facing.Enabled);
        Assert.Empty(_skids);
    }

    /// <summary>
    /// A press on a button is the interface's: neither driver takes it, nor its hold and release,
    /// while a press beside the button still drives the car.
    /// </summary>
    [Theory]
    [InlineData(typeof(CarMovingWithBall))]
    [InlineData(typeof(AroundRotator))]
    public void PressOnAButton_IsLeftToTheInterface_APressBesideItStillDrives(Type kind)
    {
        var rig = kind == typeof(CarMovingWithBall)
            ? Build<CarMovingWithBall, CarAroundRotatorWithBall>()
            : Build<AroundRotator, CarAroundRotator>();
        var driver = rig.Driver.GetComponent<OrbitDriver>();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var gear = new GameObject("Gear").AddComponent<Image>();
        gear.Transform.SetParent(canvas.Transform);
        gear.RectTransform.SizeDelta = new Vector2(80, 80); // at the middle of the 540 x 960 screen
        gear.GameObject.AddComponent<Button>();
        var targetBefore = driver.target;
        float sideBefore = driver.side;

        _host.Input.SetPointer(270, 480);
        _host.Input.PressPointer();
        _host.Step(1, Dt);
        Assert.True(_host.World.Input.PressOnUi);
        var heading = rig.Car.Forward;
        var before = rig.Driver.Position;
        _host.Step(10, Dt); // held on the button
        // Only this driver goes straight when it sees no hold; the other keeps orbiting, so this
        // position would not fit it.
        if (driver is CarMovingWithBall)
            Assert.Equal(before + heading * CarMovingWithBall.StraightSpeed * 10 * Dt, rig.Driver.Position, Near);
        _host.Input.ReleasePointer();
        _host.Step(1, Dt);
        Assert.True(_host.World.Input.PressOnUi, "the release still belongs to the press on the button");
        // The press counts as the interface's through its release frame and is dropped one frame
        // later, after which a new press is judged on its own.
        _host.Step(1, Dt);
        Assert.False(_host.World.Input.PressOnUi);

        Assert.Equal(targetBefore, driver.target, Near);
        Assert.Equal(sideBefore, driver.side);
        Assert.Empty(_skids);

        _host.Input.SetPointer(100, 100);
        _host.Input.PressPointer();
        _host.Step(1, Dt);
        Assert.False(_host.World.Input.PressOnUi);
        Assert.Equal(-sideBefore, driver.side);
        Assert.NotEqual(targetBefore, driver.target);
        _host.Input.ReleasePointer();
        _host.Step(1, Dt);
        // AroundRotator sends no skid signals, so its list stays empty even after a press it
        // accepts.
        Assert.Equal(driver is CarMovingWithBall ? new[] { true, false } : Array.Empty<bool>(), _skids);
    }

    /// <summary>
    /// With forward +z and up +y, the up part of cross(forward, targetDir) is simply targetDir.X,
    /// and that number is held against 0.35. The direction is not normalised first: (0.36, 0, 1)
    /// scaled to unit length would have an x of about 0.339 and fall inside the dead zone, yet 1 is
    /// expected.
    /// </summary>
    public static TheoryData<string, Vector3, float> Sides => new()
    {
        { "right of +z", new Vector3(1, 0, 0), 1f },
        { "left of +z", new Vector3(-1, 0, 0), -1f },
        { "straight ahead", new Vector3(0, 0, 1), 0f },
        { "straight behind", new Vector3(0, 0, -1), 0f },
        { "just inside the dead zone, right", new Vector3(0.35f, 0, 1), 0f },
        { "just inside the dead zone, left", new Vector3(-0.35f, 0, 1), 0f },
        { "just outside, right", new Vector3(0.36f, 0, 1), 1f },
        { "just outside, left", new Vector3(-0.36f, 0, 1), -1f },
        { "unnormalised, outside", new Vector3(2, 0, 0), 1f },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void AngleDir_TellsTheSide_WithADeadZoneOf035IncludingItsBounds(string _, Vector3 targetDir, float expected)
    {
        var ball = new GameObject("Ball").AddComponent<CarMovingWithBall>();
        var around = new GameObject("Around").AddComponent<AroundRotator>();
        var forward = Vector3.UnitZ;

        Assert.Equal(expected, ball.AngleDir(forward, targetDir, Vector3.UnitY));
        Assert.Equal(expected, around.AngleDir(forward, targetDir, Vector3.UnitY));
    }

    [Fact]
    public void AngleDir_AtExactlyPlusAndMinus035_IsZero()
    {
        var ball = new GameObject("Ball").AddComponent<CarMovingWithBall>();
        // cross((1,0,0), (0,0,∓0.35)) has a y of exactly ±0.35.
        Assert.Equal(0.35f, Vector3.Dot(Vector3.Cross(Vector3.UnitX, new Vector3(0, 0, -0.35f)), Vector3.UnitY));
        Assert.Equal(0f, ball.AngleDir(Vector3.UnitX, new Vector3(0, 0, -0.35f), Vector3.UnitY));
        Assert.Equal(0f, ball.AngleDir(Vector3.UnitX, new Vector3(0, 0, 0.35f), Vector3.UnitY));
        // A few float steps past the bound are enough to leave the dead zone.
        Assert.Equal(1f, ball.AngleDir(Vector3.UnitX, new Vector3(0, 0, -0.3500001f), Vector3.UnitY));
    }

    [Fact]
    public void Facing_TurnsTowardsTheCentreAtItsRate_WithoutPitch()
    {
        var rig = Build<AroundRotator, CarAroundRotator>();
        var facing = (CarAroundRotator)rig.Facing;
        // Build never assigns this link, so the facing component has found its driver and taken
        // over its centre by itself.
        Assert.Same(rig.Driver.GetComponent<AroundRotator>(), facing.aroundRotator);
        Assert.Equal(new Vector3(3, 0, 0), facing.rotationTarget);
        // With the driver off the car holds still, so the turn measured below is the facing
        // component's own.
        rig.Driver.GetComponent<AroundRotator>().Enabled = false;
        facing.rotationTarget = facing.Transform.Position + new Vector3(5, 3, 0); // to the right and above
        // The factor is rate times frame time, 30 x 1/60. Half of 90 degrees is 45, and the range
        // below leaves 5 degrees either way.
        facing.timeRotation = 30f; // factor 0.5 per frame

        _host.Step(1, Dt);

        // Half of the quarter turn, and the pitch towards the raised point is dropped.
        Assert.Equal(0f, facing.Transform.Forward.Y, 5);
        float yaw = facing.Transform.EulerAngles.Y;
        Assert.InRange(yaw, 40f, 50f);
    }

}
