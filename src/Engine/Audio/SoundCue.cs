namespace Engine.Audio;

/// <summary>
/// One request the game made of its audio: which sound, in which frame and at which unscaled time,
/// with which volume and pitch. Recorded whether or not anything could be heard.
/// </summary>
public readonly record struct SoundCue(SoundCueKind Kind, string Sound, double Time, int Frame, float Volume, float Pitch);
