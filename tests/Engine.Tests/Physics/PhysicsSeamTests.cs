/*
 * Replaces a world's physics system with one that only writes down its calls, then uses a
 * collider, a rigid body and the static Physics class to see that they reach it. The swap has to
 * come before the objects are made, because components register as soon as they are added.
 * RecordingSystem finds nothing in any query and gives no body, so the test also covers components
 * that must answer without a simulation.
 */
using System.Numerics;
using Xunit;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Physics;

/// <summary>Colliders, rigid bodies and the static queries reach physics only through their world's system.</summary>
public class PhysicsSeamTests
{
    private sealed class RecordingSystem : IPhysicsSystem
    {
        public readonly List<string> Calls = new();

        public void Simulate(float dt) => Calls.Add("simulate");
        public Collider PickForTap(Vector3 origin, Vector3 direction, float maxDistance) => null;
        public void Reset() => Calls.Add("reset");
        /// <summary>
        /// A value of its own, so reading it through the static class shows which system answered.
        /// </summary>
        public Vector3 Gravity { get; set; } = new(0, -1, 0);

        public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
        {
            Calls.Add("raycast");
            hit = default;
            return false;
        }

        public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask) => Array.Empty<RaycastHit>();
        public void Add(Collider collider) => Calls.Add("add " + collider.Name);
        public void Remove(Collider collider) => Calls.Add("remove " + collider.Name);
        public void UseChanged(Collider collider) => Calls.Add("use " + collider.Name);

        public IPhysicsBody Add(Rigidbody body)
        {
            Calls.Add("body " + body.Name);
            // No body stands behind the component, so Rigidbody has to keep its own velocity.
            return null;
        }

        public bool TryGetBody(Collider collider, out Rigidbody body)
        {
            body = null;
            return false;
        }

        public bool TryGetBounds(Collider collider, out Bounds bounds)
        {
            bounds = default;
            return false;
        }

        public void Dispose() { }
    }

    [Fact]
    public void AWorldsOwnSystem_GetsEveryRegistration_AndTheStaticQueries()
    {
        using var host = new HeadlessHost();
        Assert.IsType<JitterPhysicsSystem>(host.World.Physics); // every world is built with one
        var system = new RecordingSystem();
        host.World.Physics.Dispose();
        host.World.Physics = system;

        var ball = new GameObject("Ball");
        ball.AddComponent<Rigidbody>().Velocity = new Vector3(1, 0, 0);
        var collider = ball.AddComponent<SphereCollider>();
        collider.Use = ColliderUse.Pointer;
        collider.Enabled = false;
        // Written in full because inside this namespace plain Physics means the namespace
        // Engine.Tests.Physics.
        Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ);
        host.Step(3);

        // Disabling the collider is what causes "remove". Later simulate calls are cut off, as
        // three frames can hold more than one step.
        Assert.Equal(new[] { "body Ball", "add Ball", "use Ball", "remove Ball", "raycast", "simulate" }, system.Calls.Take(6));
        Assert.Equal(new Vector3(0, -1, 0), Engine.Physics.Physics.Gravity);
        // Without a body behind it the component answers from what it was given.
        Assert.Equal(new Vector3(1, 0, 0), ball.GetComponent<Rigidbody>().Velocity);
        // TryGetBody here answers false, so this must come from the components themselves.
        Assert.Equal(ball.GetComponent<Rigidbody>(), collider.AttachedRigidbody);
    }
}
