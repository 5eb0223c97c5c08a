namespace Engine.Core;

/// <summary>Yielded from a routine: resume once this many seconds of unscaled time have passed.</summary>
public sealed class WaitRealSeconds
{
    /// <summary>
    /// Waits <paramref name="seconds"/> of unscaled time, so it also runs out while the game is paused.
    /// </summary>
    public WaitRealSeconds(float seconds) => Seconds = seconds;
    /// <summary>Unscaled seconds to wait.</summary>
    public float Seconds { get; }
}
