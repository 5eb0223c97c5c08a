/*
 * Checks how rigid bodies move and answer contacts by building small scenes, advancing them a
 * number of fixed steps and then reading transforms, velocities and reported lines. Most tests
 * create a PhysicsFixture, add boxes, spheres and bodies to it, call Steps, and use Take to fetch
 * the "X hit Y" lines gathered since the previous Take. A change made to a body or transform is
 * therefore judged only after a further step. Worked numbers rest on a step of 0.02 s and gravity
 * of 9.81. Two nested behaviours stand in for game scripts: one records collisions, the other
 * reacts to a trigger by detaching and kicking a car body.
 */
using System.Numerics;
using Xunit;
using Engine.Core;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void DynamicBox_FallsOntoStaticFloor_ReportsTheHitAndComesToRest()
    {
        using var f = new PhysicsFixture();
        f.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var box = f.Box("Box", new Vector3(0, 3, 0), Vector3.One);
        var rb = PhysicsFixture.Body(box.GameObject, kinematic: false);

        // Ten steps are 0.2 s, in which free fall covers about 0.2 units, so the box should be
        // near 2.8 and clearly under the 2.9 limit.
        f.Steps(10);
        Assert.True(box.Transform.Position.Y < 2.9f, "the transform follows the falling body");
        f.Steps(140);
        // The floor's top is at 0 and the box is 1 high, so its centre rests at 0.5; the range
        // allows slightly more sinking than hovering.
        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.51f);
        Assert.True(rb.Velocity.Length() < 0.05f);
        Assert.True(EngineMath.Angle(box.Transform.Rotation, Quaternion.Identity) < 1f);
        var lines = f.Take();
        // A hit is reported when contact begins, once to either side, so the many steps spent
        // resting must add no further lines.
        Assert.Equal(1, lines.Count(l => l == "Box hit Floor"));
        Assert.Equal(1, lines.Count(l => l == "Floor hit Box"));
    }

    [Fact]
    public void CollisionBegin_GoesToColliderAndBodyObjects_WithOtherSidePointNormalAndRelativeVelocity()
    {
        using var f = new PhysicsFixture();
        f.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        // The body object has no collider of its own; the child "Part" supplies the shape. This
        // shows that a collision reaches both the object with the collider and the one with the
        // body.
        var body = f.Object("Body", new Vector3(0, 2, 0));
        PhysicsFixture.Body(body, kinematic: false);
        f.Box("Part", Vector3.Zero, Vector3.One, body.Transform);
        var seen = body.AddComponent<CollisionCatcher>();

        // The part's underside starts 1.5 above the floor and needs about 0.55 s to land, so 60
        // steps (1.2 s) include the impact.
        f.Steps(60);
        var lines = f.Take();
        Assert.Contains("Part hit Floor", lines);
        Assert.Contains("Body hit Floor", lines);
        Assert.Contains("Floor hit Part", lines);
        // The catcher sits on the body object, so it sees the contact from that side: the other
        // collider is the floor, which has no rigidbody, hence the null below.
        var c = Assert.Single(seen.Collisions);
        Assert.Equal("Floor", c.Collider.Name);
        Assert.Null(c.Rigidbody);
        Assert.InRange(c.Point.Y, -0.1f, 0.1f);
        Assert.True(Vector3.Dot(c.Normal, Vector3.UnitY) > 0.99f, $"normal {c.Normal} points from the floor to the body");
        // The floor rises towards the falling body at about the speed of the fall.
        Assert.InRange(c.RelativeVelocity.Y, 4f, 7f);
    }

    private sealed class CollisionCatcher : Behaviour
    {
        // The report is refilled for the next contact, so the values are copied out.
        public readonly List<(Collider Collider, Rigidbody Rigidbody, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity)> Collisions = new();
        protected internal override void OnCollisionBegin(Collision collision) =>
            Collisions.Add((collision.Collider, collision.Rigidbody, collision.Point, collision.Normal, collision.RelativeVelocity));
    }

    /// <summary>
    /// Columns are the case name, whether the upper box is kinematic, whether the lower one has no
    /// body at all, and whether a hit is expected. Only the rows with a dynamic upper box expect
    /// one.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> SolidPairs => new()
    {
        { "dynamic falls on static", false, true, true },
        { "dynamic falls on kinematic", false, false, true },
        { "kinematic meets static", true, true, false },
        { "kinematic meets kinematic", true, false, false },
    };

    [Theory]
    [MemberData(nameof(SolidPairs))]
    public void SolidPairs_ReportAndRespond_OnlyWithADynamicBody(string _, bool upperKinematic, bool lowerStatic, bool reports)
    {
        using var f = new PhysicsFixture();
        // The lower box's top is at 0.5 and the upper box's underside starts at 0.4, so they
        // overlap by 0.1 from the start. Pushed out, the upper centre ends at 1.0; left alone it
        // stays at 0.9, and comparing to one decimal still tells the two apart.
        var lower = f.Box("Lower", Vector3.Zero, new Vector3(4, 1, 4));
        if (!lowerStatic) PhysicsFixture.Body(lower.GameObject, kinematic: true);
        var upper = f.Box("Upper", new Vector3(0, 0.9f, 0), Vector3.One);
        PhysicsFixture.Body(upper.GameObject, kinematic: upperKinematic);
        f.Steps(50);
        var lines = f.Take();
        Assert.Equal(reports ? 1 : 0, lines.Count(l => l == "Upper hit Lower"));
        Assert.Equal(reports ? 1 : 0, lines.Count(l => l == "Lower hit Upper"));
        // A kinematic body stays where its transform is, overlapping or not; a dynamic one is pushed out to rest on top.
        Assert.Equal(upperKinematic ? 0.9f : 1f, upper.Transform.Position.Y, 1);
    }

    /// <summary>
    /// The last column is the speed expected from a push of 1000. Impulse divides by mass (1000 / 4
    /// = 250) and VelocityChange ignores it. Force and Acceleration also multiply by the step
    /// length, so at mass 4 they give 250 * 0.02 = 5 and 1000 * 0.02 = 20.
    /// </summary>
    public static TheoryData<ForceMode, float, float> ForceModes => new()
    {
        { ForceMode.Impulse, 1f, 1000f },
        { ForceMode.Impulse, 4f, 250f },
        { ForceMode.VelocityChange, 4f, 1000f },
        { ForceMode.Force, 1f, 1000f * PhysicsFixture.Step },
        { ForceMode.Force, 4f, 250f * PhysicsFixture.Step },
        { ForceMode.Acceleration, 4f, 1000f * PhysicsFixture.Step },
    };

    [Theory]
    [MemberData(nameof(ForceModes))]
    public void AddForceAlongUp_ChangesVelocityByModeAndMass(ForceMode mode, float mass, float expectedSpeed)
    {
        using var f = new PhysicsFixture();
        var body = f.Sphere("Body", Vector3.Zero, 0.5f);
        var rb = PhysicsFixture.Body(body.GameObject, kinematic: false, gravity: false);
        rb.Mass = mass;
        // Drag and gravity are both off, so the push is the only thing that can change the speed
        // and it can be compared to within 0.1 percent.
        rb.Drag = 0f;
        f.Steps();
        rb.AddForce(Vector3.UnitY * 1000f, mode);
        f.Steps();
        Assert.Equal(expectedSpeed, rb.Velocity.Y, expectedSpeed * 1e-3f);
        Assert.Equal(0f, rb.Velocity.X, 1e-4f);
        // Continuous forces last one step only.
        f.Steps();
        Assert.Equal(expectedSpeed, rb.Velocity.Y, expectedSpeed * 1e-3f);
        // Two steps have passed since the push, so the body must be further than one step's travel
        // at the expected speed.
        Assert.True(body.Transform.Position.Y > expectedSpeed * PhysicsFixture.Step);
    }

    [Fact]
    public void ForcesOnAKinematicBody_AreIgnored()
    {
        using var f = new PhysicsFixture();
        var rb = PhysicsFixture.Body(f.Sphere("Body", Vector3.Zero, 0.5f).GameObject, kinematic: true);
        rb.AddForce(Vector3.UnitY * 1000f, ForceMode.Impulse);
        rb.AddForce(Vector3.UnitY * 1000f);
        f.Steps(3);
        Assert.Equal(Vector3.Zero, rb.GameObject.Transform.Position);
        // Turning the body dynamic afterwards would reveal a force that had been stored rather
        // than dropped. Gravity is turned off too, so that any velocity could come only from those
        // earlier calls.
        rb.IsKinematic = false;
        rb.UseGravity = false;
        f.Steps(3);
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    /// <summary>The crash of a car body: a kinematic child body touches an obstacle and is thrown off.</summary>
    private sealed class Obstacle : Behaviour
    {
        protected internal override void OnTriggerBegin(Collider other)
        {
            // Other colliders may touch the obstacle as well; without the tag test they would be
            // detached and kicked too.
            if (!other.CompareTag("DriftCar")) return;
            GetComponent<BoxCollider>().IsTrigger = false;
            var rb = other.GetComponent<Rigidbody>();
            // The order matters: a kinematic body ignores forces, so it has to be dynamic before
            // the impulse is added.
            rb.IsKinematic = false;
            other.Transform.SetParent(null);
            rb.AddForce(other.Transform.Up * 1000f, ForceMode.Impulse);
        }
    }

    [Fact]
    public void KinematicBodyTurnedDynamicDetachedAndKicked_KeepsItsWorldPoseAndFliesUp()
    {
        using var f = new PhysicsFixture();
        var pillar = f.Object("Pillar", Vector3.Zero);
        PhysicsFixture.Body(pillar, kinematic: true);
        var root = f.Object("CarRoot", new Vector3(2, 0, 0), pillar.Transform);
        var car = f.Box("CarBody", new Vector3(0, 0.5f, 0), new Vector3(0.5f, 0.5f, 1f), root.Transform);
        car.Tag = "DriftCar";
        var carBody = PhysicsFixture.Body(car.GameObject, kinematic: true);
        // The pillar is turned to 90 degrees just to read where the car body will be then, and
        // turned back before the obstacle is created, so that the contact comes about during the
        // sweep below.
        pillar.Transform.Rotation = EngineMath.FromEuler(0, 90, 0);
        var obstacleAt = car.Transform.Position + new Vector3(0, 0, -0.3f);
        pillar.Transform.Rotation = Quaternion.Identity;
        f.Box("Obstacle", obstacleAt, new Vector3(0.2f, 2, 0.2f), trigger: true).GameObject.AddComponent<Obstacle>();

        Vector3 before = default;
        // The sweep stops as soon as the obstacle has detached the car. "before" is read after the
        // turn but ahead of the step, so it ends up holding the world pose at the moment of
        // contact.
        for (float yaw = 3; yaw <= 90 && car.Transform.Parent != null; yaw += 3)
        {
            pillar.Transform.Rotation = EngineMath.FromEuler(0, yaw, 0);
            before = car.Transform.Position;
            f.Steps();
        }
        Assert.Null(car.Transform.Parent);
        Assert.False(carBody.IsKinematic);
        // The handler's impulse of 1000 must already show as velocity after the step that reported
        // the contact. The body's mass is left at its default, which the expected value takes to
        // be 1.
        Assert.Equal(1000f, carBody.Velocity.Y, 10f);
        f.Steps();
        var after = car.Transform.Position;
        Assert.Equal(before.X, after.X, 1);
        Assert.Equal(before.Z, after.Z, 1);
        // One step at speed 1000 covers 1000 * 0.02 = 20 units, so a rise of more than 15 proves
        // the body really flew and did not just gain a velocity value.
        Assert.True(after.Y - before.Y > 15f, $"rose only {after.Y - before.Y}");
        // The pillar turning on does not drag the detached body back.
        pillar.Transform.Rotation = EngineMath.FromEuler(0, 180, 0);
        f.Steps();
        Assert.Equal(before.X, car.Transform.Position.X, 1);
    }

    [Fact]
    public void SleepingDynamicChild_StaysWherePhysicsLeftItWhenItsParentMoves()
    {
        using var f = new PhysicsFixture();
        f.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var holder = f.Object("Holder", Vector3.Zero);
        var box = f.Box("Box", new Vector3(0, 0.5f, 0), Vector3.One, holder.Transform);
        var rb = PhysicsFixture.Body(box.GameObject, kinematic: false);
        // 120 steps are 2.4 s, long enough for the resting box to fall asleep, which the next line
        // confirms before the parent is moved.
        f.Steps(120);
        Assert.True(rb.IsSleeping);
        var resting = box.Transform.Position;
        holder.Transform.Position = new Vector3(5, 0, 0);
        f.Steps();
        // Moving the holder by 5 would carry the child's transform along; after the step, the
        // transform and the body must both be back at the resting pose.
        Assert.True(Vector3.Distance(resting, box.Transform.Position) < 1e-3f, $"moved to {box.Transform.Position}");
        Assert.True(Vector3.Distance(resting, rb.Position) < 1e-3f);
    }

    [Fact]
    public void BodySwitchedBackToKinematic_SnapsToItsTransform()
    {
        using var f = new PhysicsFixture();
        var root = f.Object("Root", new Vector3(0, 1, 0));
        var car = f.Box("Car", Vector3.Zero, Vector3.One, root.Transform);
        var rb = PhysicsFixture.Body(car.GameObject, kinematic: true);
        f.Steps();
        rb.IsKinematic = false;
        // Twenty steps are 0.4 s, a fall of about 0.8 units, which passes the -0.5 limit below.
        f.Steps(20);
        Assert.True(car.Transform.LocalPosition.Y < -0.5f, "dynamic, it fell");
        rb.IsKinematic = true;
        car.Transform.LocalPosition = Vector3.Zero;
        f.Steps();
        // A single step is enough for the body to reach its transform's world position, and it
        // must match exactly. The later checks show that no speed from the fall survives to move
        // it again.
        Assert.Equal(new Vector3(0, 1, 0), rb.Position);
        f.Steps(5);
        Assert.Equal(new Vector3(0, 1, 0), car.Transform.Position);
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    /// <summary>
    /// The vector has a 1 for an axis along which the body should move and a 0 for a frozen one;
    /// the last column says whether it should still turn.
    /// </summary>
    public static TheoryData<RigidbodyConstraints, Vector3, bool> Constraints => new()
    {
        { RigidbodyConstraints.None, new Vector3(1, 1, 1), true },
        { RigidbodyConstraints.FreezePositionY, new Vector3(1, 0, 1), true },
        { RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ, new Vector3(0, 1, 0), true },
        { RigidbodyConstraints.FreezeRotation, new Vector3(1, 1, 1), false },
        { RigidbodyConstraints.FreezeAll, Vector3.Zero, false },
    };

    [Theory]
    [MemberData(nameof(Constraints))]
    public void Constraints_FreezeTheirAxes(RigidbodyConstraints constraints, Vector3 moving, bool turns)
    {
        using var f = new PhysicsFixture();
        var body = f.Box("Body", Vector3.Zero, Vector3.One);
        var rb = PhysicsFixture.Body(body.GameObject, kinematic: false, gravity: false);
        rb.Constraints = constraints;
        f.Steps();
        rb.AddForce(new Vector3(1, 1, 1), ForceMode.VelocityChange);
        rb.AngularVelocity = new Vector3(0, 2, 0);
        // In 0.2 s a speed of 1 covers about 0.2 units and a spin of 2 radians per second turns
        // about 23 degrees, both well above the thresholds of 0.05 and 1 used to tell moving from
        // frozen.
        f.Steps(10);
        var p = body.Transform.Position;
        Assert.Equal(moving, new Vector3(Moved(p.X), Moved(p.Y), Moved(p.Z)));
        Assert.Equal(turns, EngineMath.Angle(body.Transform.Rotation, Quaternion.Identity) > 1f);
    }

    /// <summary>
    /// Reduces a distance to 0 or 1 so that the three axes can be compared exactly with the
    /// expected pattern, whatever the precise travel was.
    /// </summary>
    private static float Moved(float v) => MathF.Abs(v) > 0.05f ? 1f : 0f;

    [Fact]
    public void Drag_ActsPerSecond_NotPerStep()
    {
        // Uses a host of its own so that the fixed step can be chosen per run. The step count is
        // rounded because 1 / 0.02 in floats may fall just under 50, and a plain cast would then
        // lose a step.
        float SpeedAfterOneSecond(float fixedStep)
        {
            using var host = new HeadlessHost();
            host.World.Time.FixedDeltaTime = fixedStep;
            var o = new GameObject("Body");
            o.AddComponent<SphereCollider>();
            var rb = o.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            rb.Drag = 1f;
            rb.Velocity = new Vector3(10, 0, 0);
            host.Step((int)MathF.Round(1f / fixedStep), fixedStep);
            return rb.Velocity.X;
        }
        float coarse = SpeedAfterOneSecond(0.02f), fine = SpeedAfterOneSecond(0.01f);
        // A drag of 1 per second leaves about 10 / e = 3.68 of the speed. Were drag applied per
        // step, the 50 and 100 steps of the two runs would end at very different speeds.
        Assert.InRange(coarse, 3.3f, 3.9f);
        Assert.Equal(coarse, fine, 0.1f);
    }

    [Fact]
    public void SlowMotion_StepsThePhysicsOnScaledTimeWithTheGamesFixedStep()
    {
        using var f = new PhysicsFixture();
        var rb = PhysicsFixture.Body(f.Sphere("Ball", Vector3.Zero, 0.5f).GameObject, kinematic: false, gravity: false);
        rb.Drag = 0f;
        rb.Velocity = Vector3.UnitX;
        f.Host.World.Time.TimeScale = 0.05f;
        f.Host.World.Time.FixedDeltaTime = 0.01f;
        // 2.1 real seconds at 0.05 speed are 0.105 s of game time: ten steps of 0.01 s.
        f.Host.StepSeconds(2.1f);
        Assert.Equal(0.1f, rb.Transform.Position.X, 1e-4f);
        Assert.Same(rb, GameObject.Find("Ball").GetComponent<SphereCollider>().AttachedRigidbody);
    }

    /// <summary>
    /// Strength falls linearly to zero at the radius: at distance 2 of 4 half remains (5), at 3 a
    /// quarter (2.5), beyond it nothing. Radius 0 means no fall-off. An upward modifier of 2 aims
    /// from (0, -2, 0), giving direction (2, 2, 0), while the strength still uses the real distance
    /// of 2. At the very centre there is no direction unless the modifier supplies one.
    /// </summary>
    public static TheoryData<Vector3, float, float, Vector3> Explosions => new()
    {
        // body, radius, upwards modifier, expected force (strength 10 at the origin)
        { new Vector3(1, 0, 0), 0f, 0f, new Vector3(10, 0, 0) },
        { new Vector3(2, 0, 0), 4f, 0f, new Vector3(5, 0, 0) },
        { new Vector3(0, 0, -3), 4f, 0f, new Vector3(0, 0, -2.5f) },
        { new Vector3(5, 0, 0), 4f, 0f, Vector3.Zero },
        { new Vector3(2, 0, 0), 4f, 2f, Vector3.Normalize(new Vector3(2, 2, 0)) * 5f },
        { Vector3.Zero, 4f, 3f, new Vector3(0, 10, 0) },
        { Vector3.Zero, 4f, 0f, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Explosions))]
    public void ExplosionForce_FallsOffWithDistance_AndTheUpwardModifierLowersOnlyTheDirectionsOrigin(Vector3 body, float radius, float up, Vector3 expected)
    {
        var force = ExplosionForce.Compute(body, 10f, Vector3.Zero, radius, up);
        Assert.True(Vector3.Distance(expected, force) < 1e-4f, $"expected {expected}, got {force}");
    }

    [Fact]
    public void ExplosionForce_PushesPartsApartAndUp()
    {
        using var f = new PhysicsFixture();
        var centre = new Vector3(0, 1, 0);
        // The first two parts mirror each other, and the last two lie on one line at distances 1
        // and 3. With radius 10 these get 0.9 and 0.7 of the strength, which the final comparison
        // of speeds relies on.
        var parts = new[] { new Vector3(-0.5f, 1, 0), new Vector3(0.5f, 1, 0), new Vector3(0, 1, 1), new Vector3(0, 1, 3) }
            .Select((p, i) =>
            {
                var rb = PhysicsFixture.Body(f.Box("Part" + i, p, new Vector3(0.3f, 0.3f, 0.3f)).GameObject, kinematic: true);
                return rb;
            }).ToArray();
        f.Steps();
        foreach (var rb in parts)
        {
            // The parts must be dynamic before the blast, since kinematic bodies ignore forces.
            // With gravity off, any upward speed can come only from the upward modifier.
            rb.IsKinematic = false;
            rb.UseGravity = false;
            rb.AddExplosionForce(35f, centre, 10f, 3f);
        }
        f.Steps(5);
        var p0 = parts[0].Transform.Position;
        var p1 = parts[1].Transform.Position;
        var p2 = parts[2].Transform.Position;
        var p3 = parts[3].Transform.Position;
        Assert.True(p0.X < -0.5f && p1.X > 0.5f, "the left and right parts fly apart");
        Assert.True(p2.Z > 1f, "the front part flies forwards");
        Assert.All(parts, rb => Assert.True(rb.Velocity.Y > 0f, $"{rb.Name} is thrown up"));
        Assert.True(parts[2].Velocity.Length() > parts[3].Velocity.Length(), "the nearer part is pushed harder");
    }

    [Fact]
    public void SameSceneTwice_GivesBitIdenticalPoses()
    {
        (Vector3, Quaternion)[] Run()
        {
            using var f = new PhysicsFixture();
            f.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            var boxes = new List<Transform>();
            for (int i = 0; i < 8; i++)
            {
                // The boxes start tilted, overlap in plan and are stacked 1.1 apart, so they
                // strike each other while falling. That gives the solver many contacts whose order
                // could affect the result.
                var b = f.Box("Box" + i, new Vector3(i * 0.3f - 1f, 1f + i * 1.1f, i % 3 * 0.2f), new Vector3(1f, 0.8f, 1.2f));
                b.Transform.Rotation = EngineMath.FromEuler(i * 7, i * 13, i * 5);
                PhysicsFixture.Body(b.GameObject, kinematic: false);
                boxes.Add(b.Transform);
            }
            f.Steps(150);
            // ToArray copies the poses while the fixture still exists; a lazy query would read the
            // transforms after it had been disposed.
            return boxes.Select(t => (t.Position, t.Rotation)).ToArray();
        }
        // The tuples are compared by value without a tolerance, so a difference in the last bit of
        // one component fails the test.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void SceneLoad_DropsTheOldScenesBodiesWithoutReports()
    {
        using var f = new PhysicsFixture();
        f.Host.LoadScene(new CodeSceneSource("one", _ =>
        {
            var mover = f.Object("Mover", Vector3.Zero);
            PhysicsFixture.Body(mover, kinematic: true);
            f.Sphere("Probe", Vector3.Zero, 0.2f, mover.Transform);
            f.Sphere("Zone", Vector3.Zero, 0.5f, trigger: true);
        }));
        f.Steps(2);
        // Proves that a contact is in progress when the scene is replaced; otherwise the missing
        // end reports below would mean nothing.
        Assert.Contains("Zone continue Probe", f.Take());
        int bodies = f.System.BodyCount;

        f.Host.LoadScene(new CodeSceneSource("two", _ => f.Box("Floor", Vector3.Zero, Vector3.One)));
        f.Steps(2);
        Assert.Empty(f.Take());
        // The count covers the mover's body and the zone, which has a collider but no rigidbody.
        // In the second scene the lone floor likewise counts as one.
        Assert.Equal(2, bodies);
        Assert.Equal(1, f.System.BodyCount);
    }
}
