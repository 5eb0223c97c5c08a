namespace Engine.Audio;

/// <summary>
/// One sound as mono samples in [-1, 1] at <see cref="SampleRate"/>. A looping clip is meant to be
/// played end to start without a gap, so its last sample runs smoothly into its first.
/// </summary>
public sealed class SoundClip
{
    public SoundClip(string name, float[] samples, bool loop = false, int sampleRate = Synth.SampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length == 0) throw new ArgumentException($"Sound '{name}' has no samples.", nameof(samples));
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples;
        Loop = loop;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public bool Loop { get; }
    public int SampleRate { get; }
    public float Seconds => Samples.Length / (float)SampleRate;
}
