using Engine.Core;
namespace Engine.Audio;

/// <summary>Static view of the current world's <see cref="AudioService"/>.</summary>
public static class Audio
{
    /// <summary>
    /// Looked up anew at each use, so after a change of world the next call reaches the new world's
    /// service.
    /// </summary>
    private static AudioService A => GameWorld.RequireCurrent().Audio;

    /// <summary>Unscaled seconds since the current world started: the time stamp of sound cues.</summary>
    public static double Now => A.Now;
    /// <summary>
    /// Plays a sound of the current world's bank once; see <see cref="AudioService.Play"/>.
    /// </summary>
    /// <param name="sound">Name of the sound in the bank; null or an unknown name plays nothing.</param>
    /// <param name="volume">Gain, 1 as recorded.</param>
    /// <param name="pitch">Playback speed, 1 as recorded; 2 is an octave up.</param>
    public static void Play(string sound, float volume = 1f, float pitch = 1f) => A.Play(sound, volume, pitch);
    /// <summary>Starts a looping sound, or changes its volume and pitch while it already plays.</summary>
    /// <param name="sound">Name of the sound in the bank.</param>
    /// <param name="volume">Gain, 1 as recorded.</param>
    /// <param name="pitch">Playback speed, 1 as recorded.</param>
    public static void StartLoop(string sound, float volume = 1f, float pitch = 1f) => A.StartLoop(sound, volume, pitch);
    /// <summary>
    /// Changes the volume and pitch of a loop started with <see cref="StartLoop"/>; nothing when it is
    /// not playing.
    /// </summary>
    /// <param name="sound">Name of the sound in the bank.</param>
    /// <param name="volume">Gain, 1 as recorded.</param>
    /// <param name="pitch">Playback speed, 1 as recorded.</param>
    public static void SetLoop(string sound, float volume, float pitch) => A.SetLoop(sound, volume, pitch);
    /// <summary>Stops a loop started with <see cref="StartLoop"/>; nothing when it is not playing.</summary>
    public static void StopLoop(string sound) => A.StopLoop(sound);
    /// <summary>
    /// True while the game holds the loop (also when sound is switched off and it is not heard).
    /// </summary>
    public static bool IsLooping(string sound) => A.IsLooping(sound);
    /// <summary>
    /// Starts a music loop in place of the current music; asking again for the same music only sets its
    /// volume.
    /// </summary>
    /// <param name="sound">Name of the music in the bank.</param>
    /// <param name="volume">Gain, 1 as recorded.</param>
    public static void PlayMusic(string sound, float volume = 1f) => A.PlayMusic(sound, volume);
    /// <summary>Stops the music.</summary>
    public static void StopMusic() => A.StopMusic();
}
