namespace Engine.Core;

/// <summary>
/// Frame time of one world. Delta time is real frame time, capped at <see cref="MaximumDeltaTime"/>,
/// times <see cref="TimeScale"/>; physics runs from an accumulator of that scaled time, so slow motion
/// slows the physics too.
/// </summary>
public sealed class Clock
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;

    /// <summary>Scaled seconds of this frame (the fixed step while physics-step calls run).</summary>
    public float DeltaTime => InPhysicsStep ? _fixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame, also while physics-step calls run.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>
    /// Real seconds of this frame, capped at <see cref="MaximumDeltaTime"/> and not scaled by
    /// <see cref="TimeScale"/>.
    /// </summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public double TimeSinceStart { get; private set; }

    /// <summary>Real seconds since the world started, not scaled by <see cref="TimeScale"/>.</summary>
    public double UnscaledTimeSinceStart { get; private set; }

    /// <summary>Frames begun since the world started; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Largest real frame time taken into account, so a stall never makes a jump.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Most physics steps run in one frame; the rest of the accumulator is dropped.</summary>
    public int MaximumStepsPerFrame { get; set; } = 64;

    /// <summary>
    /// Factor applied to real frame time for delta time and physics: 0 pauses, 1 is normal speed; a
    /// negative or NaN value throws.
    /// </summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be 0 or more.");
            _timeScale = value;
        }
    }

    /// <summary>Scaled seconds per physics step; may be changed at any time, also between two steps of one frame.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be positive.");
            _fixedDeltaTime = value;
        }
    }

    /// <summary>
    /// True while the physics-step calls of a fixed step run, when <see cref="DeltaTime"/> is the fixed
    /// step.
    /// </summary>
    public bool InPhysicsStep { get; internal set; }

    internal double Accumulator;

    internal void BeginFrame(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f) realDelta = 0f;
        UnscaledDeltaTime = MathF.Min(realDelta, MaximumDeltaTime);
        FrameDeltaTime = UnscaledDeltaTime * _timeScale;
        TimeSinceStart += FrameDeltaTime;
        UnscaledTimeSinceStart += UnscaledDeltaTime;
        Accumulator += FrameDeltaTime;
        FrameCount++;
    }
}
