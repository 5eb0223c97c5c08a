using System.Numerics;
using Xunit;
using Engine.Core;
using Engine.Physics;

namespace Game.Tests.Gameplay;

/// <summary>Walls, gates and breakable objects on the car's path around the first pillar.</summary>
public class OutcomeTests
{
    // 30 degrees of A's sweep after the car's start, where the car body passes at ground level.
    private static readonly Vector3 OnThePath = DriftLevel.Turned(new Vector3(0, 0.5f, -1.5f), DriftLevel.APosition, 30f);

    private static DriftLevel LevelWithWall() =>
        new(level => level.AddWall(OnThePath, new Vector3(0.4f, 1f, 0.4f)));

    [Fact]
    public void CrashIntoARaisedWall_FailsTheLevel_AndThrowsTheBodyOff()
    {
        using var level = LevelWithWall();
        level.Tap(level.A);

        Assert.True(level.StepUntil(() => UIManager.currentState == UIManager.GameState.LevelFailed, 120));

        // A raised wall is solid, while a lowered one is a trigger, as the next test checks.
        var wallCollider = level.Wall.GetComponent<Collider>();
        Assert.False(wallCollider.IsTrigger);
        Assert.False(level.CarRotator.Enabled);
        Assert.False(level.BodyRigidbody.IsKinematic);
        Assert.Null(level.Body.Parent);
        Assert.Same(level.BodyRigidbody, level.Wall._rigidbody);
        Assert.True(level.BodyRigidbody.Velocity.Y > 5f); // 1000 up on a body of 100

        float yaw = level.A.Transform.EulerAngles.Y;
        float bodyY = level.Body.Position.Y;
        level.Step(20);
        Assert.True(level.Body.Position.Y > bodyY + 1.5f);
        // The pillar freezes with the car root on it; only the body has left.
        Assert.Equal(yaw, level.A.Transform.EulerAngles.Y);
        Assert.Same(level.A.Transform, level.CarRoot.Parent);
    }

    [Fact]
    public void LoweredWall_LetsTheBodyPass_AndRaisedAgainKillsOnTheNextPass()
    {
        using var level = LevelWithWall();
        level.Wall.IsWallDown = true;
        level.Tap(level.A);

        // B would catch the car after 90 degrees; free B's hold so the car sweeps on round A.
        level.B.GameObject.SetActive(false);
        level.StepSeconds(2f);
        Assert.Equal(UIManager.GameState.Game, UIManager.currentState);
        Assert.Same(level.CarRoot, level.Body.Parent);
        Assert.True(level.Wall.GetComponent<Collider>().IsTrigger);
        // The wall stands 30 degrees into the sweep, so a turn of more than 100 shows that the
        // body really went through it.
        Assert.True(level.A.Transform.EulerAngles.Y > 100f);

        // The car is already past the wall, so raising it takes effect only when A brings the body
        // round again; the 400 frames leave time for that lap.
        level.Wall.IsWallDown = false;
        Assert.True(level.StepUntil(() => UIManager.currentState == UIManager.GameState.LevelFailed, 400));
        Assert.Null(level.Body.Parent);
    }

    [Fact]
    public void DebugKeyA_PushesTheCrashedBodyUp()
    {
        // A release build has the keys only when asked for; the tests ask, as a debug build always has them.
        DebugKeys.Enabled = true;
        using var level = LevelWithWall();
        level.Tap(level.A);
        Assert.True(level.StepUntil(() => UIManager.currentState == UIManager.GameState.LevelFailed, 120));
        level.Step(5);

        float falling = level.BodyRigidbody.Velocity.Y;
        level.Step(10);
        float afterGravity = level.BodyRigidbody.Velocity.Y;
        Assert.True(afterGravity < falling);

        level.Host.Input.HoldKey(Key.A);
        level.Step(10);
        level.Host.Input.ReleaseKey(Key.A);
        // 1500 up on a body of 100 beats gravity.
        Assert.True(level.BodyRigidbody.Velocity.Y > afterGravity);
    }

    /// <summary>
    /// Builds a trigger box with two kinematic parts beside it, which stay put until the burst
    /// frees them. Each part's inner face is 0.6 - 0.1 = 0.5 from the middle and the trigger
    /// reaches 0.25, so they do not overlap.
    /// </summary>
    private static CarExplosion Breakable(DriftLevel level, out Rigidbody[] parts)
    {
        var root = new GameObject("Breakable");
        root.Transform.Position = OnThePath;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(0.5f, 1f, 0.5f);
        trigger.IsTrigger = true;
        parts = new Rigidbody[2];
        for (int p = 0; p < 2; p++)
        {
            var part = new GameObject("Part " + p);
            part.Transform.SetParent(root.Transform, worldPositionStays: false);
            part.Transform.LocalPosition = new Vector3(p == 0 ? -0.6f : 0.6f, 0.5f, 0);
            part.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.2f);
            parts[p] = part.AddComponent<Rigidbody>();
            parts[p].IsKinematic = true;
        }
        // Added last, when the parts already exist as children: carDetails gets filled without
        // being assigned here.
        return root.AddComponent<CarExplosion>();
    }

    [Fact]
    public void BreakableObject_BurstsOnceWhenTheCarTouchesIt_AndItsPartsVanishThreeSecondsLater()
    {
        // Both variables are filled by the callback while DriftLevel is being constructed, so they
        // are set before the first assertion.
        CarExplosion breakable = null;
        Rigidbody[] parts = null;
        using var level = new DriftLevel(l => breakable = Breakable(l, out parts));
        Assert.Equal(parts, breakable.carDetails);
        level.Tap(level.A);

        Assert.True(level.StepUntil(() => breakable.isExploded, 120));
        double burstAt = level.Now;
        // Unlike a raised wall, a breakable object does not end the level.
        Assert.Equal(UIManager.GameState.Game, UIManager.currentState);
        foreach (var part in parts)
        {
            Assert.False(part.IsKinematic);
            Assert.Null(part.Transform.Parent);
        }
        level.Step(3);
        // The first part also got the 350 push straight up.
        Assert.True(parts[0].Velocity.Y > parts[1].Velocity.Y + 3f);
        Assert.True(parts[1].Velocity.Length() > 0.1f);

        Assert.True(level.StepUntil(() => parts[0].IsDestroyed, 400));
        // The parts go on the first frame at or after three seconds, which allows up to one frame
        // extra; 1e-4 covers rounding.
        Assert.InRange(level.Now - burstAt, 3.0 - 1e-4, 3.0 + DriftLevel.Dt + 1e-4);
        Assert.True(parts[1].IsDestroyed);
    }

    [Fact]
    public void DebugKeyE_BurstsEvenWithoutTheCar_AndLeavesThePartsInTheScene()
    {
        // A release build has the keys only when asked for; the tests ask, as a debug build always has them.
        DebugKeys.Enabled = true;
        CarExplosion breakable = null;
        Rigidbody[] parts = null;
        using var level = new DriftLevel(l => breakable = Breakable(l, out parts));

        level.Host.Input.HoldKey(Key.E);
        level.Step();
        level.Host.Input.ReleaseKey(Key.E);
        level.Step(3);

        Assert.False(breakable.isExploded);
        Assert.False(parts[0].IsKinematic);
        Assert.Null(parts[0].Transform.Parent);
        level.Step(240);
        Assert.False(parts[0].IsDestroyed);
    }
}
