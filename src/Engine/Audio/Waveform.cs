namespace Engine.Audio;

/// <summary>The shapes of <see cref="Synth.Tone"/>'s oscillator.</summary>
public enum Waveform
{
    /// <summary>A pure tone.</summary>
    Sine,
    /// <summary>Soft, flute-like: odd harmonics falling off fast.</summary>
    Triangle,
    /// <summary>Hollow, buzzy: odd harmonics.</summary>
    Square,
    /// <summary>Bright and raw: every harmonic.</summary>
    Saw,
}
