/*
 * Checks the car's visual effects (skid trails, wheel smoke, turning wheels and the guide line)
 * through the static hooks that the pillars and the ball driver call. The effect components
 * subscribe to those hooks on their first frame, so a test builds the objects, steps once, calls a
 * hook or plays a real tap, and then reads the component state. Hooks and the game state are
 * static and shared, which is why they are reset around each test and why the order of creation
 * matters in several of them.
 */
using System.Numerics;
using Xunit;
using Engine.Core;
using Engine.Rendering;

namespace Game.Tests.Gameplay;

/// <summary>
/// There is no shared host as in the camera tests: a test makes either a PillarRig, which has its
/// own, or a HeadlessHost, and must do so before it creates objects.
/// </summary>
public class CarEffectsTests : IDisposable
{
    private const float Dt = 1f / 60f;

    public CarEffectsTests() => GameplayStatics.Reset();

    public void Dispose() => GameplayStatics.Reset();

    /// <summary>Skid trails and four smoke systems on the car root of a pillar rig: own, child, grandchild, second child.</summary>
    private static (TrailRenderer[] trails, ParticleSystem[] smoke) AddEffects(Transform carRoot)
    {
        var skids = Child("Skids", carRoot);
        skids.GameObject.AddComponent<SkidEmmiting>();
        var left = Child("Left", skids).GameObject.AddComponent<TrailRenderer>();
        // One trail is a direct child and the other sits a level deeper, so a search through
        // direct children alone would miss the right one.
        var right = Child("Right", Child("Axle", skids)).GameObject.AddComponent<TrailRenderer>();
        // Both start switched off, so a trail found emitting later was switched on by a hook.
        left.Emitting = right.Emitting = false;

        var smokeRoot = Child("Smoke", carRoot);
        smokeRoot.GameObject.AddComponent<WheelSmokeEmmitor>();
        var own = smokeRoot.GameObject.AddComponent<ParticleSystem>();
        var first = Child("Front", smokeRoot);
        var child = first.GameObject.AddComponent<ParticleSystem>();
        var grandchild = Child("Front puff", first).GameObject.AddComponent<ParticleSystem>();
        var second = Child("Back", smokeRoot).GameObject.AddComponent<ParticleSystem>();
        // The order is depth-first, own system first, and tests rely on it: the finish treats
        // systems by their index, and here the third is the grandchild, not the second child.
        return (new[] { left, right }, new[] { own, child, grandchild, second });
    }

    private static Transform Child(string name, Transform parent)
    {
        var t = new GameObject(name).Transform;
        // Without keeping the world position the child keeps a zero local offset, so it sits
        // exactly on its parent wherever that is.
        t.SetParent(parent, worldPositionStays: false);
        return t;
    }

    private static float[] Rates(ParticleSystem[] systems) => systems.Select(s => s.EmissionRateOverTime).ToArray();

    [Fact]
    public void SkidsAndSmoke_ComeOnAfterTheTapsDelay_AndGoIdleAtTheCapture()
    {
        using var rig = new PillarRig();
        var (trails, smoke) = AddEffects(rig.CarRoot);
        rig.Host.Step(); // the effects subscribe on their first frame
        var smokeEmitter = rig.CarRoot.GetComponentInChildren<WheelSmokeEmmitor>();
        Assert.Equal(smoke, smokeEmitter.particleSystems); // the object first, then depth-first

        rig.Tap(rig.A);
        rig.Host.Step(19); // 20 frames, 0.33 s since the tap
        // Together with the two frames further down this brackets the delay: nothing after 20
        // frames (0.333 s), everything on after 22 (0.367 s).
        Assert.All(trails, t => Assert.False(t.Emitting));
        // A rate of 10 is what the systems show before a hook has reached them, so it also proves
        // that nothing was switched to the idle rate meanwhile.
        Assert.All(smoke, s => Assert.Equal(10f, s.EmissionRateOverTime));
        rig.Host.Step(2);
        Assert.All(trails, t => Assert.True(t.Emitting));
        Assert.Equal(new[] { 36f, 36f, 36f, 36f }, Rates(smoke));

        rig.PlaceBFrom(rig.Front, 0.1f);
        // The trigger events are raised by hand and no frame follows, so the capture has to call
        // the hooks within these two calls. Smoke then idles at 0.35 instead of stopping.
        EngineCalls.TriggerBegin(rig.A.GameObject, rig.BCollider);
        EngineCalls.TriggerContinue(rig.A.GameObject, rig.BCollider);
        Assert.All(trails, t => Assert.False(t.Emitting));
        Assert.Equal(new[] { 0.35f, 0.35f, 0.35f, 0.35f }, Rates(smoke));
    }

    [Fact]
    public void LevelFailed_StopsTheTrailsWithinAFrame_AndNoLaterHookCallRestartsThem()
    {
        using var rig = new PillarRig();
        var (trails, _) = AddEffects(rig.CarRoot);
        rig.Host.Step();
        ClockWiseRotator.SkidEmmiting(true);
        rig.Host.Step(3);
        Assert.All(trails, t => Assert.True(t.Emitting));

        UIManager.currentState = UIManager.GameState.LevelFailed;
        rig.Host.Step();
        Assert.All(trails, t => Assert.False(t.Emitting));
        // The point counts are taken once the trails are off. Afterwards both hooks ask for them
        // again and the car is moved by 5, so a trail that still emitted would gain points.
        int[] points = trails.Select(t => t.PositionCount).ToArray();

        ClockWiseRotator.SkidEmmiting(true);
        CarMovingWithBall.SkidEmitt(true);
        Assert.All(trails, t => Assert.False(t.Emitting));
        rig.CarRoot.Position += new Vector3(0, 0, 5); // the thrown car leaves no mark
        rig.Host.Step(10);
        Assert.All(trails, t => Assert.False(t.Emitting));
        Assert.Equal(points, trails.Select(t => t.PositionCount).ToArray());
    }

    [Fact]
    public void BallDriversHook_SwitchesTheTrails_ButNotTheSmoke()
    {
        using var host = new HeadlessHost();
        // The ball has to come before the effects: a reset of the hook after the trails have
        // subscribed would undo their subscription.
        new GameObject("Ball").AddComponent<CarMovingWithBall>(); // resets its hook, as a level load does
        var (trails, smoke) = AddEffects(new GameObject("Car").Transform);
        host.Step();

        CarMovingWithBall.SkidEmitt(true);
        Assert.All(trails, t => Assert.True(t.Emitting));
        // The smoke keeps its untouched rate because it listens to the pillars' hook and not to
        // this one.
        Assert.All(smoke, s => Assert.Equal(10f, s.EmissionRateOverTime));
        CarMovingWithBall.SkidEmitt(false);
        Assert.All(trails, t => Assert.False(t.Emitting));
    }

    [Theory]
    [InlineData(true, 36f)]
    [InlineData(false, 0.35f)]
    public void LevelComplete_RunsTheSmokeFromTheThirdSystemOnAtEleven_TheFirstTwoKeepTheHooksRate(bool lastSkid, float kept)
    {
        using var host = new HeadlessHost();
        var (_, smoke) = AddEffects(new GameObject("Car").Transform);
        host.Step();
        ClockWiseRotator.SkidEmmiting(lastSkid);
        UIManager.currentState = UIManager.GameState.LevelComplete;
        host.Step();
        // With lastSkid true the hook sets all four to 36, then the finish frame overwrites
        // indices 2 and 3, which gives 36, 36, 11, 11.
        Assert.Equal(new[] { kept, kept, 11f, 11f }, Rates(smoke));

        // A later hook call reaches every system, but the finish rate comes back on the next frame.
        ClockWiseRotator.SkidEmmiting(!lastSkid);
        // The opposite request brings the other rate: after true it is 0.35, after false it is 36.
        float other = lastSkid ? 0.35f : 36f;
        Assert.Equal(new[] { other, other, other, other }, Rates(smoke));
        host.Step();
        Assert.Equal(new[] { other, other, 11f, 11f }, Rates(smoke));
    }

    /// <summary>A wheel at rest and <paramref name="pillars"/> pillars that are turning.</summary>
    private static WheelRotator Wheel(HeadlessHost host, WheelRotator.RotationAxis axis, float speed, bool rotatable, int pillars)
    {
        GameplayHaptics.SmallHaptic = () => { };
        var carRoot = new GameObject("CarRoot").Transform;
        for (int p = 0; p < pillars; p++)
        {
            var pillar = new GameObject($"Pillar {p}").AddComponent<ClockWiseRotator>();
            pillar.rotatableObject = carRoot;
            // Set directly instead of through a tap, so a pillar turns from its first frame and no
            // tap delay has to be waited for.
            pillar.isStartedRotation = true;
        }
        var wheel = new GameObject("Wheel").AddComponent<WheelRotator>();
        wheel.rotorRotationAxis = axis;
        wheel.rotationSpeed = speed;
        wheel.isRotatable = rotatable;
        wheel.EvaluateRotationAxis(); // scene data sets the axis before creation; here it comes after
        return wheel;
    }

    public static TheoryData<WheelRotator.RotationAxis, Vector3> Axes => new()
    {
        { WheelRotator.RotationAxis.X, Vector3.UnitX },
        { WheelRotator.RotationAxis.Y, Vector3.UnitY },
        { WheelRotator.RotationAxis.Z, Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(Axes))]
    public void Rotate_BlendsTowardsTheUnnormalisedStep_AboutTheWheelsOwnAxis(WheelRotator.RotationAxis axis, Vector3 unit)
    {
        using var host = new HeadlessHost();
        // 30 / 60 gives the factor 0.5. From the identity (0, 0, 0, 1) half the way to (1, 0, 0,
        // 1) is (0.5, 0, 0, 1), whose half angle is atan(0.5).
        var wheel = Wheel(host, axis, speed: 30f, rotatable: false, pillars: 0);
        host.Step(1, Dt);

        ClockWiseRotator.WheelRotation();

        // With the factor 0.5 the blend towards (axis 1, w 1) turns by 2·atan(0.5) = 53.13 degrees;
        // a normalised step would give 45.
        var q = wheel.Transform.Rotation;
        Assert.Equal(2f * MathF.Atan(0.5f) * EngineMath.Rad2Deg, EngineMath.Angle(Quaternion.Identity, q), 2);
        // The dot product has to be +1 and not -1, so this fixes the sense of the turn as well as
        // the axis.
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(new Vector3(q.X, q.Y, q.Z)), unit), 4);
    }

    [Fact]
    public void Rotate_TurnsAboutTheWheelsOwnAxis_NotTheWorlds()
    {
        using var host = new HeadlessHost();
        var wheel = Wheel(host, WheelRotator.RotationAxis.X, speed: 30f, rotatable: false, pillars: 0);
        wheel.Transform.Rotation = EngineMath.FromEuler(0, 90, 0); // its own x now lies along the world's -z
        host.Step(1, Dt);
        var right = wheel.Transform.Right;

        ClockWiseRotator.WheelRotation();

        // A turn about the wheel's own x leaves its right vector where it was. A turn about the
        // world's x would swing it, since it now points along z.
        Assert.Equal(1f, Vector3.Dot(right, wheel.Transform.Right), 4);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EachTurningPillar_GivesTheWheelOneBlendStepPerFrame(int pillars)
    {
        using var host = new HeadlessHost();
        var wheel = Wheel(host, WheelRotator.RotationAxis.X, speed: 15f, rotatable: false, pillars: pillars);
        host.Step(1, Dt); // first frames: the pillars turn but the wheel has not subscribed yet
        // Whatever happened in the first frame is wiped out, so the angle below counts the steps
        // of a single frame.
        wheel.Transform.Rotation = Quaternion.Identity;

        host.Step(1, Dt);

        // Every step adds 2·atan(factor) to the angle; the factor is 15 / 60.
        Assert.Equal(pillars * 2f * MathF.Atan(0.25f) * EngineMath.Rad2Deg, EngineMath.Angle(Quaternion.Identity, wheel.Transform.Rotation), 1);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void AfterTheFinish_OnlyARotatableWheelKeepsTurningWithoutPillars(bool rotatable, bool turns)
    {
        using var host = new HeadlessHost();
        var wheel = Wheel(host, WheelRotator.RotationAxis.X, speed: 3f, rotatable: rotatable, pillars: 0);
        host.Step(1, Dt);
        UIManager.currentState = UIManager.GameState.LevelComplete;
        var before = wheel.Transform.Rotation;

        host.Step(30, Dt);

        // A turning wheel just has to pass 1 degree, while one that should rest is compared
        // exactly, so even a tiny creep fails.
        Assert.Equal(turns, EngineMath.Angle(before, wheel.Transform.Rotation) > 1f);
        if (!turns) Assert.Equal(before, wheel.Transform.Rotation);
    }

    [Fact]
    public void DuringPlay_ARotatableWheelTurnsOnlyThroughThePillars()
    {
        using var host = new HeadlessHost();
        // Same settings as the turning case of the finish test, but the level is still being
        // played, so the state is what allows a wheel to turn by itself.
        var wheel = Wheel(host, WheelRotator.RotationAxis.X, speed: 3f, rotatable: true, pillars: 0);
        host.Step(30, Dt);
        Assert.Equal(Quaternion.Identity, wheel.Transform.Rotation);
    }

    /// <summary>A guide line mesh with its switch, subscribed, and a pillar-level hook reset before it.</summary>
    private static MeshRenderer Line(HeadlessHost host, string name = "Guide line")
    {
        var line = new GameObject(name);
        var mesh = line.AddComponent<MeshRenderer>();
        line.AddComponent<LineRendererEnabler>();
        // The switch subscribes in this frame. Called for two lines, the helper therefore makes
        // the first one subscribe a frame before the second.
        host.Step(1, Dt);
        return mesh;
    }

    [Theory]
    [InlineData(false, 0.0001f, true, 0.01f, 1, true)]   // hidden at the tap, shown again at the capture
    [InlineData(true, 0.01f, false, 0.0001f, 1, false)]
    [InlineData(true, 0.5f, false, 0.0001f, 0, true)]    // the later request's wait ends first; neither cancels the other
    [InlineData(false, 0.0001f, true, 0.01f, 0, true)]
    public void SwitchRequests_EachApplyWhenTheirOwnWaitEnds(bool first, float firstDelay, bool second, float secondDelay, int framesBetween, bool expected)
    {
        using var host = new HeadlessHost();
        var mesh = Line(host);
        // The line starts opposite to what the first request asks for, so that request has a
        // visible effect if it is applied.
        mesh.Enabled = !first;

        ClockWiseRotator.SwitchLineRenderer(first, firstDelay);
        host.Step(framesBetween, Dt);
        ClockWiseRotator.SwitchLineRenderer(second, secondDelay);
        // 40 frames are 0.67 s, enough for the longest wait of 0.5 s. In the third row the line is
        // hidden almost at once and shown again after about 30 frames, so it ends up visible.
        host.Step(40, Dt);

        Assert.Equal(expected, mesh.Enabled);
    }

    [Fact]
    public void Switch_WaitsItsDelayInScaledTime()
    {
        using var host = new HeadlessHost();
        var mesh = Line(host);
        ClockWiseRotator.SwitchLineRenderer(false, 0.2f);
        // The scale changes after the request was made and still counts, so the wait adds up
        // scaled time frame by frame. At 1/120 s per frame, 23 frames give 0.192 s and 25 give
        // 0.208 s, on either side of the delay of 0.2 s.
        host.World.Time.TimeScale = 0.5f;
        host.Step(23, Dt); // 0.19 s of scaled time
        Assert.True(mesh.Enabled);
        host.Step(2, Dt);
        Assert.False(mesh.Enabled);
    }

    [Fact]
    public void SeveralSwitches_TheLastToStartHoldsTheHook()
    {
        using var host = new HeadlessHost();
        var early = Line(host, "early");
        var late = Line(host, "late");

        ClockWiseRotator.SwitchLineRenderer(false, 0.0001f);
        host.Step(2, Dt);

        // A starting switch replaces the holder of the hook instead of joining it, so the earlier
        // line no longer hears requests. This differs from the wheel and skid hooks, which reach
        // several listeners or are called by several pillars.
        Assert.True(early.Enabled);
        Assert.False(late.Enabled);
    }
}
