/*
 * Checks ray casts, taps and the split between pointer and contact colliders against the world's
 * real physics system. The tests place boxes and spheres with PhysicsFixture, then cast rays
 * through the static Physics class, or tap a world point through the host and read the journal.
 * Where colliders have moved, a step is run before the simulation is queried. A unit box reaches
 * 0.5 from its centre, so a box at 2 is met at 1.5; the expected distances follow from that.
 */
using System.Numerics;
using Xunit;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Left unturned, the camera looks along +z, so from z = -10 a smaller z is nearer.
    /// </summary>
    private static Camera MainCamera(Vector3 position)
    {
        var o = new GameObject("Camera") { Tag = "MainCamera" };
        o.Transform.Position = position;
        return o.AddComponent<Camera>();
    }

    [Fact]
    public void RayFromCameraThroughPixel_HitsTheColliderSeenThere()
    {
        using var f = new PhysicsFixture();
        var camera = MainCamera(new Vector3(0, 0, -10));
        f.Box("Left", new Vector3(-2, 0, 0), Vector3.One);
        var right = f.Box("Right", new Vector3(2, 1, 0), Vector3.One);
        f.Sphere("Middle", Vector3.Zero, 0.5f, trigger: true);

        // The colliders were just added: no step has run, the query still sees them.
        var pixel = camera.WorldToScreenPoint(right.Transform.Position);
        // Goes from world to pixel and back to a ray, so both conversions have to agree for the
        // box to be hit.
        var ray = camera.ScreenPointToRay(new Vector2(pixel.X, pixel.Y));
        Assert.True(Engine.Physics.Physics.Raycast(ray, out var hit));
        Assert.Same(right, hit.Collider);
        // The near face of a unit box centred at z = 0. The ray crosses it at about (1.9, 0.95),
        // inside the face.
        Assert.Equal(-0.5f, hit.Point.Z, 3);
        Assert.True(Vector3.Dot(hit.Normal, -Vector3.UnitZ) > 0.999f);
        Assert.Equal(Vector3.Distance(ray.Origin, hit.Point), hit.Distance, 3);

        var middle = camera.WorldToScreenPoint(Vector3.Zero);
        Assert.True(Engine.Physics.Physics.Raycast(camera.ScreenPointToRay(new Vector2(middle.X, middle.Y)), out hit));
        Assert.Equal("Middle", hit.Collider.Name);
    }

    /// <summary>
    /// Each row is a label, a maximum distance, a layer mask and the name of the expected collider,
    /// null for no hit. Near's face is at 1.5, so 1.4 falls short and 1.6 reaches.
    /// </summary>
    public static TheoryData<string, float, int, string> Casts => new()
    {
        // Three boxes on the x axis at 2, 4 and 6; Mid is on layer 5, Far is a trigger.
        { "nearest first", 100f, LayerMask.AllLayers, "Near" },
        { "too short to reach", 1.4f, LayerMask.AllLayers, null },
        { "just reaches", 1.6f, LayerMask.AllLayers, "Near" },
        { "mask skips near", 100f, LayerMask.Of(5, 7), "Mid" },
        { "mask reaches the trigger", 100f, LayerMask.Of(7), "Far" },
        { "mask of nothing", 100f, 0, null },
        { "ignore-pointer layer left out by default", 100f, Engine.Physics.Physics.DefaultRaycastLayers, "Mid" },
    };

    [Theory]
    [MemberData(nameof(Casts))]
    public void Raycast_RespectsDistanceAndLayerMask_AndHitsTriggers(string _, float maxDistance, int mask, string expected)
    {
        using var f = new PhysicsFixture();
        f.Box("Near", new Vector3(2, 0, 0), Vector3.One).GameObject.Layer = Engine.Physics.Physics.IgnorePointerLayer;
        f.Box("Mid", new Vector3(4, 0, 0), Vector3.One).GameObject.Layer = 5;
        var far = f.Box("Far", new Vector3(6, 0, 0), Vector3.One, trigger: true);
        far.GameObject.Layer = 7;
        // Gives Far a body, so the cases cover colliders with and without one.
        PhysicsFixture.Body(far.GameObject, kinematic: true);
        f.Steps();
        // With a direction 3 long, a distance counted in its lengths would turn 1.4 into 4.2 and
        // hit Near, so the limit must be in world units.
        bool hit = Engine.Physics.Physics.Raycast(Vector3.Zero, new Vector3(3, 0, 0), out var h, maxDistance, mask);
        Assert.Equal(expected, hit ? h.Collider.Name : null);
    }

    [Fact]
    public void RaycastAll_ReturnsEveryHitNearestFirst()
    {
        using var f = new PhysicsFixture();
        // Added out of order, so the sorted result can't be the order of creation.
        f.Box("C", new Vector3(6, 0, 0), Vector3.One);
        f.Box("A", new Vector3(2, 0, 0), Vector3.One);
        f.Sphere("B", new Vector3(4, 0, 0), 0.5f, trigger: true);
        f.Box("Aside", new Vector3(4, 3, 0), Vector3.One);
        var hits = Engine.Physics.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 10f);
        Assert.Equal(new[] { "A", "B", "C" }, hits.Select(h => h.Collider.Name));
        Assert.Equal(new[] { 1.5f, 3.5f, 5.5f }, hits.Select(h => MathF.Round(h.Distance, 3)));
    }

    [Fact]
    public void RaycastAgainstMovedColliders_SeesThemWhereTheLastStepPutThem()
    {
        using var f = new PhysicsFixture();
        var mover = f.Object("Mover", new Vector3(0, 0, 5));
        PhysicsFixture.Body(mover, kinematic: true);
        // Has no body of its own and moves with the mover's.
        f.Box("Paddle", Vector3.Zero, Vector3.One, mover.Transform);
        var wall = f.Box("Wall", new Vector3(0, 0, 10), Vector3.One);
        f.Steps();
        mover.Transform.Position = new Vector3(0, 5, 5);
        wall.Transform.Position = new Vector3(0, 0, 20);
        f.Steps();
        // With stale positions the ray would meet Paddle at 4.5, or Wall at 9.5.
        Assert.True(Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Wall", hit.Collider.Name);
        Assert.Equal(19.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, 20), wall.Bounds.Center);
        Assert.Equal(Vector3.One, wall.Bounds.Size);
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0, 5, 0), Vector3.UnitZ, out hit));
        Assert.Equal("Paddle", hit.Collider.Name);
    }

    [Fact]
    public void Tap_ReachesTheHitCollidersObject_SkippingIgnorePointerCollidersInFront()
    {
        using var f = new PhysicsFixture();
        MainCamera(new Vector3(0, 0, -10));
        var pillar = f.Box("Pillar", Vector3.Zero, new Vector3(1, 3, 1), trigger: true);
        // A second listener on the same object, so one tap writes two lines.
        var second = pillar.GameObject.AddComponent<ContactLog>();
        second.Journal = f.Journal;
        var car = f.Object("Car", new Vector3(0, 0, -3));
        PhysicsFixture.Body(car, kinematic: true);
        var carCollider = f.Box("CarCollider", Vector3.Zero, Vector3.One, car.Transform);
        carCollider.GameObject.Layer = Engine.Physics.Physics.IgnorePointerLayer;
        f.Box("Elsewhere", new Vector3(3, 0, 0), Vector3.One);
        f.Steps();
        // Throws away anything reported while setting up, so that the next read holds only the
        // tap.
        f.Take();

        // The ray meets the car collider's face at z = -3.5 before the pillar's at -0.5, but its
        // layer is passed over.
        f.Host.TapWorld(Vector3.Zero, PhysicsFixture.Step);
        // Every behaviour on the pillar's object hears the tap; the car body's object, the car
        // collider in front and the other box do not.
        Assert.Equal(new[] { "Pillar tap", "Pillar tap" }, f.Take());

        carCollider.GameObject.Layer = 0;
        f.Host.TapWorld(Vector3.Zero, PhysicsFixture.Step);
        // The tap goes to the object holding the collider, not to Car, which holds the body.
        Assert.Equal(new[] { "CarCollider tap" }, f.Take());

        f.Host.TapWorld(new Vector3(0, 5, 0), PhysicsFixture.Step);
        Assert.Empty(f.Take());
    }

    /// <summary>
    /// A pillar whose contact shape is a wide trigger sphere that takes no taps, with a tall, thin
    /// cylinder for taps alone: the pointer meets what is drawn, and contacts stay the sphere's.
    /// </summary>
    [Fact]
    public void ColliderUse_SplitsTapsFromContacts()
    {
        using var f = new PhysicsFixture();
        MainCamera(new Vector3(0, 0, -10));
        var pillar = f.Sphere("Pillar", Vector3.Zero, 1f, trigger: true);
        pillar.Use = ColliderUse.Contacts;
        PhysicsFixture.Body(pillar.GameObject, kinematic: true);
        var pick = pillar.GameObject.AddComponent<CylinderCollider>();
        pick.Radius = 0.3f;
        pick.Height = 4f;
        pick.Use = ColliderUse.Pointer;
        var top = new Vector3(0, 1.7f, 0);  // inside the cylinder only
        var side = new Vector3(0.8f, 0, 0); // inside the sphere only
        // Overlaps the cylinder but not the sphere, so the empty journal after the step shows that
        // a pointer collider makes no contacts.
        var probe = f.Sphere("Probe", top, 0.1f, trigger: true);
        PhysicsFixture.Body(probe.GameObject, kinematic: true);
        f.Steps();
        Assert.Empty(f.Take());

        // The cylinder's surface at z = -0.3 lies in front of Probe's at -0.1, so the pillar gets
        // the tap.
        f.Host.TapWorld(top, PhysicsFixture.Step);
        Assert.Equal(new[] { "Pillar tap" }, f.Take());
        f.Host.TapWorld(side, PhysicsFixture.Step);
        Assert.Empty(f.Take());
        // Ray casts other than taps see the simulation only.
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(0, -1.7f, -10), Vector3.UnitZ, out _));
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0.8f, 0, -10), Vector3.UnitZ, out var hit));
        Assert.Same(pillar, hit.Collider);

        // The sphere still reports the probe once it reaches it.
        probe.Transform.Position = side;
        f.Steps();
        Assert.Contains("Pillar begin Probe", f.Take());

        // The cylinder is met where its transform is, before any physics step has moved the body.
        pillar.Transform.Position = new Vector3(3, 0, 0);
        f.Host.TapWorld(new Vector3(3, 1.7f, 0), PhysicsFixture.Step);
        // Contains, not equality, because moving the pillar away from Probe can add contact lines.
        Assert.Contains("Pillar tap", f.Take());
        Assert.True(Vector3.Distance(new Vector3(3, 0, 0), pick.Bounds.Center) < 1e-3f, $"{pick.Bounds.Center}");
        // Half sizes: radius 0.3 across and half of the height 4 along y.
        Assert.True(Vector3.Distance(new Vector3(0.3f, 2f, 0.3f), pick.Bounds.Extents) < 0.02f, $"{pick.Bounds.Extents}");

        // The sphere takes no taps, so with the cylinder off nothing on the pillar can.
        pick.Enabled = false;
        f.Host.TapWorld(new Vector3(3, 1.7f, 0), PhysicsFixture.Step);
        Assert.DoesNotContain("Pillar tap", f.Take());
    }
}
