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
    /// <summary>
    /// Plays a clip once; when every voice is busy the back end may drop the oldest one-shot.
    /// </summary>
    /// <param name="clip">The sound.</param>
    /// <param name="volume">Gain, 1 as recorded.</param>
    /// <param name="pitch">Playback speed, 1 as recorded; must be positive.</param>
    void Play(SoundClip clip, float volume, float pitch);

    /// <summary>
    /// Starts a clip looping; a loop of that clip already playing only takes the new volume and pitch.
    /// </summary>
    /// <param name="clip">The sound.</param>
    /// <param name="volume">Gain, 1 as recorded.</param>
    /// <param name="pitch">Playback speed, 1 as recorded.</param>
    void StartLoop(SoundClip clip, float volume, float pitch);

    /// <summary>Changes a playing loop's volume and pitch (called every frame while it plays).</summary>
    void SetLoop(SoundClip clip, float volume, float pitch);

    /// <summary>Stops the loop of the clip (fading out); nothing when it is not playing.</summary>
    void StopLoop(SoundClip clip);

    /// <summary>Replaces any music with the clip, looping.</summary>
    /// <param name="clip">The music.</param>
    /// <param name="volume">Gain, 1 as recorded.</param>
    void StartMusic(SoundClip clip, float volume);

    /// <summary>Stops the music (fading out).</summary>
    void StopMusic();

    /// <summary>The end of a frame of <paramref name="seconds"/> unscaled seconds.</summary>
    void Advance(float seconds);
}
