/*
 * Gives physics tests a world whose contacts and taps come out as strings in one Journal. Object
 * makes a named object with a ContactLog, Sphere and Box put a collider on such an object, and
 * Body adds a rigid body where a test wants one. A test then runs Steps and reads Take. The
 * fixture owns the host, and disposing the one disposes the other.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Builds small physics scenes in a headless world and records what they report.</summary>
public sealed class PhysicsFixture : IDisposable
{
    /// <summary>One frame of exactly one physics step at the default fixed step.</summary>
    public const float Step = 0.02f;

    public readonly HeadlessHost Host = new();
    public readonly List<string> Journal = new();

    /// <summary>
    /// The cast throws if a test has put another kind of system into the world.
    /// </summary>
    public JitterPhysicsSystem System => (JitterPhysicsSystem)Host.World.Physics;

    public GameObject Object(string name, Vector3 position, Transform parent = null)
    {
        var o = new GameObject(name);
        if (parent != null) o.Transform.SetParent(parent, worldPositionStays: false);
        // Read relative to the parent when there is one: zero under an unturned parent at (0, 0,
        // -3) ends up at (0, 0, -3).
        o.Transform.LocalPosition = position;
        var log = o.AddComponent<ContactLog>();
        log.Journal = Journal;
        return o;
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius, Transform parent = null, bool trigger = false)
    {
        var c = Object(name, position, parent).AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return c;
    }

    public BoxCollider Box(string name, Vector3 position, Vector3 size, Transform parent = null, bool trigger = false)
    {
        var c = Object(name, position, parent).AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    public static Rigidbody Body(GameObject o, bool kinematic, bool gravity = true)
    {
        var rb = o.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        rb.UseGravity = gravity;
        return rb;
    }

    /// <summary>Runs frames of one physics step each.</summary>
    public void Steps(int count = 1) => Host.Step(count, Step);

    /// <summary>The journal since the last call, then cleared.</summary>
    public string[] Take()
    {
        // A copy, so the lines handed out survive the Clear.
        var lines = Journal.ToArray();
        Journal.Clear();
        return lines;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Writes every contact report its object receives as "object kind other".</summary>
public sealed class ContactLog : Behaviour
{
    public List<string> Journal;

    protected internal override void OnTriggerBegin(Collider other) => Journal?.Add($"{Name} begin {other.Name}");
    protected internal override void OnTriggerContinue(Collider other) => Journal?.Add($"{Name} continue {other.Name}");
    protected internal override void OnTriggerEnd(Collider other) => Journal?.Add($"{Name} end {other.Name}");
    /// <summary>
    /// Solid contacts are written as "hit", so they can't be confused with the "begin" of a
    /// trigger.
    /// </summary>
    protected internal override void OnCollisionBegin(Collision collision) => Journal?.Add($"{Name} hit {collision.Collider.Name}");
    protected internal override void OnTap() => Journal?.Add($"{Name} tap");
}
