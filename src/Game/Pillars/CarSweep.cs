using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>
/// Where a turning pillar takes the car. The car hangs from one attach point at the carrying
/// pillar's centre while the other, the free one, sweeps a circle about it, clockwise seen from
/// above. The pillars that circle brings within <see cref="ClockWiseRotator.CaptureDistance"/> are
/// the candidates, in the order it reaches them (<see cref="NextPillar"/>, which the level checker
/// reads too); <see cref="Catches"/> walks a candidate's reach with the pillars' own contact rule,
/// since a circle that grazes the reach between two physics steps lets the car pass; and the car
/// may line up with the finish (<see cref="DegreesToFinish"/>) or meet a wall
/// (<see cref="DegreesToCrash"/>) first. The geometry is rigid while a pillar turns, so one look at
/// the scene when a turn starts tells the whole sweep. Nothing here changes the scene or allocates, so the game can ask on a tap.
/// </summary>
/// <remarks>
/// These follow the pillars' rule, not the physics engine: a circle that passes within a few
/// hundredths of the capture distance may slip between two physics steps (the level checker warns
/// of such tight captures), and a contact the engine reports a step early or late can change what
/// a walk finds at the edge of a reach. The car body's way to a wall is walked in steps of
/// <see cref="CrashStepDegrees"/> with the body at its place in the car, where it stays while a
/// pillar turns; its drift and tilt move it by less than a step.
/// </remarks>
public static partial class CarSweep
{
    /// <summary>
    /// A pillar less than this far round from the free attach point when the turn starts is the
    /// one the car hangs at: it catches the car again only after a whole turn.
    /// </summary>
    public const float LeavingDegrees = 20f;

    /// <summary>
    /// Half the width, in degrees of the turn, of the finish's heading window: the win needs the
    /// car's heading within about 2.56 degrees of the zone's (<see cref="WinCollisionHandler.AlignedDot"/>).
    /// </summary>
    public const float FinishWindowDegrees = 2.5f;

    /// <summary>The step of the walk that looks for a wall on the car body's way.</summary>
    public const float CrashStepDegrees = 2f;

    /// <summary>
    /// The attach point that sweeps while <paramref name="carrier"/> turns the car: the one farther
    /// from its centre. Reads the pillar's attach points, or the car root's own children before the
    /// pillar's first frame has collected them; null when there are not two.
    /// </summary>
    public static Transform FreePoint(ClockWiseRotator carrier)
    {
        if (carrier == null) return null;
        Transform first = null, second = null;
        var slots = carrier.attachables;
        if (slots != null && slots.Length == 2 && slots[0] != null && slots[1] != null)
        {
            first = slots[0];
            second = slots[1];
        }
        else if (carrier.rotatableObject is { } car)
        {
            for (int c = 0; c < car.ChildCount && second == null; c++)
            {
                var child = car.GetChild(c);
                if (!child.CompareTag("Attachable")) continue;
                if (first == null) first = child;
                else second = child;
            }
        }
        if (second == null) return null;
        var centre = carrier.Transform.Position;
        return Vector3.Distance(first.Position, centre) > Vector3.Distance(second.Position, centre) ? first : second;
    }

    /// <summary>
    /// The pillar of <paramref name="pillars"/> that the circle of <paramref name="free"/> about
    /// <paramref name="carrier"/> reaches first, walking clockwise from where the point is now;
    /// with <paramref name="after"/>, the first it reaches further round than that many degrees.
    /// </summary>
    public static SweepStop NextPillar(ClockWiseRotator carrier, Transform free, ReadOnlySpan<ClockWiseRotator> pillars,
        float after = float.NegativeInfinity)
    {
        if (carrier == null || free == null) return SweepStop.None;
        var centre = carrier.Transform.Position;
        var start = free.Position - centre;
        float radius = new Vector2(start.X, start.Z).Length();
        if (radius < 1e-4f) return SweepStop.None;
        const float reach = ClockWiseRotator.CaptureDistance;

        var best = SweepStop.None;
        foreach (var p in pillars)
        {
            if (p == null || p == carrier) continue;
            var d = p.Transform.Position - centre;
            float along = new Vector2(d.X, d.Z).Length();
            float dy = d.Y - start.Y;
            float miss = MathF.Sqrt((along - radius) * (along - radius) + dy * dy);
            if (!(miss < reach)) continue;

            float centreAngle = ClockwiseDegrees(start, d);
            bool returning = centreAngle < LeavingDegrees;
            if (returning) centreAngle += 360f;
            // The point comes within reach before it passes closest: at the angle where the chord of
            // the reach sphere through the circle begins.
            float cos = (radius * radius + along * along + dy * dy - reach * reach) / (2f * radius * MathF.Max(along, 1e-4f));
            float entry = centreAngle - MathF.Acos(Math.Clamp(cos, -1f, 1f)) * EngineMath.Rad2Deg;
            if (entry > after && entry < best.Degrees) best = new SweepStop(p, entry, miss, returning);
        }
        return best;
    }

    /// <summary>
    /// How far <paramref name="carrier"/> must turn, in degrees, before the car wins at
    /// <paramref name="finish"/>: its heading within the zone's window while its "Car" collider
    /// touches the zone's box. Infinity when that does not happen within one turn.
    /// </summary>
    public static float DegreesToFinish(ClockWiseRotator carrier, WinCollisionHandler finish)
    {
        if (carrier == null || finish == null || finish.isFinished) return float.PositiveInfinity;
        var body = Tagged(carrier.rotatableObject, "Car")?.GetComponent<Collider>();
        var box = finish.GetComponent<BoxCollider>();
        if (body == null || box == null || !Shape.TryTake(box, out var zone)) return float.PositiveInfinity;

        var centre = carrier.Transform.Position;
        var at = body.Transform.TransformPoint(body.Center);
        float radius = Radius(body);
        float lineUp = ClockwiseDegrees(body.Transform.Forward, finish.Transform.Forward);

        // The first angle of the heading window at which the car touches the zone.
        for (int s = -1; s <= 1; s++)
        {
            float turn = lineUp + s * FinishWindowDegrees;
            if (turn < 0f) continue;
            var moved = centre + Vector3.Transform(at - centre, EngineMath.FromEuler(0f, turn, 0f));
            if (zone.Touches(moved, radius)) return turn;
        }
        return float.PositiveInfinity;
    }

    /// <summary>
    /// How far <paramref name="carrier"/> can turn, up to <paramref name="upTo"/> degrees, before
    /// the car body starts to touch one of <paramref name="walls"/> while it is up; infinity when it
    /// does not. A gate button the body drives over on the way lowers its wall, or raises it again,
    /// as it will in play. Walls are tested by their footprint, whatever their height now, since a
    /// wall that is up stands in the body's way and one that is down is let by.
    /// </summary>
    /// <param name="sinceStep">
    /// Degrees the carrier has turned since the last physics step. Contacts begin only in a step, so
    /// what the body touched at that step's pose has had its effect already, while a button it has
    /// reached since will still be pressed.
    /// </param>
    public static float DegreesToCrash(ClockWiseRotator carrier, ReadOnlySpan<ObstacleCollHandler> walls,
        ReadOnlySpan<ButtonRootOpener> buttons, float upTo, float sinceStep = 0f)
    {
        if (carrier == null || walls.Length == 0) return float.PositiveInfinity;
        var car = carrier.rotatableObject;
        var body = Tagged(car, "DriftCar")?.GetComponent<Collider>();
        if (body == null) return float.PositiveInfinity;

        // Where the body rides while a pillar turns: its load place in the car, which the body goes
        // back to once the car moves on.
        var rest = body.GetComponent<CarRotator>() is { } rotator && rotator.currentParent != null
            ? rotator.firstTransform : body.Transform.LocalPosition;
        var at = car.TransformPoint(rest + body.Center);
        float radius = Radius(body);
        var centre = carrier.Transform.Position;

        // Walls and buttons as they stand now, each with its wall's place in the list.
        const int MostOnStack = 64;
        int wallCount = Math.Min(walls.Length, MostOnStack), buttonCount = Math.Min(buttons.Length, MostOnStack);
        Span<Shape> wallShapes = stackalloc Shape[wallCount];
        Span<Shape> buttonShapes = stackalloc Shape[buttonCount];
        Span<int> wallOf = stackalloc int[buttonCount];
        Span<bool> down = stackalloc bool[wallCount];
        Span<bool> onWall = stackalloc bool[wallCount];
        Span<bool> onButton = stackalloc bool[buttonCount];
        var stepped = centre + Vector3.Transform(at - centre, EngineMath.FromEuler(0f, -sinceStep, 0f));
        for (int w = 0; w < wallCount; w++)
        {
            bool shaped = walls[w] != null && walls[w].GetComponent<BoxCollider>() is { } box && Shape.TryTake(box, out wallShapes[w]);
            down[w] = !shaped || walls[w].isWallDown;
            onWall[w] = shaped && wallShapes[w].Touches(stepped, radius, anyHeight: true);
        }
        for (int b = 0; b < buttonCount; b++)
        {
            wallOf[b] = -1;
            if (buttons[b] == null || buttons[b].GetComponent<BoxCollider>() is not { } box || !Shape.TryTake(box, out buttonShapes[b])) continue;
            for (int w = 0; w < wallCount; w++)
                if (walls[w] != null && walls[w].Transform == buttons[b].stenaBlock) wallOf[b] = w;
            onButton[b] = buttonShapes[b].Touches(stepped, radius, anyHeight: true);
        }

        float end = MathF.Min(upTo, 360f);
        for (float turn = CrashStepDegrees - sinceStep; turn < end + CrashStepDegrees; turn += CrashStepDegrees)
        {
            float t = MathF.Min(turn, end);
            var p = centre + Vector3.Transform(at - centre, EngineMath.FromEuler(0f, t, 0f));
            // A contact only does something as it begins, and a button's before a wall's.
            for (int b = 0; b < buttonCount; b++)
            {
                if (wallOf[b] < 0) continue;
                bool touching = buttonShapes[b].Touches(p, radius, anyHeight: true);
                if (touching && !onButton[b]) down[wallOf[b]] = !down[wallOf[b]];
                onButton[b] = touching;
            }
            for (int w = 0; w < wallCount; w++)
            {
                if (walls[w] == null) continue;
                bool touching = wallShapes[w].Touches(p, radius, anyHeight: true);
                if (touching && !onWall[w] && !down[w]) return t;
                onWall[w] = touching;
            }
        }
        return float.PositiveInfinity;
    }

    /// <summary>Degrees from <paramref name="from"/> to <paramref name="to"/> turning clockwise seen from above (a growing yaw), in [0, 360).</summary>
    public static float ClockwiseDegrees(Vector3 from, Vector3 to)
    {
        float deg = (MathF.Atan2(to.X, to.Z) - MathF.Atan2(from.X, from.Z)) * EngineMath.Rad2Deg;
        deg %= 360f;
        return deg < 0f ? deg + 360f : deg;
    }

    // A car part's reach about its centre: a sphere's radius, or half the longer side of a box's
    // footprint (a box that turns with the car sweeps about that much).
    private static float Radius(Collider c)
    {
        var scale = Vector3.Abs(c.Transform.LossyScale);
        return c switch
        {
            SphereCollider sphere => sphere.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)),
            BoxCollider box => 0.5f * MathF.Max(MathF.Abs(box.Size.X) * scale.X, MathF.Abs(box.Size.Z) * scale.Z),
            _ => 0f,
        };
    }

    private static Transform Tagged(Transform car, string tag)
    {
        if (car == null) return null;
        for (int c = 0; c < car.ChildCount; c++)
        {
            var child = car.GetChild(c);
            if (child.CompareTag(tag)) return child;
        }
        return null;
    }
}
