namespace Engine.Core;

/// <summary>Yielded from a routine: resume once this many seconds of scaled time have passed.</summary>
public sealed class WaitSeconds
{
    /// <summary>Waits <paramref name="seconds"/> of scaled time; paused time does not count.</summary>
    public WaitSeconds(float seconds) => Seconds = seconds;
    /// <summary>Scaled seconds to wait.</summary>
    public float Seconds { get; }
}
