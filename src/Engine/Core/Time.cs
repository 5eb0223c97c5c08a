/*
 * Forwards each static read or write to the current world's clock, which is looked up anew on
 * every access, so a change of world needs no reset here.
 */
namespace Engine.Core;

/// <summary>Static view of the current world's <see cref="Clock"/>.</summary>
public static class Time
{
    private static Clock C => GameWorld.RequireCurrent().Time;

    public static float DeltaTime => C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => C.FixedDeltaTime; set => C.FixedDeltaTime = value; }
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }
    public static double TimeSinceStart => C.TimeSinceStart;
    public static int FrameCount => C.FrameCount;
}
