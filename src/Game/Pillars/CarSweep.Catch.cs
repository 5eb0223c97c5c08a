using System.Numerics;
using Engine;

public static partial class CarSweep
{
    /// <summary>The step of the walk of <see cref="Catches"/> unless told otherwise: a pillar's turn in one physics step of the default 0.02 s.</summary>
    public const float CatchStepDegrees = ClockWiseRotator.DegreesPerSecond * 0.02f;

    /// <summary>
    /// Whether the sweep of <paramref name="carrier"/> catches the car at <paramref name="stop"/>,
    /// a pillar its circle reaches (<see cref="NextPillar"/>), under the pillars' own rule. The
    /// capture test uses the attach point nearer to whatever the turning car last began to touch:
    /// the pillar itself as the car comes near, but crates, a coin or a wall that the car starts to
    /// touch after it, nearer to the attach point at the carrier's centre, hand the test to that
    /// point, and the car passes the pillar. The walk goes from physics step to physics step through
    /// the pillar's reach with every collider of <paramref name="colliders"/> the car can meet.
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

        int parts = 0;
        for (int c = 0; c < car.ChildCount; c++)
            if (TurningPart(car.GetChild(c)) != null) parts++;
        if (parts == 0) return false;

        // Only what a turning part can reach is walked: colliders whose bounds meet the ring a part sweeps.
        const int MostOnStack = 256;
        Span<int> near = colliders.Length <= MostOnStack ? stackalloc int[colliders.Length] : new int[colliders.Length];
        int count = 0;
        for (int k = 0; k < colliders.Length; k++)
            if (Reachable(colliders[k], carrier, car, centre)) near[count++] = k;
        near = near[..count];
        Span<bool> touching = count * parts <= MostOnStack * 4 ? stackalloc bool[count * parts] : new bool[count * parts];

        var slot0 = slots[0].Position - centre;
        var slot1 = slots[1].Position - centre;
        int sphereSlot = -1;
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
            for (int n = 0; n < count; n++)
            {
                var other = colliders[near[n]];
                int part = 0;
                for (int c = 0; c < car.ChildCount; c++)
                {
                    if (TurningPart(car.GetChild(c)) is not { } mine) continue;
                    int i = n * parts + part++;
                    var p = centre + Vector3.Transform(mine.Transform.TransformPoint(mine.Center) - centre, rotation);
                    bool now = Overlaps(other, p, Radius(mine));
                    if (!first && now && !touching[i])
                    {
                        var position = other.Transform.Position;
                        sphereSlot = Vector3.Distance(at0, position) < Vector3.Distance(at1, position) ? 0 : 1;
                        if (IsOf(other, stop.Pillar)) targetBegun = true;
                    }
                    if (now && IsOf(other, stop.Pillar)) targetTouched = true;
                    touching[i] = now;
                }
            }

            // The capture test, once the car has come into contact with the pillar since the walk began.
            if (targetBegun && targetWasTouched && targetTouched && sphereSlot >= 0)
            {
                var tested = sphereSlot == 0 ? at0 : at1;
                if (Vector3.Distance(tested, stop.Pillar.Transform.Position) < ClockWiseRotator.CaptureDistance) return true;
            }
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

    // Whether a collider takes part in contacts and can meet the ring that a part of the car sweeps.
    private static bool Reachable(Collider c, ClockWiseRotator carrier, Transform car, Vector3 centre)
    {
        if (c == null || !c.IsActiveAndEnabled || c.Use == ColliderUse.Pointer) return false;
        if (c.Transform == carrier.Transform) return false;
        for (var t = c.Transform; t != null; t = t.Parent)
            if (t == car) return false;
        float bound;
        Vector3 at;
        switch (c)
        {
            case SphereCollider:
                bound = Radius(c);
                at = c.Transform.TransformPoint(c.Center);
                break;
            case BoxCollider box:
                bound = 0.5f * (Vector3.Abs(box.Size) * Vector3.Abs(box.Transform.LossyScale)).Length();
                at = box.Transform.TransformPoint(box.Center);
                break;
            default:
                return false;
        }
        var d = at - centre;
        float from = new Vector2(d.X, d.Z).Length();
        for (int i = 0; i < car.ChildCount; i++)
        {
            if (TurningPart(car.GetChild(i)) is not { } part) continue;
            var p = part.Transform.TransformPoint(part.Center) - centre;
            float ring = new Vector2(p.X, p.Z).Length();
            if (MathF.Abs(from - ring) <= bound + Radius(part)) return true;
        }
        return false;
    }

    private static bool Overlaps(Collider c, Vector3 point, float radius) => c switch
    {
        SphereCollider => Vector3.Distance(c.Transform.TransformPoint(c.Center), point) <= Radius(c) + radius,
        BoxCollider box => Touches(box, point, radius),
        _ => false,
    };
}
