namespace Engine.Core;

/// <summary>Yielded from a routine: resume once this many seconds of unscaled time have passed.</summary>
public sealed class WaitRealSeconds
{
    public WaitRealSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}
