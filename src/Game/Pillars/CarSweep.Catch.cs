using System.Numerics;
using Engine.Core;
using Engine.Physics;

public static partial class CarSweep
{
    /// <summary>The step of the walk of <see cref="Catches"/> unless told otherwise: a pillar's turn in one physics step of the default 0.02 s.</summary>
    public const float CatchStepDegrees = ClockWiseRotator.DegreesPerSecond * 0.02f;

    /// <summary>
    /// Whether the sweep of <paramref name="carrier"/> catches the car at <paramref name="stop"/>,
    /// a pillar its circle reaches (<see cref="NextPillar"/>), under the pillars' own rule: once a
    /// contact of the turning car with that pillar has begun, the attach point nearer to the pillar
    /// is tested on each later physics step of the contact (what else the car touches meanwhile
    /// does not matter). The walk goes from physics step to physics step through the pillar's reach
    /// with its colliders among <paramref name="colliders"/>, so a circle that only grazes the
    /// reach between two steps, or meets it before the contact has begun, lets the car pass.
    /// </summary>
    /// <param name="stepDegrees">The carrier's turn in one physics step.</param>
    /// <remarks>
    /// In each step the contacts that begin are told first, then those that go on from the step
    /// before: a contact is not tested for a capture in the step it begins, as the pillars see it.
    /// </remarks>
    public static bool Catches(ClockWiseRotator carrier, SweepStop stop, ReadOnlySpan<Collider> colliders, float stepDegrees = CatchStepDegrees)
    {
        var car = carrier?.rotatableObject;
        var slots = carrier?.attachables;
        if (car == null || stop.Pillar == null || slots == null || slots.Length != 2 || slots[0] == null || slots[1] == null) return false;
        if (!(stepDegrees > 0.01f)) stepDegrees = CatchStepDegrees;
        var centre = carrier.Transform.Position;

        // The parts of the car that turn with the carrier, from its centre.
        const int MostParts = 8;
        Span<Vector3> partAt = stackalloc Vector3[MostParts];
        Span<float> partRadius = stackalloc float[MostParts];
        int parts = 0;
        for (int c = 0; c < car.ChildCount && parts < MostParts; c++)
        {
            if (TurningPart(car.GetChild(c)) is not { } part) continue;
            partAt[parts] = part.Transform.TransformPoint(part.Center) - centre;
            partRadius[parts++] = Radius(part);
        }
        if (parts == 0) return false;

        // Only what a turning part can reach is walked: shapes whose bounds meet the ring a part sweeps.
        const int MostShapes = 64;
        Span<Shape> shapes = stackalloc Shape[MostShapes];
        int count = 0;
        for (int k = 0; k < colliders.Length && count < MostShapes; k++)
        {
            var c = colliders[k];
            if (!IsOf(c, stop.Pillar) || !TakesContacts(c, carrier, car) || !Shape.TryTake(c, out var shape)) continue;
            if (!MeetsRing(shape, centre, partAt[..parts], partRadius[..parts])) continue;
            shapes[count++] = shape;
        }
        Span<bool> touching = stackalloc bool[MostShapes * MostParts];

        var slot0 = slots[0].Position - centre;
        var slot1 = slots[1].Position - centre;
        var target = stop.Pillar.Transform.Position;
        bool targetWasTouched = false, targetBegun = false;
        // Past the far end of the pillar's reach nothing more can catch the car there.
        float end = stop.Degrees + 2f * MathF.Asin(Math.Clamp(ClockWiseRotator.CaptureDistance / MathF.Max(slot0.Length(), slot1.Length()), 0f, 1f)) * EngineMath.Rad2Deg + stepDegrees;
        for (float turn = 0f; turn <= end; turn += stepDegrees)
        {
            bool first = turn == 0f;
            var rotation = EngineMath.FromEuler(0f, turn, 0f);
            var at0 = centre + Vector3.Transform(slot0, rotation);
            var at1 = centre + Vector3.Transform(slot1, rotation);

            bool targetTouched = false;
            for (int i = 0; i < parts; i++)
            {
                var p = centre + Vector3.Transform(partAt[i], rotation);
                for (int n = 0; n < count; n++)
                {
                    ref bool was = ref touching[n * MostParts + i];
                    bool now = shapes[n].Touches(p, partRadius[i]);
                    if (!first && now && !was) targetBegun = true;
                    if (now) targetTouched = true;
                    was = now;
                }
            }

            // The capture test, once the car has come into contact with the pillar since the walk began.
            if (targetBegun && targetWasTouched && targetTouched
                && MathF.Min(Vector3.Distance(at0, target), Vector3.Distance(at1, target)) < ClockWiseRotator.CaptureDistance)
                return true;
            targetWasTouched = targetTouched;
        }
        return false;
    }

    private static bool IsOf(Collider c, ClockWiseRotator pillar) => c.Transform == pillar.Transform && c.CompareTag("Player");

    // A collider of the car root's own child that turns with the carrier (an attach point, the "Car"
    // collider); the body rides on a rigid body of its own.
    private static Collider TurningPart(Transform child)
    {
        var collider = child.GetComponent<Collider>();
        if (collider == null || !collider.IsActiveAndEnabled || collider.Use == ColliderUse.Pointer || child.GetComponent<Rigidbody>() != null) return null;
        return collider;
    }

    // A collider that the turning car can have contacts with: not one of its own, nor the carrier's.
    private static bool TakesContacts(Collider c, ClockWiseRotator carrier, Transform car)
    {
        if (c == null || !c.IsActiveAndEnabled || c.Use == ColliderUse.Pointer || c.Transform == carrier.Transform) return false;
        for (var t = c.Transform; t != null; t = t.Parent)
            if (t == car) return false;
        return true;
    }

    // Whether a shape's bounds meet the ring one of the parts sweeps about the centre.
    private static bool MeetsRing(in Shape shape, Vector3 centre, ReadOnlySpan<Vector3> partAt, ReadOnlySpan<float> partRadius)
    {
        var d = shape.WorldCentre - centre;
        float from = new Vector2(d.X, d.Z).Length();
        for (int i = 0; i < partAt.Length; i++)
            if (MathF.Abs(from - new Vector2(partAt[i].X, partAt[i].Z).Length()) <= shape.Radius + partRadius[i]) return true;
        return false;
    }
}
