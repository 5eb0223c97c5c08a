/*
 * Forwards each static call to the sound service of the world that is current, so callers need no
 * reference to it, and keeps no state: held loops and music belong to that world's service.
 */
namespace Engine.Audio;

/// <summary>Static view of the current world's <see cref="AudioService"/>.</summary>
public static class Audio
{
    /// <summary>
    /// Looked up anew at each use, so after a change of world the next call reaches the new world's
    /// service.
    /// </summary>
    private static AudioService A => GameWorld.RequireCurrent().Audio;

    public static double Now => A.Now;
    public static void Play(string sound, float volume = 1f, float pitch = 1f) => A.Play(sound, volume, pitch);
    public static void StartLoop(string sound, float volume = 1f, float pitch = 1f) => A.StartLoop(sound, volume, pitch);
    /// <summary>
    /// Does nothing unless StartLoop already holds a loop of this name.
    /// </summary>
    public static void SetLoop(string sound, float volume, float pitch) => A.SetLoop(sound, volume, pitch);
    public static void StopLoop(string sound) => A.StopLoop(sound);
    public static bool IsLooping(string sound) => A.IsLooping(sound);
    public static void PlayMusic(string sound, float volume = 1f) => A.PlayMusic(sound, volume);
    public static void StopMusic() => A.StopMusic();
}
