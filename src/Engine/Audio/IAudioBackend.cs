namespace Engine.Audio;

/// <summary>
/// Where the requests of an <see cref="AudioService"/> are made audible: a sound device, or an
/// offline mixer that writes a file. The service only calls it while sound (or music) is switched
/// on; calls must not fail for a clip the back end does not know.
/// </summary>
/// <remarks>
/// Call order within a frame: any number of play and loop calls from the game, then one
/// <see cref="Advance"/> with the frame's unscaled time. Loops are keyed by their clip: at most one
/// instance of a looping clip plays at a time.
/// </remarks>
public interface IAudioBackend : IDisposable
{
    void Play(SoundClip clip, float volume, float pitch);

    void StartLoop(SoundClip clip, float volume, float pitch);

    /// <summary>Changes a playing loop's volume and pitch (called every frame while it plays).</summary>
    void SetLoop(SoundClip clip, float volume, float pitch);

    void StopLoop(SoundClip clip);

    void StartMusic(SoundClip clip, float volume);

    void StopMusic();

    /// <summary>The end of a frame of <paramref name="seconds"/> unscaled seconds.</summary>
    void Advance(float seconds);
}
