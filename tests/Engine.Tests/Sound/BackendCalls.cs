/*
 * Keeps the calls made to it as short text lines in order, so a test can compare a whole exchange
 * at once. Advance adds no line and only sums its seconds.
 */
using Engine.Audio;

namespace Engine.Tests.Sound;

/// <summary>An audio back end that writes down what it was asked, one line a call.</summary>
internal sealed class BackendCalls : IAudioBackend
{
    public List<string> Calls { get; } = new();
    public float AdvancedSeconds { get; private set; }

    public void Play(SoundClip clip, float volume, float pitch) => Calls.Add($"play {clip.Name}");
    public void StartLoop(SoundClip clip, float volume, float pitch) => Calls.Add($"loop {clip.Name}");
    /// <summary>
    /// The pitch is written so tests can see a settings change; the invariant culture keeps "1.20"
    /// from becoming "1,20" on some machines.
    /// </summary>
    public void SetLoop(SoundClip clip, float volume, float pitch) => Calls.Add(FormattableString.Invariant($"set {clip.Name} {pitch:F2}"));
    public void StopLoop(SoundClip clip) => Calls.Add($"stop {clip.Name}");
    public void StartMusic(SoundClip clip, float volume) => Calls.Add($"music {clip.Name}");
    public void StopMusic() => Calls.Add("music off");
    public void Advance(float seconds) => AdvancedSeconds += seconds;
    public void Dispose() { }
}
