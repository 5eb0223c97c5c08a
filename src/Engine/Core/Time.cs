namespace Engine.Core;

/// <summary>Static view of the current world's <see cref="Clock"/>.</summary>
public static class Time
{
    private static Clock C => GameWorld.RequireCurrent().Time;

    /// <summary>
    /// Scaled seconds of this frame in the current world (the fixed step inside physics-step calls).
    /// </summary>
    public static float DeltaTime => C.DeltaTime;
    /// <summary>Real seconds of this frame, capped and not scaled.</summary>
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    /// <summary>Scaled seconds per physics step of the current world; must be positive.</summary>
    public static float FixedDeltaTime { get => C.FixedDeltaTime; set => C.FixedDeltaTime = value; }
    /// <summary>
    /// Factor on real time for the current world: 0 pauses, 1 is normal speed; negative throws.
    /// </summary>
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }
    /// <summary>Scaled seconds since the current world started.</summary>
    public static double TimeSinceStart => C.TimeSinceStart;
    /// <summary>Frames the current world has begun; the first frame is 1.</summary>
    public static int FrameCount => C.FrameCount;
}
