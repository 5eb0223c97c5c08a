/// <summary>
/// The pillar a sweep of the car reaches first, as <see cref="CarSweep.NextPillar"/> finds it:
/// how far the carrying pillar must turn, in degrees, before the free attach point comes within
/// the capture distance of it, and how close the circle passes to its centre. A
/// <see cref="Returning"/> stop is the pillar the car hangs at as the turn begins (the one it has
/// just come from, or the one that has just caught it before a wrong tap); it is reached again
/// only after nearly a whole turn. <see cref="Pillar"/> is null when the circle reaches none.
/// </summary>
public readonly record struct SweepStop(ClockWiseRotator Pillar, float Degrees, float Miss, bool Returning)
{
    public static SweepStop None => new(null, float.PositiveInfinity, float.PositiveInfinity, false);
}
