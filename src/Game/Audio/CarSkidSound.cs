using Engine.Core;

/// <summary>
/// The tyres' skid while the car drifts: a loop that follows the same hooks as the skid marks
/// (the pillars' and the ball car's), pitched by how fast the car turns, and silent from a failed
/// level on. It lives on the car, so the loop ends with the car's scene.
/// </summary>
public class CarSkidSound : Behaviour
{
    /// <summary>Turn rate (degrees a second) at which the skid plays at <see cref="basePitch"/> + <see cref="pitchRange"/>.</summary>
    public const float FullTurnRate = 150f;

    /// <summary>How quickly the pitch follows the turn (per second).</summary>
    public const float PitchFollowRate = 8f;

    /// <summary>Volume a real second the skid fades by when the game pauses or goes on.</summary>
    public const float PauseFadeRate = 4f;

    public float volume = 0.5f;
    public float basePitch = 0.85f;
    public float pitchRange = 0.35f;

    [NonSerialized] private bool _skidding;
    [NonSerialized] private float _lastYaw;
    [NonSerialized] private float _pitch;
    [NonSerialized] private float _level;

    /// <summary>The pitch the loop plays at now.</summary>
    public float Pitch => _pitch;

    public bool IsSkidding => _skidding;

    /// <summary>The volume the loop plays at now (down to 0 while the game is paused).</summary>
    public float Level => _level;

    protected override void OnFirstFrame()
    {
        _pitch = basePitch;
        ClockWiseRotator.SkidEmmiting += Skid;
        CarMovingWithBall.SkidEmitt += Skid;
    }

    public void Skid(bool isEmitting)
    {
        if (UIManager.currentState == UIManager.GameState.LevelFailed) isEmitting = false;
        if (isEmitting == _skidding) return;
        _skidding = isEmitting;
        if (isEmitting)
        {
            _lastYaw = Transform.EulerAngles.Y;
            _level = volume;
            World?.Audio.StartLoop(GameSounds.Skid, _level, _pitch);
        }
        else World?.Audio.StopLoop(GameSounds.Skid);
    }

    protected override void OnFrame()
    {
        if (!_skidding) return;
        if (UIManager.currentState == UIManager.GameState.LevelFailed)
        {
            Skid(false);
            return;
        }
        // Sound runs on real time: while the game is paused (time scale 0) the skid fades out and
        // holds its place, and it fades back in when play goes on.
        float target = Time.TimeScale > 0f ? volume : 0f;
        _level += Math.Clamp(target - _level, -PauseFadeRate * Time.UnscaledDeltaTime, PauseFadeRate * Time.UnscaledDeltaTime);
        float dt = Time.DeltaTime;
        if (dt > 0f)
        {
            float yaw = Transform.EulerAngles.Y;
            float turned = ((yaw - _lastYaw) % 360f + 540f) % 360f - 180f;
            _lastYaw = yaw;
            float pitch = basePitch + pitchRange * Math.Clamp(MathF.Abs(turned) / dt / FullTurnRate, 0f, 1.5f);
            _pitch += (pitch - _pitch) * Math.Clamp(dt * PitchFollowRate, 0f, 1f);
        }
        World?.Audio.SetLoop(GameSounds.Skid, _level, _pitch);
    }

    protected override void OnDestroyed()
    {
        // The car's world, not the current one: a scene may be torn down from another world's flow.
        if (_skidding) World?.Audio.StopLoop(GameSounds.Skid);
        _skidding = false;
    }
}
