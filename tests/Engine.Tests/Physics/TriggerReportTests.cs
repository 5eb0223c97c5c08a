/*
 * Checks which objects hear that a trigger contact begins, continues or ends, and in which step.
 * Tests place overlapping colliders through PhysicsFixture, change a parent, pose, flag or scale,
 * advance by steps and compare the lines from Take, each of the form "self kind other". A report
 * goes to the object with the collider and to the object with its body, and it names the other
 * side's collider. Expected and actual lines are both sorted before whole steps are compared, so
 * the order of reports within a step is left open. Take also empties the journal, so tests call it
 * to discard the lines of their setup.
 */
using System.Numerics;
using Xunit;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class TriggerReportTests
{
    /// <summary>
    /// Builds the expected lines for one kind of report, in the same ordinal order as Sorted. For
    /// example, kind "end" with ("A", "Zone") gives "A end Zone".
    /// </summary>
    private static string[] Reports(string kind, params (string self, string other)[] to) =>
        to.Select(t => $"{t.self} {kind} {t.other}").OrderBy(s => s, StringComparer.Ordinal).ToArray();

    private static string[] Sorted(string[] lines) => lines.OrderBy(s => s, StringComparer.Ordinal).ToArray();

    /// <summary>
    /// The cases are a plain sweep, a sweep by a collider that was first attached to another body,
    /// and a sweep that starts from a sleeping body. All must give the same reports.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void SphereOnTurningKinematicParent_ReportsBeginEveryStepContinueThenEnd_AgainstStaticTrigger(bool reparentedFirst, bool asleepFirst)
    {
        using var f = new PhysicsFixture();
        var pillar = f.Object("Pillar", Vector3.Zero);
        PhysicsFixture.Body(pillar, kinematic: true);
        var first = f.Object("First", new Vector3(10, 0, 0));
        PhysicsFixture.Body(first, kinematic: true);
        // With reparentedFirst the attach point starts on another body and is handed to the pillar.
        var attach = f.Sphere("Attach", reparentedFirst ? new Vector3(-8, 0, 0) : new Vector3(2, 0, 0), 0.2f,
            reparentedFirst ? first.Transform : pillar.Transform);
        f.Steps();
        if (reparentedFirst)
        {
            // Changing the parent keeps the world position: -8 under a parent at x 10 is world x
            // 2, which is also 2 under the pillar at the origin.
            attach.Transform.SetParent(pillar.Transform);
            Assert.Equal(new Vector3(2, 0, 0), attach.Transform.LocalPosition);
        }

        // The zone sits where the attach point will be when the pillar has turned 60 degrees.
        pillar.Transform.Rotation = EngineMath.FromEuler(0, 60, 0);
        // Read while the pillar is turned; the rotation is then undone before the zone exists, so
        // the sweep starts well outside it.
        var zoneAt = attach.Transform.Position;
        pillar.Transform.Rotation = Quaternion.Identity;
        f.Sphere("Zone", zoneAt, 0.3f, trigger: true);
        // 70 steps are 1.4 s, past the one second of stillness after which a body sleeps; a single
        // step leaves it awake.
        f.Steps(asleepFirst ? 70 : 1);
        // A kinematic body that stood still for a second sleeps, and must wake as soon as it turns.
        Assert.Equal(asleepFirst, pillar.GetComponent<Rigidbody>().IsSleeping);
        f.Take();

        bool wasInside = false;
        int begins = 0, ends = 0, continues = 0;
        for (float yaw = 2; yaw <= 120; yaw += 2)
        {
            pillar.Transform.Rotation = EngineMath.FromEuler(0, yaw, 0);
            // The radii 0.2 and 0.3 add up to 0.5, so the spheres overlap when their centres are
            // closer than that. On a circle of radius 2 this holds within about 14 degrees of the
            // zone, that is for yaw 46 to 74: one begin, then 14 continues, and the end at 76.
            bool inside = Vector3.Distance(attach.Transform.Position, zoneAt) < 0.5f;
            f.Steps();
            var lines = Sorted(f.Take());
            // The kind follows from this step and the previous one: in after out is a begin, in
            // after in a continue, out after in an end, and out after out expects no line at all.
            string kind = inside ? (wasInside ? "continue" : "begin") : (wasInside ? "end" : null);
            // Three lines are due: the attach point, the pillar as its body, and the zone. The
            // zone has no body of its own, so there is no fourth, and it names the collider rather
            // than the pillar.
            var expected = kind == null ? Array.Empty<string>() : Reports(kind, ("Attach", "Zone"), ("Pillar", "Zone"), ("Zone", "Attach"));
            Assert.True(expected.SequenceEqual(lines), $"yaw {yaw}: expected [{string.Join(", ", expected)}] got [{string.Join(", ", lines)}]");
            if (kind == "begin") begins++;
            if (kind == "end") ends++;
            if (kind == "continue") continues++;
            wasInside = inside;
        }
        // The sweep really went in and out, with several steps inside.
        Assert.Equal(1, begins);
        Assert.Equal(1, ends);
        Assert.True(continues >= 5, $"only {continues} steps inside");
    }

    [Fact]
    public void ColliderReparentedToAnotherBodyDuringContact_OldBodyEndsNewBodyBegins_ColliderItselfContinues()
    {
        using var f = new PhysicsFixture();
        var a = f.Object("A", Vector3.Zero);
        PhysicsFixture.Body(a, kinematic: true);
        var b = f.Object("B", new Vector3(4, 0, 0));
        PhysicsFixture.Body(b, kinematic: true);
        var attach = f.Sphere("Attach", new Vector3(2, 0, 0), 0.2f, a.Transform);
        f.Sphere("Zone", new Vector3(2, 0, 0), 0.3f, trigger: true);
        // The first step brings the begin reports and the second a continue; both are discarded so
        // that only the effect of the new parent is compared.
        f.Steps(2);
        f.Take();

        // The attach point keeps its world position, so the two colliders never separate. Only the
        // body behind one of them changes, which is why the bodies get an end and a begin while
        // the colliders simply continue.
        attach.Transform.SetParent(b.Transform);
        f.Steps();
        Assert.Equal(Sorted(new[] { "Attach continue Zone", "A end Zone", "B begin Zone", "Zone continue Attach" }), Sorted(f.Take()));
        f.Steps();
        Assert.Equal(Reports("continue", ("Attach", "Zone"), ("B", "Zone"), ("Zone", "Attach")), Sorted(f.Take()));

        // Turning B carries the attach point out of the zone; A hears nothing more.
        b.Transform.Rotation = EngineMath.FromEuler(0, 180, 0);
        // A half turn about B at x 4 takes the attach point from x 2 to x 6, far beyond the zone.
        f.Steps();
        Assert.Equal(Reports("end", ("Attach", "Zone"), ("B", "Zone"), ("Zone", "Attach")), Sorted(f.Take()));
    }

    [Fact]
    public void ColliderReparentedIntoTheTriggersOwnBody_EndsTheContactForEveryoneThatHadIt()
    {
        // The hand-over of a car: the car's attach point touches the next pillar's trigger, then the
        // car becomes that pillar's child, so both colliders belong to one body.
        using var f = new PhysicsFixture();
        var carrier = f.Object("Carrier", Vector3.Zero);
        PhysicsFixture.Body(carrier, kinematic: true);
        var next = f.Object("Next", new Vector3(2, 0, 0));
        PhysicsFixture.Body(next, kinematic: true);
        var attach = f.Sphere("Attach", new Vector3(2, 0, 0), 0.2f, carrier.Transform);
        // This zone is a child of a body, unlike those in the tests above, so there is a fourth
        // report: "Next" hears about the attach point as the owner of the zone.
        f.Sphere("Zone", Vector3.Zero, 0.3f, next.Transform, trigger: true);
        f.Steps();
        Assert.Equal(Reports("begin", ("Attach", "Zone"), ("Carrier", "Zone"), ("Zone", "Attach"), ("Next", "Attach")), Sorted(f.Take()));

        attach.Transform.SetParent(next.Transform);
        f.Steps();
        // The ends go to those who had the begins. The carrier gets its end although it is no
        // longer the parent, and "Next" gets one only for its zone, not for the collider it has
        // just taken over.
        Assert.Equal(Reports("end", ("Attach", "Zone"), ("Carrier", "Zone"), ("Zone", "Attach"), ("Next", "Attach")), Sorted(f.Take()));
        // The spheres still overlap, but two colliders of one body do not report against each
        // other, so nothing may follow.
        f.Steps(3);
        Assert.Empty(f.Take());
    }

    [Fact]
    public void CollidersOfOneBody_NeverReportAgainstEachOther_NorPushEachOther()
    {
        using var f = new PhysicsFixture();
        var kinematic = f.Object("Kinematic", Vector3.Zero);
        PhysicsFixture.Body(kinematic, kinematic: true);
        // The body's three colliders, one on its own object, one on a child and one below an
        // object without a body, all overlap at the origin. This covers both trigger against solid
        // and trigger against trigger.
        kinematic.AddComponent<SphereCollider>().IsTrigger = true;
        f.Box("KinematicChild", Vector3.Zero, Vector3.One, kinematic.Transform);
        f.Sphere("KinematicGrandchild", Vector3.Zero, 0.5f, f.Object("Middle", Vector3.Zero, kinematic.Transform).Transform, trigger: true);

        var dynamic = f.Object("Dynamic", new Vector3(10, 0, 0));
        var rb = PhysicsFixture.Body(dynamic, kinematic: false);
        // The boxes overlap by 0.6 in X. If they were treated as separate solids, they would be
        // driven apart and disturb the fall.
        f.Box("Left", new Vector3(-0.2f, 0, 0), Vector3.One, dynamic.Transform);
        f.Box("Right", new Vector3(0.2f, 0, 0), Vector3.One, dynamic.Transform);

        f.Steps(25);
        Assert.Empty(f.Take());
        // Half a second of free fall: the overlapping boxes do not push the body apart or spin it.
        float t = 25 * PhysicsFixture.Step;
        // Free fall over 0.5 s is 0.5 * 9.81 * 0.25 = 1.23. Integrating in steps gives a slightly
        // different distance, about 0.05 more if the speed is updated first, hence the margin of
        // 0.1.
        Assert.InRange(dynamic.Transform.Position.Y, -0.5f * 9.81f * t * t - 0.1f, -0.5f * 9.81f * t * t + 0.1f);
        Assert.Equal(10f, dynamic.Transform.Position.X, 3);
        Assert.True(rb.AngularVelocity.Length() < 1e-3f);
    }

    /// <summary>
    /// An object that has been deactivated or destroyed hears nothing itself, so its line is
    /// missing. If only its collider goes, the object is still there and gets its end. Destroying
    /// the mover takes its child probe along, which leaves the zone as the only listener.
    /// </summary>
    public static TheoryData<string, string[]> Removals => new()
    {
        { "disable the probe collider", new[] { "Probe end Zone", "Mover end Zone", "Zone end Probe" } },
        { "deactivate the probe object", new[] { "Mover end Zone", "Zone end Probe" } },
        { "destroy the probe object", new[] { "Mover end Zone", "Zone end Probe" } },
        { "destroy the probe collider", new[] { "Probe end Zone", "Mover end Zone", "Zone end Probe" } },
        { "disable the zone", new[] { "Probe end Zone", "Mover end Zone", "Zone end Probe" } },
        { "destroy the mover", new[] { "Zone end Probe" } },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void RemovingOrDisablingAColliderInContact_EndsItOnce(string action, string[] expected)
    {
        using var f = new PhysicsFixture();
        var mover = f.Object("Mover", Vector3.Zero);
        PhysicsFixture.Body(mover, kinematic: true);
        var probe = f.Sphere("Probe", Vector3.Zero, 0.2f, mover.Transform);
        var zone = f.Box("Zone", Vector3.Zero, Vector3.One, trigger: true);
        f.Steps(2);
        // Makes sure that the contact was established, so that the ends below have something to
        // end.
        Assert.Contains("Zone continue Probe", f.Take());

        switch (action)
        {
            case "disable the probe collider": probe.Enabled = false; break;
            case "deactivate the probe object": probe.GameObject.SetActive(false); break;
            case "destroy the probe object": GameObject.Destroy(probe.GameObject); break;
            case "destroy the probe collider": GameObject.Destroy(probe); break;
            case "disable the zone": zone.Enabled = false; break;
            case "destroy the mover": GameObject.Destroy(mover); break;
        }
        // Destruction takes effect at the end of the frame, so its ends come one step later.
        f.Steps(2);
        // A destroyed object may still give one more round of continue lines before it is gone.
        // Those are filtered out so that immediate and delayed removals share one expectation.
        Assert.Equal(Sorted(expected), Sorted(f.Take().Where(l => !l.Contains(" continue ")).ToArray()));
        f.Steps(3);
        Assert.Empty(f.Take());
        // Beyond the silence in the journal, the system itself must no longer hold the pair.
        Assert.Equal(0, f.System.TriggerContactCount);
    }

    [Fact]
    public void ReenabledCollider_BeginsAgain()
    {
        using var f = new PhysicsFixture();
        var mover = f.Object("Mover", Vector3.Zero);
        PhysicsFixture.Body(mover, kinematic: true);
        var probe = f.Sphere("Probe", Vector3.Zero, 0.2f, mover.Transform);
        f.Sphere("Zone", Vector3.Zero, 0.5f, trigger: true);
        f.Steps();
        f.Take();
        // Both changes fall between two steps, so the collider is enabled again before physics
        // next runs. The contact must still end and begin anew in that one step, with no continue
        // line.
        probe.Enabled = false;
        probe.Enabled = true;
        f.Steps();
        var lines = f.Take();
        Assert.Equal(Sorted(Reports("end", ("Probe", "Zone"), ("Mover", "Zone"), ("Zone", "Probe"))
            .Concat(Reports("begin", ("Probe", "Zone"), ("Mover", "Zone"), ("Zone", "Probe"))).ToArray()), Sorted(lines));
    }

    /// <summary>
    /// These names select the scene in the switch below, and their first word also selects the
    /// checks: "static" expects no reports and "dynamic" asks for a sleeping body at the end. A new
    /// entry has to fit both uses.
    /// </summary>
    public static TheoryData<string> PairKinds => new()
    {
        "kinematic trigger, kinematic solid",
        "kinematic solid, static trigger",
        "kinematic trigger, static solid",
        "dynamic asleep, static trigger",
        "static trigger, static solid",
    };

    [Theory]
    [MemberData(nameof(PairKinds))]
    public void StillPairs_BeginOnceAndContinueEveryStep_EvenAsleep_StaticPairsNever(string kind)
    {
        using var f = new PhysicsFixture();
        switch (kind)
        {
            case "kinematic trigger, kinematic solid":
                PhysicsFixture.Body(f.Sphere("A", Vector3.Zero, 0.5f, trigger: true).GameObject, kinematic: true);
                // Centres 0.5 apart with radii of 0.5 each overlap without coinciding.
                PhysicsFixture.Body(f.Sphere("B", new Vector3(0.5f, 0, 0), 0.5f).GameObject, kinematic: true);
                break;
            case "kinematic solid, static trigger":
                PhysicsFixture.Body(f.Sphere("A", Vector3.Zero, 0.5f).GameObject, kinematic: true);
                f.Box("B", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
                break;
            case "kinematic trigger, static solid":
                PhysicsFixture.Body(f.Sphere("A", Vector3.Zero, 0.5f, trigger: true).GameObject, kinematic: true);
                f.Box("B", Vector3.Zero, new Vector3(2, 2, 2));
                break;
            case "dynamic asleep, static trigger":
                f.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
                // The box starts exactly at its resting height on the floor, so it can settle and
                // fall asleep inside the trigger, which spans heights 0 to 2.
                PhysicsFixture.Body(f.Box("A", new Vector3(0, 0.5f, 0), Vector3.One).GameObject, kinematic: false);
                f.Box("B", new Vector3(0, 1, 0), new Vector3(3, 2, 3), trigger: true);
                break;
            case "static trigger, static solid":
                f.Sphere("A", Vector3.Zero, 0.5f, trigger: true);
                f.Box("B", Vector3.Zero, Vector3.One);
                break;
        }
        const int steps = 120; // well past the one second after which still bodies fall asleep
        f.Steps(steps);
        // In the dynamic case the box also hits the floor; those lines do not concern the trigger
        // pair and are dropped.
        var lines = f.Take().Where(l => !l.Contains(" hit ")).ToArray();
        if (kind.StartsWith("static"))
        {
            Assert.Empty(lines);
            return;
        }
        Assert.Equal(new[] { "A begin B", "B begin A" }, lines.Where(l => l.Contains(" begin ")).OrderBy(s => s, StringComparer.Ordinal));
        // One step goes to the begin, so 120 steps leave 119 continues for either side. A single
        // step missed during sleep would break the count.
        Assert.Equal(steps - 1, lines.Count(l => l == "A continue B"));
        Assert.Equal(steps - 1, lines.Count(l => l == "B continue A"));
        Assert.DoesNotContain(lines, l => l.Contains(" end "));
        // Confirms that the box was asleep at the end, so the full count above really includes
        // steps spent sleeping.
        if (kind.StartsWith("dynamic")) Assert.True(GameObject.Find("A").GetComponent<Rigidbody>().IsSleeping);
    }

    [Fact]
    public void TriggerFlagSwitchedOff_EndsTheTriggerContactAndMakesTheColliderSolid()
    {
        using var f = new PhysicsFixture();
        var wall = f.Box("Wall", new Vector3(0, 0.5f, 0), new Vector3(4, 1, 4), trigger: true);
        var ball = f.Sphere("Ball", new Vector3(0, 3, 0), 0.25f);
        PhysicsFixture.Body(ball.GameObject, kinematic: false);
        // Stops at the step in which the ball enters the wall, or fails after 200 steps. The flag
        // has to change while the contact is live, or there would be no end to report.
        Assert.True(f.Host.StepUntil(() => f.Journal.Contains("Wall begin Ball"), 200, PhysicsFixture.Step));
        f.Take();

        wall.IsTrigger = false;
        f.Steps();
        // One step must both close the trigger contact and open the solid one; the list is written
        // in the ordinal order that Sorted produces.
        Assert.Equal(new[] { "Ball end Wall", "Ball hit Wall", "Wall end Ball", "Wall hit Ball" }, Sorted(f.Take()));
        // Now solid, the wall pushes the ball out and holds it up.
        f.Steps(150);
        // The wall's top is at 1 and the ball's radius is 0.25, so its centre settles at 1.25.
        Assert.InRange(ball.Transform.Position.Y, 1.2f, 1.3f);
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("box")]
    [InlineData("capsule")]
    public void ScaledTriggerZone_GrowsIntoSleepingBodyAndShrinksAway_ReportsBeginAndEnd(string kind)
    {
        using var f = new PhysicsFixture();
        var pillar = f.Object("Pillar", Vector3.Zero);
        PhysicsFixture.Body(pillar, kinematic: true);
        // The attach sphere extends to x 1.7, while the zone centred at x 3 reaches down only to
        // 2.5 at scale 1, so no contact exists at first.
        f.Sphere("Attach", new Vector3(1.5f, 0, 0), 0.2f, pillar.Transform);
        var zone = f.Object("Zone", new Vector3(3, 0, 0));
        Collider c = kind switch
        {
            "sphere" => zone.AddComponent<SphereCollider>(),
            "box" => zone.AddComponent<BoxCollider>(),
            _ => zone.AddComponent<CapsuleCollider>(),
        };
        if (c is CapsuleCollider capsule) capsule.Height = 1f; // a sphere of radius 0.5 at scale 1
        c.IsTrigger = true;
        // After 1.4 s without movement the pillar sleeps. Only the zone's scale changes from here
        // on, so that change alone has to bring about the contact.
        f.Steps(70);
        Assert.True(pillar.GetComponent<Rigidbody>().IsSleeping);
        Assert.Empty(f.Take());

        // Scale 1: the zone reaches 0.5 from its centre, 1.3 short of the attach point; scale 4 reaches 2.
        zone.Transform.LocalScale = Vector3.One * 4f;
        // At scale 4 the zone reaches down to x 1, past the attach point's centre at 1.5, for all
        // three shapes.
        f.Steps();
        Assert.Contains("Zone begin Attach", f.Take());
        // The width should now be 4, and 1 again after shrinking; the bounds must follow the
        // transform's scale, since nothing is set on the collider itself.
        Assert.True(c.Bounds.Size.X > 3.9f, $"bounds {c.Bounds.Size}");

        zone.Transform.LocalScale = Vector3.One;
        f.Steps();
        Assert.Contains("Zone end Attach", f.Take());
        Assert.True(c.Bounds.Size.X < 1.1f, $"bounds {c.Bounds.Size}");
    }
}
