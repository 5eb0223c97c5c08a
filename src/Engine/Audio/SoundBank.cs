namespace Engine.Audio;

/// <summary>The sounds a game can play, by name.</summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, SoundClip> _clips = new(StringComparer.Ordinal);
    private readonly List<SoundClip> _ordered = new();

    /// <summary>Adds a clip under its name; a second clip of the same name throws.</summary>
    /// <returns>This bank, so adds can be chained.</returns>
    public SoundBank Add(SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!_clips.TryAdd(clip.Name, clip)) throw new ArgumentException($"The bank already has a sound '{clip.Name}'.", nameof(clip));
        _ordered.Add(clip);
        return this;
    }

    /// <summary>The clip of that name, or null.</summary>
    public SoundClip Find(string name) => name != null && _clips.TryGetValue(name, out var clip) ? clip : null;

    /// <summary>Every clip in the order added.</summary>
    public IReadOnlyList<SoundClip> Clips => _ordered;
}
