using System.Numerics;
using Engine.Core;

namespace PillarDrift.App;

/// <summary>
/// How the autoplay bot plays a level driven by an <see cref="AroundRotator"/>: a tap moves the
/// orbit's centre to <c>radius</c> behind the driver's reference object and reverses the turn, so the
/// circle after a tap is known the moment before it. The bot taps when that circle would carry the
/// car through the finish; failing that, after watching a full turn, it taps where the new centre
/// comes closest to the finish, hopping towards it.
/// </summary>
internal sealed class OrbitPlanner
{
    // How far a circle may miss the finish's centre and still carry the car into the zone.
    private const float Reach = 0.45f;

    private float _swept;
    private float _bestCentreDistance = float.PositiveInfinity;
    private bool _watched;

    public void Reset()
    {
        _swept = 0f;
        _bestCentreDistance = float.PositiveInfinity;
        _watched = false;
    }

    public Vector2? Decide(GameWorld world, AroundRotator driver, AutoPlayer bot, InputState state)
    {
        if (!driver.Enabled || driver.car == null || driver.someRotator == null) return null;
        var finish = world.FindObjectOfType<WinCollHandler>();
        if (finish == null)
        {
            bot.Problem("the orbit level has no finish zone");
            return null;
        }

        var f = Flat(finish.Transform.Position);
        var car = Flat(driver.car.Position);
        if (Miss(Flat(driver.target), car, f) < Reach) return null; // this circle gets there

        var next = Flat(driver.someRotator.Position - driver.someRotator.Forward * driver.radius);
        float centreDistance = Vector2.Distance(next, f);
        bool tap = Miss(next, car, f) < Reach;
        if (!tap)
        {
            _swept += AroundRotator.OrbitDegreesPerSecond * world.Time.DeltaTime;
            if (_swept >= 360f) _watched = true;
            if (!_watched) _bestCentreDistance = MathF.Min(_bestCentreDistance, centreDistance);
            else tap = centreDistance <= _bestCentreDistance + 0.05f;
        }
        if (!tap) return null;

        Reset();
        bot.Record(world, FormattableString.Invariant($"tap: new centre ({next.X:F2}, {next.Y:F2})"));
        return new Vector2(state.ScreenWidth * 0.5f, state.ScreenHeight * 0.35f);
    }

    // How far the circle about `centre` through `car` passes from the point `f`.
    private static float Miss(Vector2 centre, Vector2 car, Vector2 f) =>
        MathF.Abs(Vector2.Distance(centre, f) - Vector2.Distance(centre, car));

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
