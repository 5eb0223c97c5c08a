/*
 * Runs the two following cameras, the drag-to-pan camera and the distance limiter in a headless
 * world, and compares their transforms with goals worked out by hand. Each test builds its objects
 * through small helpers, steps whole frames on a host and then reads positions, rotations and
 * fields back. The cameras act on the static UIManager.currentState, so the statics are reset
 * before and after each test. Tests that set no state expect the main camera to follow, and so
 * depend on the state the reset leaves behind. Setting a state has no visible effect until the
 * next step.
 */
using System.Numerics;
using Template.Scripts.Utils;
using Xunit;
using Engine.Core;
using Engine.Diagnostics;

namespace Game.Tests.Gameplay;

public class CameraTests : IDisposable
{
    /// <summary>
    /// At this frame time a smooth speed s moves a follower s / 60 of the way per frame: 6 gives
    /// 0.1, 30 gives 0.5, and from 60 up the goal is reached at once.
    /// </summary>
    private const float Dt = 1f / 60f;
    /// <summary>
    /// Used where the expected vector comes out of several float operations. Where a test compares
    /// without it, the follower has to land on the goal exactly.
    /// </summary>
    private static readonly VectorTolerance Near = new(1e-4f);

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case inherits objects from
    /// another. The field initialiser runs before the constructor body, so the host already exists
    /// when the statics are reset.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public CameraTests() => GameplayStatics.Reset();

    public void Dispose()
    {
        // The host goes first and the statics after it, so that nothing its teardown does to
        // static state is carried into the next test.
        _host.Dispose();
        GameplayStatics.Reset();
    }

    private static GameObject Target(string name, Vector3 at, bool withChild)
    {
        var t = new GameObject(name);
        t.Transform.Position = at;
        // Having a child is how the main camera recognises the target that carries the car; an
        // empty child is enough, and its name plays no part.
        if (withChild) new GameObject(name + " child").Transform.SetParent(t.Transform);
        return t;
    }

    private static CameraFollowing Follower(params GameObject[] targets)
    {
        // The start pose is deliberately off the goal in place, pitch and yaw, so that a camera
        // which should move has something to change. Called without arguments it gives an empty
        // target array, not null.
        var camera = new GameObject("Camera").AddComponent<CameraFollowing>();
        camera.Transform.Position = new Vector3(0, 10, -10);
        camera.Transform.Rotation = EngineMath.FromEuler(30, 10, 0);
        camera.targets = targets;
        camera.offset = new Vector3(0, 5, -5);
        return camera;
    }

    private static void AssertLooksAt(Transform camera, Vector3 point)
    {
        var wanted = Vector3.Normalize(point - camera.Position);
        // A dot product above 0.9999 allows about 0.8 degrees between the two directions.
        Assert.True(Vector3.Dot(wanted, camera.Forward) > 0.9999f, $"forward {camera.Forward}, wanted {wanted}");
        // A level right vector rules out roll, which the check on the forward direction can't see.
        Assert.Equal(0f, camera.Right.Y, 4);
    }

    [Fact]
    public void DuringPlay_WithNoTargetHoldingAChildAndNoneSet_TheCameraStaysPut()
    {
        var camera = Follower(Target("A", new Vector3(5, 0, 0), false), Target("B", new Vector3(9, 0, 0), false));
        var (position, rotation) = (camera.Transform.Position, camera.Transform.Rotation);

        // Twenty frames let even a slow drift add up, and the comparisons below are exact.
        _host.Step(20, Dt);

        Assert.Null(camera.currentTarget);
        Assert.Equal(position, camera.Transform.Position);
        Assert.Equal(rotation, camera.Transform.Rotation);
    }

    /// <summary>
    /// A row holds which targets have a child, the index of the target set before the step (-1
    /// leaves it unset) and the index expected after it.
    /// </summary>
    public static TheoryData<bool[], int, int> Holders => new()
    {
        { new[] { true, false, true }, -1, 2 },  // the later of two holders wins
        { new[] { true, true, false }, -1, 1 },
        { new[] { false, false, false }, 1, 1 }, // nobody holds a child: the previous target stays
        { new[] { true, false, false }, 2, 0 },  // a holder replaces a previous target that holds none
    };

    [Theory]
    [MemberData(nameof(Holders))]
    public void DuringPlay_TheLastTargetHoldingAChildIsFollowed(bool[] holding, int previous, int expected)
    {
        // The targets stand 4 apart along x, so following the wrong one also fails the position
        // check and not just the identity check.
        var targets = holding.Select((h, k) => Target($"T{k}", new Vector3(4 * k, 0, 8), h)).ToArray();
        var camera = Follower(targets);
        if (previous >= 0) camera.currentTarget = targets[previous];
        camera.smoothSpeed = 1000f;         // snap the position
        camera.smoothSpeedRotation = 1000f; // and the rotation

        _host.Step(1, Dt);

        Assert.Same(targets[expected], camera.currentTarget);
        Assert.Equal(targets[expected].Transform.Position + camera.offset, camera.Transform.Position);
        AssertLooksAt(camera.Transform, targets[expected].Transform.Position);
    }

    [Fact]
    public void DuringPlay_TheCameraFollowsThePillarThatCarriesTheCar()
    {
        // The rig brings its own host, and that is the one stepped here; the host of the class
        // stays idle.
        using var rig = new PillarRig();
        var camera = new GameObject("Camera").AddComponent<CameraFollowing>();
        camera.targets = new[] { rig.A.GameObject, rig.B.GameObject };
        camera.offset = new Vector3(0, 6, -4);
        camera.smoothSpeed = 1000f;
        rig.Host.Step();
        Assert.Same(rig.A.GameObject, camera.currentTarget);

        // The new parent is the one change between the two steps, so the switch to B shows that
        // the carrier is looked up again during play and not kept from the first frame.
        rig.CarRoot.SetParent(rig.B.Transform);
        rig.Host.Step();
        Assert.Same(rig.B.GameObject, camera.currentTarget);
        Assert.Equal(rig.B.Transform.Position + camera.offset, camera.Transform.Position);
    }

    [Fact]
    public void FollowStep_MovesTheFactorOfTheWay_AndBlendsTheRotationByItsOwnRate()
    {
        var target = Target("T", new Vector3(10, 0, 10), true);
        var camera = Follower(target);
        camera.smoothSpeed = 6f;          // factor 0.1 per frame
        camera.smoothSpeedRotation = 30f; // factor 0.5 per frame
        var start = camera.Transform.Position;
        var startRotation = camera.Transform.Rotation;
        // The start is (0, 10, -10) and the goal (10, 5, 5), so a tenth of the way is (1, -0.5,
        // 1.5) and the camera should end at (1, 9.5, -8.5).
        var goal = target.Transform.Position + camera.offset;

        _host.Step(1, Dt);

        var expected = start + (goal - start) * 0.1f;
        Assert.Equal(expected, camera.Transform.Position, Near);
        // The look direction is taken from the position after the move, not from the start; the
        // camera moves first and then turns.
        var look = EngineMath.LookRotation(target.Transform.Position - expected, Vector3.UnitY);
        // With the rotation factor 0.5 the camera has covered half the angle between its old
        // rotation and the full look.
        Assert.Equal(EngineMath.Angle(startRotation, look) / 2f, EngineMath.Angle(startRotation, camera.Transform.Rotation), 1);
    }

    [Theory]
    [InlineData(10, 1f / 60f)]
    [InlineData(10, 0.2f)]
    [InlineData(7, 0f)]       // frozen time still grows the offset
    [InlineData(3, 1f / 240f)]
    public void LevelComplete_GrowsTheCarOffsetPerFrame_WhateverTheFrameTimes(int frames, float dt)
    {
        // The pillar still holds a child and is the current target, so without the finish it would
        // go on being followed; the car has to displace it.
        var pillar = Target("Pillar", new Vector3(2, 0, 2), true);
        var car = new GameObject("Car").Transform;
        car.Position = new Vector3(5, 0, 5);
        var camera = Follower(pillar);
        camera.car = car;
        camera.currentTarget = pillar;
        camera.carOffset = new Vector3(1, 4, -3);
        UIManager.currentState = UIManager.GameState.LevelComplete;

        _host.Step(frames, dt);

        // The growth is 0.005 on x and 0.01 on z per frame with no delta time in it: 10 frames
        // take (1, 4, -3) to (1.05, 4, -2.9), whether a frame lasts 0.2 s or nothing.
        Assert.Equal(1f + frames * 0.005f, camera.carOffset.X, 5);
        Assert.Equal(4f, camera.carOffset.Y);
        Assert.Equal(-3f + frames * 0.01f, camera.carOffset.Z, 5);
        Assert.Same(car.GameObject, camera.currentTarget);
        // The finish also overwrites the rotation speed, so a value set on the camera beforehand
        // does not last past it.
        Assert.Equal(3f, camera.smoothSpeedRotation);
    }

    [Fact]
    public void LevelComplete_FollowsTheCarAtTheGrownOffset()
    {
        var car = new GameObject("Car").Transform;
        car.Position = new Vector3(5, 0, 5);
        // No targets are given, so the camera can reach the car only through its own car field.
        var camera = Follower();
        camera.car = car;
        camera.carOffset = new Vector3(1, 4, -3);
        camera.smoothSpeed = 1000f;
        UIManager.currentState = UIManager.GameState.LevelComplete;

        _host.Step(1, Dt);

        // The offset already includes this frame's growth, so it has to grow before the camera
        // moves. The car camera further down does it the other way round.
        Assert.Equal(car.Position + new Vector3(1.005f, 4f, -2.99f), camera.Transform.Position, Near);
    }

    [Theory]
    [InlineData(UIManager.GameState.None)]
    [InlineData(UIManager.GameState.Menu)]
    [InlineData(UIManager.GameState.PreGame)]
    [InlineData(UIManager.GameState.LevelFailed)]
    public void OutsidePlayAndTheFinish_TheMainCameraStaysPut(UIManager.GameState state)
    {
        // The target holds a child and a car is set, so the state alone is what keeps the camera
        // still.
        var camera = Follower(Target("T", new Vector3(10, 0, 10), true));
        camera.car = new GameObject("Car").Transform;
        var position = camera.Transform.Position;
        UIManager.currentState = state;

        _host.Step(10, Dt);

        Assert.Equal(position, camera.Transform.Position);
        // The offset must not start growing early, or the finish would begin from a different
        // view.
        Assert.Equal(Vector3.Zero, camera.carOffset);
    }

    // The carrying pillar is followed with a look part of the way to the next target, and to the
    // finish from the last one.
    [Theory]
    [InlineData(0, 0.5f, 3f, 2.5f, 0f)]   // half of the 5 to the next pillar
    [InlineData(0, 0.5f, 2f, 2f, 0f)]     // capped
    [InlineData(1, 0.5f, 3f, 0f, 1.5f)]   // the last pillar looks to the finish, 3 to its right
    [InlineData(0, 0f, 3f, 0f, 0f)]       // no look-ahead: the pillar itself
    public void MainCamera_LooksAheadToTheNextTarget_OrTheFinishAfterTheLast(int carrier, float share, float max, float dz, float dx)
    {
        var first = Target("P1", new Vector3(0, 1, 0), carrier == 0);
        var second = Target("P2", new Vector3(0, 1, 5), carrier == 1);
        var camera = Follower(first, second);
        // The finish is 1 lower than the pillars. From the last pillar the way to it is (3, -1,
        // 0), of which half without the height is (1.5, 0, 0); a lead that kept the height would
        // lower the camera.
        camera.finish = Target("Finish", new Vector3(3, 0, 5), false);
        camera.lookAheadShare = share;
        camera.lookAheadMax = max;
        camera.smoothSpeed = 1000f;
        UIManager.currentState = UIManager.GameState.Game;

        _host.Step(1, Dt);

        var carrierAt = (carrier == 0 ? first : second).Transform.Position;
        // In the first row the 5 to the next pillar times 0.5 gives 2.5, under the cap of 3; in
        // the second the cap of 2 cuts the same 2.5 down.
        Assert.Equal(carrierAt + new Vector3(dx, 0, dz) + camera.offset, camera.Transform.Position, Near);
    }

    private static CarCameraFollowing CarFollower(GameObject target)
    {
        // Start pose and offset match those of Follower, so tests that run both kinds can share
        // one expected goal. The target is set directly here, with no search for a child, and may
        // be null.
        var camera = new GameObject("Car camera").AddComponent<CarCameraFollowing>();
        camera.Transform.Position = new Vector3(0, 10, -10);
        camera.Transform.Rotation = EngineMath.FromEuler(30, 10, 0);
        camera.currentTarget = target;
        camera.offset = new Vector3(0, 5, -5);
        return camera;
    }

    [Fact]
    public void CarCamera_AtTheFinish_RisesToHeight20FromTheNextFrameOn()
    {
        var target = Target("Car", new Vector3(3, 0, 3), false);
        var camera = CarFollower(target);
        camera.smoothSpeed = 1000f;
        _host.Step(1, Dt);
        Assert.Equal(target.Transform.Position + new Vector3(0, 5, -5), camera.Transform.Position);

        UIManager.currentState = UIManager.GameState.LevelComplete;
        _host.Step(1, Dt);
        // On the first finish frame the camera moves with the old offset and the height is raised
        // after that, so the new height shows in the position one frame later.
        Assert.Equal(target.Transform.Position + new Vector3(0, 5, -5), camera.Transform.Position);
        Assert.Equal(20f, camera.offset.Y);
        _host.Step(1, Dt);
        Assert.Equal(target.Transform.Position + new Vector3(0, 20, -5), camera.Transform.Position);
    }

    // Looking ahead: the followed point moves a share of the way to the goal, capped, on the ground.
    [Theory]
    [InlineData(10f, 0.3f, 3.5f, 3f)]
    [InlineData(20f, 0.3f, 3.5f, 3.5f)] // capped
    [InlineData(10f, 2f, 20f, 10f)] // the share is at most the whole way
    public void CarCamera_LookingAhead_FollowsAPointTowardsTheGoal(float goalDistance, float share, float max, float expected)
    {
        var target = Target("Car", new Vector3(3, 0, 3), false);
        var camera = CarFollower(target);
        camera.smoothSpeed = 1000f;
        camera.lookAhead = new GameObject("Finish");
        // The goal lies 2 above the car, yet the expected point stays at height 0: just the way
        // along the ground counts.
        camera.lookAhead.Transform.Position = new Vector3(3, 2, 3 + goalDistance);
        // The lead is the distance times the share, cut at the maximum: 10 × 0.3 = 3, and 20 × 0.3
        // = 6 becomes 3.5. A share of 2 counts as 1, so the lead stops at the goal, 10 away,
        // although the maximum would allow 20.
        camera.lookAheadShare = share;
        camera.lookAheadMax = max;
        camera.finishHeight = 9f;
        _host.Step(1, Dt);
        var focus = new Vector3(3, 0, 3 + expected);
        Assert.Equal(focus + new Vector3(0, 5, -5), camera.Transform.Position, Near);

        UIManager.currentState = UIManager.GameState.LevelComplete;
        // Two frames are needed, one to raise the offset to finishHeight and one to move with it.
        // The lead towards the goal stays in force at the finish.
        _host.Step(2, Dt);
        Assert.Equal(focus + new Vector3(0, 9, -5), camera.Transform.Position, Near);
    }

    [Fact]
    public void CarCamera_WithoutATarget_DoesNothing()
    {
        var camera = CarFollower(null);
        var position = camera.Transform.Position;
        UIManager.currentState = UIManager.GameState.LevelComplete;
        _host.Step(5, Dt);
        Assert.Equal(position, camera.Transform.Position);
        // Without a target even the finish height is left unapplied, so the whole update is
        // skipped and not just the move.
        Assert.Equal(5f, camera.offset.Y);
    }

    public static TheoryData<string> FollowerKinds => new() { "main", "car" };

    /// <summary>
    /// Returns the bare transform so that one test body can serve both camera types, which are set
    /// up through different fields.
    /// </summary>
    private Transform MakeFollower(string kind, GameObject target, float smoothSpeed)
    {
        if (kind == "main")
        {
            var main = Follower(target);
            main.smoothSpeed = smoothSpeed;
            return main.Transform;
        }
        var car = CarFollower(target);
        car.smoothSpeed = smoothSpeed;
        return car.Transform;
    }

    [Theory]
    [MemberData(nameof(FollowerKinds))]
    public void ZeroDeltaTime_LeavesTheFollowerStill(string kind)
    {
        // The child is there for the main camera, which would otherwise pick no target and stand
        // still for the wrong reason; the car camera does not need it.
        var follower = MakeFollower(kind, Target("T", new Vector3(10, 0, 10), true), 0.125f);
        var (position, rotation) = (follower.Position, follower.Rotation);
        _host.World.Time.TimeScale = 0f;

        _host.Step(10, Dt);

        Assert.Equal(position, follower.Position);
        // Rotations are compared by the angle between them, with room for rounding, while the
        // position has to be unchanged to the bit.
        Assert.Equal(0f, EngineMath.Angle(rotation, follower.Rotation), 2);
    }

    [Theory]
    [MemberData(nameof(FollowerKinds))]
    public void SmoothSpeedTimesDeltaAboveOne_SnapsToTheGoalInOneFrame(string kind)
    {
        var target = Target("T", new Vector3(10, 0, 10), true);
        var follower = MakeFollower(kind, target, 61f); // 61 / 60 > 1

        _host.Step(1, Dt);

        // The factor 61 / 60 has to be limited to 1; used as it is, it would carry the camera a
        // sixtieth of the way past the goal.
        Assert.Equal(target.Transform.Position + new Vector3(0, 5, -5), follower.Position);
    }

    [Fact]
    public void FollowStep_StandingOnTheLookTarget_KeepsTheRotation()
    {
        // The target stands exactly where the camera starts and the offset is zero, so the
        // direction to look in has no length. The old rotation has to survive instead of turning
        // into an undefined one.
        var target = Target("T", new Vector3(0, 10, -10), true);
        var camera = Follower(target);
        camera.offset = Vector3.Zero;
        var rotation = camera.Transform.Rotation;

        _host.Step(1, Dt);

        Assert.Equal(0f, EngineMath.Angle(rotation, camera.Transform.Rotation), 2);
    }

    // A camera pitched 50 degrees down, so that a vertical drag has a part along the ground.
    private BasicCameraController Pan(float speed = 2f)
    {
        var pan = new GameObject("Pan").AddComponent<BasicCameraController>();
        pan.Speed = speed;
        pan.Transform.Rotation = EngineMath.FromEuler(50, 0, 0);
        pan.Transform.Position = new Vector3(1, 8, 1);
        // The pointer is placed before the first frame, so that later positions are known pixel
        // distances from (270, 480).
        _host.Input.SetPointer(270, 480);
        _host.Step(1, Dt); // first frame
        return pan;
    }

    [Theory]
    [InlineData(1f, 0f, -1f, 0f)]      // the smallest drag to the right moves left, at full speed
    [InlineData(-300f, 0f, 1f, 0f)]
    [InlineData(0f, 5f, 0f, -1f)]      // up the screen moves back over the ground
    [InlineData(40f, -40f, -0.7071f, 0.7071f)]
    public void Drag_MovesBySpeedTimesDelta_AgainstTheDrag_OnTheGround(float dx, float dy, float expectedX, float expectedZ)
    {
        var pan = Pan();
        _host.Input.PressPointer();
        _host.Step(1, Dt); // the press only takes the starting point
        var start = pan.Transform.Position;
        Assert.Equal(new Vector3(1, 8, 1), start);

        // The drag is given relative to the point where the button went down, so dx and dy are
        // exactly what the controller sees between two frames.
        _host.Input.SetPointer(270 + dx, 480 + dy);
        _host.Step(1, Dt);

        var moved = pan.Transform.Position - start;
        Assert.Equal(0f, moved.Y);
        // The length of the step is 2 / 60, about 0.033, for a drag of 1 pixel as for one of 300:
        // the drag gives the direction and Speed the distance.
        Assert.Equal(2f * Dt, moved.Length(), 5);
        // Pointer units are normalised by the screen's width and height, so a diagonal drag in
        // pixels is not diagonal on the ground unless the screen is square.
        var direction = Vector3.Normalize(moved);
        // Just the signs are compared, so 0.7071 in the last row stands for "positive". Rounding
        // to four places first turns a tiny leftover on the unused axis into a true zero.
        Assert.Equal(Math.Sign(expectedX), Math.Sign(MathF.Round(direction.X, 4)));
        Assert.Equal(Math.Sign(expectedZ), Math.Sign(MathF.Round(direction.Z, 4)));
    }

    [Fact]
    public void Drag_HeldStillOrNotHeld_DoesNotMove_AndAPressNeverJumps()
    {
        var pan = Pan();
        var start = pan.Transform.Position;

        _host.Input.SetPointer(100, 100); // moved without the button
        _host.Step(1, Dt);
        // The press takes (100, 100) as its new starting point. Measured from (270, 480) instead,
        // the camera would move in the frame of the press.
        _host.Input.PressPointer();       // pressed far from the first frame's point
        _host.Step(1, Dt);
        _host.Step(20, Dt);               // held still
        Assert.Equal(start, pan.Transform.Position);

        _host.Input.SetPointer(110, 100);
        _host.Step(1, Dt);
        Assert.NotEqual(start, pan.Transform.Position);
        var afterDrag = pan.Transform.Position;
        _host.Input.ReleasePointer();
        // With the button up a far pointer move has to be ignored, and the camera must not glide
        // on after the release either.
        _host.Input.SetPointer(400, 700);
        _host.Step(3, Dt);
        Assert.Equal(afterDrag, pan.Transform.Position);
    }

    [Theory]
    [InlineData(10f, 6.375f)]
    [InlineData(3f, 3f)]
    [InlineData(6.375f, 6.375f)]
    [InlineData(0f, 0f)]
    public void DistanceManager_PullsTheSecondWithin6375_AlongTheSameLine_AndLogsTheDistance(float apart, float expected)
    {
        var first = new GameObject("First").Transform;
        var second = new GameObject("Second").Transform;
        first.Position = new Vector3(1, 2, 3);
        // The vector (2, 1, -2) has length 3, so the direction is (2/3, 1/3, -2/3). It has a part
        // on each axis, and a pull that dropped one of them would leave the line.
        var direction = Vector3.Normalize(new Vector3(2, 1, -2));
        second.Position = first.Position + direction * apart;
        var manager = new GameObject("Distance").AddComponent<DistanceManager>();
        manager.firstTransform = first;
        manager.secondTransform = second;
        // Capturing has to begin before the step, since the distance is logged during it.
        using var log = Log.Capture();

        _host.Step(1, Dt);

        // The field keeps the distance measured before the pull: 10 in the first row, although the
        // two end up 6.375 apart. With 0 apart there is no direction, and the second object stays
        // where it is.
        Assert.Equal(apart, manager.dist, 4);
        Assert.Equal(first.Position + direction * expected, second.Position, Near);
        // Exactly one Debug message may parse to the measured distance. A Debug message that is no
        // number at all would make the parse throw and fail the test.
        Assert.Single(log.Messages(LogLevel.Debug), m => float.Parse(m, System.Globalization.CultureInfo.InvariantCulture) == manager.dist);
    }

    [Theory]
    [InlineData(6.375f, true)]
    [InlineData(6.3701f, true)]
    [InlineData(6.37f, false)] // both bounds are exclusive
    [InlineData(6.38f, false)]
    [InlineData(3f, false)]
    public void DistanceManager_GuideIsBlueOnlyAtTheLimit(float dist, bool blue)
    {
        var manager = new GameObject("Distance").AddComponent<DistanceManager>();
        // The distance is set by hand and no frame is stepped, so no measurement replaces it
        // before the colour is read.
        manager.dist = dist;
        Assert.Equal(blue ? Color.Blue : Color.Red, manager.GuideColor);
    }
}
