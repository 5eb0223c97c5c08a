using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;

/// <summary>
/// The steps that the two orbit drivers (<see cref="CarMovingWithBall"/> and
/// <see cref="AroundRotator"/>) share: the aim marker behind the car, the placing of a new centre,
/// the car's small kick towards the new direction and the side test.
/// </summary>
internal static class OrbitSteps
{
    public const float MarkerSeconds = 1.9f;
    public const float KickDegrees = 5f;
    public const float SideDeadZone = 0.35f;

    /// <summary>Keeps the aim marker <paramref name="radius"/> behind the car.</summary>
    public static void PlaceAimPoint(Transform car, Transform circleAimPoint, float radius)
    {
        if (car == null || circleAimPoint == null) return;
        circleAimPoint.Position = car.Position - car.Forward * radius;
    }

    /// <summary>Counts the centre marker's time; returns false once it has played for longer than 1.9 s, after stopping it.</summary>
    public static bool CountMarker(ParticleSystem marker, ref float time, float dt)
    {
        time += dt;
        if (!(time > MarkerSeconds)) return true;
        marker?.Stop();
        return false;
    }

    /// <summary>The new centre <paramref name="radius"/> behind the reference object; moves and restarts the marker there and logs it.</summary>
    public static Vector3 PlaceCentre(Transform someRotator, float radius, ParticleSystem marker)
    {
        marker?.Stop();
        var centre = someRotator.Position - someRotator.Forward * radius;
        if (marker != null) marker.Transform.Position = centre;
        Log.Debug(Format(centre));
        return centre;
    }

    /// <summary>Turns the car 5 degrees towards the new side, dropping any pitch; logs the side.</summary>
    public static void KickCar(Transform car, float side)
    {
        if (side == 1f)
        {
            Log.Debug("PlUS");
            Kick(car, KickDegrees);
        }
        else if (side == -1f)
        {
            Log.Debug("MINUS");
            Kick(car, -KickDegrees);
        }
    }

    private static void Kick(Transform car, float degrees)
    {
        var euler = car.EulerAngles;
        car.Rotation = EngineMath.FromEuler(0f, euler.Y + degrees, euler.Z);
    }

    /// <summary>1 when <paramref name="targetDir"/> lies clearly on the positive side of <paramref name="fwd"/> about <paramref name="up"/>, -1 on the other, 0 within the dead zone (its bounds included).</summary>
    public static float AngleDir(Vector3 fwd, Vector3 targetDir, Vector3 up)
    {
        float d = Vector3.Dot(Vector3.Cross(fwd, targetDir), up);
        if (d > SideDeadZone) return 1f;
        if (d < -SideDeadZone) return -1f;
        return 0f;
    }

    internal static string Format(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2}, {v.Z:F2})");
}
