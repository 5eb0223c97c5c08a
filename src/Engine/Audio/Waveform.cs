namespace Engine.Audio;

/// <summary>The shapes of <see cref="Synth.Tone"/>'s oscillator.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}
