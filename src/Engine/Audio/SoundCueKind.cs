namespace Engine.Audio;

/// <summary>What a <see cref="SoundCue"/> asked the audio for.</summary>
public enum SoundCueKind
{
    /// <summary>A sound played once.</summary>
    Play,
    /// <summary>A looping sound started.</summary>
    LoopStart,
    /// <summary>A looping sound stopped.</summary>
    LoopStop,
    /// <summary>A music loop started.</summary>
    MusicStart,
    /// <summary>The music stopped.</summary>
    MusicStop,
}
