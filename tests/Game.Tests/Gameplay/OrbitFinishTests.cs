using System.Numerics;
using Xunit;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Tests.Gameplay;

/// <summary>The finish zone of orbit levels: any entry of the car's collider wins.</summary>
public class OrbitFinishTests
{
    public OrbitFinishTests() => GameplayStatics.Reset();

    [Fact]
    public void CarEntering_StopsTheMover_Wins_AndGlidesToTheCentre_EffectsAtOnePointOneFive()
    {
        using var host = new HeadlessHost();
        var zone = new GameObject("Finish");
        zone.Transform.Position = new Vector3(5, 0, 2);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 2, 2);
        box.IsTrigger = true;
        var effect = new GameObject("Confetti");
        effect.Transform.SetParent(zone.Transform, worldPositionStays: false);
        var particles = effect.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        particles.Stop(); // added to a live scene, it already woke up playing
        var finish = zone.AddComponent<WinCollHandler>();

        // The mover has no car of its own to drive here: only its enabled flag matters.
        var driver = new GameObject("Driver");
        var mover = driver.AddComponent<AroundRotator>();
        var car = new GameObject("Car") { Tag = "Car" };
        car.Transform.SetParent(driver.Transform, worldPositionStays: false);
        car.Transform.Position = new Vector3(0, 0.3f, 2);
        car.AddComponent<SphereCollider>().Radius = 0.2f;
        car.AddComponent<Rigidbody>().IsKinematic = true;
        host.Step();

        car.Transform.Position = new Vector3(4.5f, 0.3f, 2.5f);
        host.Step();
        double wonAt = host.World.Time.TimeSinceStart;

        Assert.Equal(UIManager.GameState.LevelComplete, UIManager.currentState);
        Assert.False(mover.Enabled);
        host.Step(60);
        Assert.Equal(new Vector3(5, 0.3f, 2), car.Transform.Position);

        Assert.True(host.StepUntil(() => particles.IsPlaying, 60));
        Assert.InRange(host.World.Time.TimeSinceStart - wonAt, 1.15 - 1e-4, 1.15 + 1f / 60f + 1e-4);

        // The result screen stays up: once the effects have played no routine is started per frame.
        host.Step(300);
        Assert.True(host.World.LiveRoutineCount < 10, $"{host.World.LiveRoutineCount} routines alive");

        // No one-time guard: a later entry declares the win again.
        UIManager.currentState = UIManager.GameState.Game;
        car.Transform.Position = new Vector3(-3, 0.3f, 2);
        host.Step(2);
        car.Transform.Position = new Vector3(5, 0.3f, 2);
        host.Step(2);
        Assert.Equal(UIManager.GameState.LevelComplete, UIManager.currentState);
    }
}
