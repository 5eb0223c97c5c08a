/*
 * Drives the autoplay bot through a small level made in code, with no content files. The
 * constructor sets the static game state and loads the scene, whose callback, Build, places
 * camera, pillars and car. Each test then installs a bot as the world's input source and steps the
 * headless host at a fixed 1/60 s. Because the state is static and outlives the test object,
 * Dispose puts the game state back to None.
 */
using System.Numerics;
using Engine;
using PillarDrift.App;
using Xunit;

namespace App.Tests;

/// <summary>
/// The autoplay bot on a three-pillar level built in code: the car starts on A, B stands where the
/// car's front point passes after a quarter turn, C where its back point passes after a third of a
/// turn around B. A camera looks straight down, so taps reach the pillars.
/// </summary>
public class AutoplayBotTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly HeadlessHost _host = new();
    private ClockWiseRotator _a, _b, _c;
    private Transform _carRoot;

    public AutoplayBotTests()
    {
        // Static fields keep what earlier code left in them, so both are set before the scene
        // loads.
        UIManager.currentState = UIManager.GameState.Game;
        ClockWiseRotator.IsBouncingCar = false;
        _host.LoadScene(new CodeSceneSource("bot level", _ => Build()));
    }

    public void Dispose()
    {
        _host.Dispose();
        UIManager.currentState = UIManager.GameState.None;
    }

    private static Vector3 Turned(Vector3 point, Vector3 pivot, float yaw) =>
        pivot + Vector3.Transform(point - pivot, EngineMath.FromEuler(0, yaw, 0));

    private void Build()
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 30, 0);
        // The view runs along the Y axis, so Y cannot serve as the up vector; Z is given instead.
        camera.Transform.LookAt(Vector3.Zero, Vector3.UnitZ);
        camera.AddComponent<Camera>();

        var a = new Vector3(0, 0.5f, 0);
        var carStart = new Vector3(0, 0.5f, -1.5f);
        var front = carStart + new Vector3(-0.8f, 0, 0);
        var back = carStart + new Vector3(0.8f, 0, 0);
        // In x and z, the front starts at (-0.8, -1.5); a yaw of 90 around A takes it to (-1.5,
        // 0.8), and B stands there.
        var b = Turned(front, a, 90f);
        _a = Pillar("A", a);
        _b = Pillar("B", b);
        _c = Pillar("C", Turned(Turned(back, a, 90f), b, 120f));

        _carRoot = new GameObject("Car Root").Transform;
        _carRoot.SetParent(_a.Transform, worldPositionStays: false);
        // World position is written after parenting, because SetParent with worldPositionStays
        // false keeps the local pose and would move a root placed earlier.
        _carRoot.Position = carStart;
        _carRoot.Rotation = EngineMath.FromEuler(0, 270, 0);
        CarPart("Front", front);
        CarPart("Back", back);
        // The pillars exist before the car, since the car hangs from A, so their reference to it
        // can only be filled in here.
        foreach (var p in new[] { _a, _b, _c }) p.rotatableObject = _carRoot;
    }

    private static ClockWiseRotator Pillar(string name, Vector3 at)
    {
        var pillar = new GameObject(name) { Tag = "Player" };
        pillar.Transform.Position = at;
        var collider = pillar.AddComponent<SphereCollider>();
        collider.Radius = 0.3f;
        collider.IsTrigger = true;
        pillar.AddComponent<Rigidbody>().IsKinematic = true;
        return pillar.AddComponent<ClockWiseRotator>();
    }

    private void CarPart(string name, Vector3 at)
    {
        var part = new GameObject(name) { Tag = "Attachable", Layer = Physics.IgnorePointerLayer };
        part.Transform.SetParent(_carRoot, worldPositionStays: false);
        part.Transform.Position = at;
        var collider = part.AddComponent<SphereCollider>();
        // With the pillars' radius of 0.3, the spheres start to overlap when their centres are
        // 0.55 apart, so slightly before a part reaches a pillar's centre.
        collider.Radius = 0.25f;
        collider.IsTrigger = true;
    }

    [Fact]
    public void TapsTheCarryingPillar_ThenEachCapturingPillar_AsSoonAsTheTapLockOpens()
    {
        var bot = new AutoplayBot(_host.World, _host.Input);
        _host.World.InputSource = bot;
        var taps = new List<(string Pillar, double At)>();
        bot.Tapped += p => taps.Add((p.Name, _host.World.Time.TimeSinceStart));

        // Watch for B's capture and the opening of the tap lock that follows it.
        double capturedAt = double.NaN, unlockedAt = double.NaN;
        // The condition also serves as a per-frame probe. It gives up after 1200 frames, which is
        // 20 s of game time.
        bool carriedByC = _host.StepUntil(() =>
        {
            double now = _host.World.Time.TimeSinceStart;
            // NaN means "not seen yet", so each time is stored once, in the first frame that shows
            // it.
            if (double.IsNaN(capturedAt) && _b.isInPostion) capturedAt = now;
            if (!double.IsNaN(capturedAt) && double.IsNaN(unlockedAt) && !ClockWiseRotator.IsFordbidToClick) unlockedAt = now;
            return _carRoot.Parent == _c.Transform;
        }, maxFrames: 1200, dt: Dt);

        Assert.True(carriedByC, $"the car never reached C; taps: {string.Join(", ", taps)}");
        Assert.Equal(new[] { "A", "B", "C" }, taps.Select(t => t.Pillar).ToArray());
        Assert.Equal(0, bot.MissedTaps);
        Assert.True(_c.isStartedRotation);

        // B is tapped in the frame the lock is seen open, not before and not later.
        Assert.False(double.IsNaN(unlockedAt));
        Assert.True(unlockedAt - capturedAt >= ClockWiseRotator.TapLockSeconds - 1e-6, $"lock open after {unlockedAt - capturedAt} s");
        // Indexing is sound because the route check above has already proved three taps. The
        // window is one frame wide, with a little slack for rounding.
        Assert.InRange(taps[1].At, unlockedAt - 1e-9, unlockedAt + Dt + 1e-9);
    }

    [Theory]
    [InlineData(UIManager.GameState.LevelComplete)]
    [InlineData(UIManager.GameState.LevelFailed)]
    public void TapsNothing_OnceTheLevelIsOver(UIManager.GameState state)
    {
        var bot = new AutoplayBot(_host.World, _host.Input);
        _host.World.InputSource = bot;
        // Overrides the Game state from the constructor before the first step, so the bot never
        // sees a running level.
        UIManager.currentState = state;

        _host.Step(30, Dt);

        Assert.Equal(0, bot.Taps);
        Assert.False(_a.isStartedRotation);
    }
}
