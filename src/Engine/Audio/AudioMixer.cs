namespace Engine.Audio;

/// <summary>
/// A software mixer that plays the <see cref="AudioService"/>'s requests into sample blocks:
/// offline, it renders each frame's share of sound to <see cref="Output"/> (a WAV file), so the
/// sound of a run can be heard or measured without a device. Voices resample their clip by pitch
/// with linear interpolation; starts and stops of loops and music fade over a few milliseconds so
/// that they never click, and the mix is limited to [-1, 1].
/// </summary>
/// <remarks>
/// Every buffer is made at construction: rendering allocates nothing. When every voice is busy,
/// a new one-shot takes the voice of the one-shot that has played longest.
/// </remarks>
public sealed class AudioMixer : IAudioBackend
{
    /// <summary>Number of voices that can sound at once.</summary>
    public const int VoiceCount = 24;
    private const float FadeSeconds = 0.012f;

    private sealed class Voice
    {
        public SoundClip Clip;
        public double Position;
        public float Volume;
        public float Pitch;
        public bool Loop;
        public bool Music;
        /// <summary>
        /// Gain ramp: the level moves towards 0 (stopping) or 1 by the mixer's fade step (a 12 ms ramp) a
        /// sample.
        /// </summary>
        public float Level;
        public bool Stopping;
        public long Started;
    }

    private readonly Voice[] _voices = new Voice[VoiceCount];
    private readonly float[] _block;
    private readonly float _fadeStep;
    private double _pendingSamples;
    private long _starts;

    /// <summary>A mixer with every voice free.</summary>
    /// <param name="output">Receives the mixed samples of every frame; null only mixes (tests call <see cref="Render"/>).</param>
    /// <param name="sampleRate">
    /// Samples per second of the mix; clips of another rate are resampled to it.
    /// </param>
    public AudioMixer(WavWriter output = null, int sampleRate = Synth.SampleRate)
    {
        SampleRate = sampleRate;
        Output = output;
        for (int i = 0; i < _voices.Length; i++) _voices[i] = new Voice();
        _block = new float[sampleRate / 2];
        _fadeStep = 1f / (FadeSeconds * sampleRate);
    }

    /// <summary>Samples per second of the mix.</summary>
    public int SampleRate { get; }

    /// <summary>Where each frame's samples go, or null when the mixer only mixes.</summary>
    public WavWriter Output { get; }

    /// <summary>Gain of the whole mix before the limiter.</summary>
    public float MasterVolume { get; set; } = 0.8f;

    /// <summary>Voices playing or fading out.</summary>
    public int ActiveVoices
    {
        get
        {
            int n = 0;
            foreach (var v in _voices) if (v.Clip != null) n++;
            return n;
        }
    }

    /// <inheritdoc/>
    public void Play(SoundClip clip, float volume, float pitch) => Start(clip, volume, pitch, loop: false, music: false);

    /// <inheritdoc/>
    public void StartLoop(SoundClip clip, float volume, float pitch)
    {
        var v = FindLoop(clip, music: false);
        if (v != null)
        {
            v.Stopping = false;
            v.Volume = volume;
            v.Pitch = pitch;
            return;
        }
        Start(clip, volume, pitch, loop: true, music: false);
    }

    /// <inheritdoc/>
    public void SetLoop(SoundClip clip, float volume, float pitch)
    {
        var v = FindLoop(clip, music: false);
        if (v == null) return;
        v.Volume = volume;
        v.Pitch = pitch;
    }

    /// <inheritdoc/>
    public void StopLoop(SoundClip clip)
    {
        var v = FindLoop(clip, music: false);
        if (v != null) v.Stopping = true;
    }

    /// <inheritdoc/>
    public void StartMusic(SoundClip clip, float volume)
    {
        StopMusic();
        Start(clip, volume, 1f, loop: true, music: true);
    }

    /// <inheritdoc/>
    public void StopMusic()
    {
        foreach (var v in _voices)
            if (v.Clip != null && v.Music) v.Stopping = true;
    }

    /// <summary>Renders the frame's share of samples (the fraction of a sample carries over) to <see cref="Output"/>.</summary>
    public void Advance(float seconds)
    {
        if (!(seconds > 0f)) return;
        _pendingSamples += seconds * (double)SampleRate;
        int count = (int)_pendingSamples;
        _pendingSamples -= count;
        while (count > 0)
        {
            int n = Math.Min(count, _block.Length);
            var span = _block.AsSpan(0, n);
            Render(span);
            Output?.Write(span);
            count -= n;
        }
    }

    /// <summary>Mixes the playing voices into <paramref name="output"/> (overwriting it) and moves them on.</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        foreach (var v in _voices)
            if (v.Clip != null) Mix(v, output);
        for (int i = 0; i < output.Length; i++)
        {
            // A soft knee above 0.7 keeps loud moments from clipping without colouring the rest.
            float x = output[i] * MasterVolume;
            float a = MathF.Abs(x);
            if (a > 0.7f) x = MathF.CopySign(0.7f + 0.3f * MathF.Tanh((a - 0.7f) / 0.3f), x);
            output[i] = x;
        }
    }

    private void Mix(Voice v, Span<float> output)
    {
        var samples = v.Clip.Samples;
        int length = samples.Length;
        double rate = v.Pitch * v.Clip.SampleRate / (double)SampleRate;
        for (int i = 0; i < output.Length; i++)
        {
            if (v.Stopping)
            {
                v.Level -= _fadeStep;
                if (v.Level <= 0f)
                {
                    v.Clip = null;
                    return;
                }
            }
            else if (v.Level < 1f) v.Level = MathF.Min(1f, v.Level + _fadeStep);

            int p = (int)v.Position;
            float frac = (float)(v.Position - p);
            float a = samples[p];
            float b = p + 1 < length ? samples[p + 1] : v.Loop ? samples[0] : 0f;
            output[i] += (a + (b - a) * frac) * v.Volume * v.Level;

            v.Position += rate;
            if (v.Position >= length)
            {
                if (!v.Loop)
                {
                    v.Clip = null;
                    return;
                }
                v.Position %= length;
            }
        }
    }

    private void Start(SoundClip clip, float volume, float pitch, bool loop, bool music)
    {
        if (clip == null || !(pitch > 0f)) return;
        var v = FreeVoice();
        v.Clip = clip;
        v.Position = 0;
        v.Volume = volume;
        v.Pitch = pitch;
        v.Loop = loop;
        v.Music = music;
        // One-shots start at full level (their own attack shapes them); loops and music fade in.
        v.Level = loop ? 0f : 1f;
        v.Stopping = false;
        v.Started = ++_starts;
    }

    private Voice FreeVoice()
    {
        Voice oldest = null;
        foreach (var v in _voices)
        {
            if (v.Clip == null) return v;
            if (!v.Loop && (oldest == null || v.Started < oldest.Started)) oldest = v;
        }
        return oldest ?? _voices[0];
    }

    private Voice FindLoop(SoundClip clip, bool music)
    {
        foreach (var v in _voices)
            if (v.Clip == clip && v.Loop && v.Music == music) return v;
        return null;
    }

    /// <summary>Closes the output file.</summary>
    public void Dispose() => Output?.Dispose();
}
