using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

/// <summary>
/// The camera of orbit levels: it follows the centre the car circles (the orbit driver's target),
/// not the car, and never turns. Over a lap the car, the ring behind it, the circle a tap would give
/// and the gold circle on the next pad all lie within a fixed distance of that centre, so a camera
/// that holds still over it keeps them in the same places on the screen, lap after lap; it glides
/// to the next centre only when a tap moves it. Once the level is complete it rises to
/// <see cref="finishHeight"/>; once the car has crashed it goes after the thrown car, keeping it
/// <see cref="crashLead"/> up the screen, above the panel that offers REPLAY.
/// </summary>
/// <remarks>
/// The view's direction is that of <see cref="offset"/> (from the camera to the focus) and stays
/// so: a follower that looks at a moving point from a lagging position swings the picture round,
/// and the gold circle with it. The focus lies <see cref="lookAheadShare"/> of the way from the
/// centre towards the next pad (the finish after the last one), at most <see cref="lookAheadMax"/>
/// units, so what comes next has the taller part of the screen.
/// </remarks>
public class PadCameraFollowing : Behaviour
{
    public PadTrack track;
    public Vector3 offset = new(0f, 30f, -9f);
    public float smoothSpeed = 2.5f;
    public float finishHeight = 34f;
    public float lookAheadShare = 0.4f;
    public float lookAheadMax = 2.5f;
    /// <summary>How far beyond the focus, along the ground and away from the camera, a crashed car is kept.</summary>
    public float crashLead = 5f;

    protected override void OnFirstFrame()
    {
        if (track == null || track.driver == null)
        {
            Log.Error($"Pad camera '{Name}' has no pad track with an orbit driver to follow.");
            return;
        }
        // Framed from the first drawn frame on, rather than gliding in from where the prefab put it.
        Transform.Position = Focus() + offset;
        Transform.Rotation = EngineMath.LookRotation(-offset, Vector3.UnitY);
    }

    protected override void OnFrame()
    {
        if (track == null || track.driver == null) return;
        if (UIManager.currentState == UIManager.GameState.LevelComplete) offset.Y = finishHeight;
        var goal = (track.Crashed && track.driver.car != null ? CrashFocus(track.driver.car.Position) : Focus()) + offset;
        float factor = Math.Clamp(smoothSpeed * Time.DeltaTime, 0f, 1f);
        Transform.Position += (goal - Transform.Position) * factor;
        Transform.Rotation = EngineMath.LookRotation(-offset, Vector3.UnitY);
    }

    /// <summary>The point the camera is over once the car at <paramref name="car"/> has crashed.</summary>
    public Vector3 CrashFocus(Vector3 car)
    {
        var away = new Vector3(-offset.X, 0f, -offset.Z);
        car.Y = 0f;
        return away.LengthSquared() < 1e-6f ? car : car - Vector3.Normalize(away) * crashLead;
    }

    /// <summary>The point on the ground the camera is over: the orbit centre, moved towards what comes next.</summary>
    public Vector3 Focus()
    {
        var centre = track.driver.target;
        centre.Y = 0f;
        var ahead = track.Next ?? track.finish;
        if (ahead == null || lookAheadShare <= 0f) return centre;
        var toward = ahead.Position - centre;
        toward.Y = 0f;
        float length = toward.Length();
        if (length < 1e-4f) return centre;
        return centre + toward / length * MathF.Min(length * MathF.Min(lookAheadShare, 1f), lookAheadMax);
    }
}
