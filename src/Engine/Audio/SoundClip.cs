namespace Engine.Audio;

/// <summary>
/// One sound as mono samples in [-1, 1] at <see cref="SampleRate"/>. A looping clip is meant to be
/// played end to start without a gap, so its last sample runs smoothly into its first.
/// </summary>
public sealed class SoundClip
{
    /// <summary>
    /// A clip of mono samples in [-1, 1]; an empty name, no samples or a rate that is not positive
    /// throw.
    /// </summary>
    /// <param name="name">Name the game plays it by.</param>
    /// <param name="samples">The samples; kept, not copied.</param>
    /// <param name="loop">Whether the clip is made to loop seamlessly.</param>
    /// <param name="sampleRate">Samples per second.</param>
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

    /// <summary>Name the game plays the clip by.</summary>
    public string Name { get; }
    /// <summary>Mono samples in [-1, 1].</summary>
    public float[] Samples { get; }
    /// <summary>Whether the clip is made to be played end to start without a gap.</summary>
    public bool Loop { get; }
    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }
    /// <summary>Length in seconds.</summary>
    public float Seconds => Samples.Length / (float)SampleRate;
}
