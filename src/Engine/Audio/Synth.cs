namespace Engine.Audio;

/// <summary>
/// A small synthesiser for the game's sounds: oscillators and noise make mono sample buffers at
/// <see cref="SampleRate"/>, and envelopes, filters and mixing shape them in place. Everything is
/// deterministic (noise takes a seed), so a sound is the same on every start.
/// </summary>
/// <remarks>
/// Buffers are plain float arrays in [-1, 1]; the shaping calls change their argument and return it,
/// so a sound reads as a chain: <c>Synth.Noise(0.3f, 1).BandPass(2000, 2).Decay(0.002f, 0.05f)</c>.
/// </remarks>
public static class Synth
{
    /// <summary>Samples per second of every generated sound.</summary>
    public const int SampleRate = 44100;

    /// <summary>Number of samples in <paramref name="seconds"/> seconds, at least 1.</summary>
    public static int Length(float seconds) => Math.Max(1, (int)MathF.Round(seconds * SampleRate));

    /// <summary>Silent samples lasting <paramref name="seconds"/> seconds.</summary>
    public static float[] Silence(float seconds) => new float[Length(seconds)];

    /// <summary>
    /// An oscillator gliding exponentially from <paramref name="from"/> to <paramref name="to"/> Hz
    /// (the same pitch when <paramref name="to"/> is 0), with an optional vibrato.
    /// </summary>
    public static float[] Tone(Waveform shape, float seconds, float from, float to = 0f, float amplitude = 1f,
        float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        var s = new float[Length(seconds)];
        if (to <= 0f) to = from;
        double phase = 0;
        double ratio = Math.Log(to / from);
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)s.Length;
            double f = from * Math.Exp(ratio * t);
            if (vibratoHz > 0f) f *= 1.0 + vibratoDepth * Math.Sin(2 * Math.PI * vibratoHz * i / SampleRate);
            s[i] = amplitude * Shape(shape, phase);
            phase += f / SampleRate;
            phase -= Math.Floor(phase);
        }
        return s;
    }

    private static float Shape(Waveform shape, double phase) => shape switch
    {
        Waveform.Sine => (float)Math.Sin(2 * Math.PI * phase),
        Waveform.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
        Waveform.Square => phase < 0.5 ? 1f : -1f,
        _ => (float)(2 * phase - 1),
    };

    /// <summary>White noise from a seeded generator.</summary>
    public static float[] Noise(float seconds, int seed, float amplitude = 1f)
    {
        var s = new float[Length(seconds)];
        var random = new Random(seed);
        for (int i = 0; i < s.Length; i++) s[i] = amplitude * (float)(random.NextDouble() * 2 - 1);
        return s;
    }

    /// <summary>
    /// Attack, decay to a sustain level, hold, release: the release takes the last
    /// <paramref name="release"/> seconds of the buffer and ends at zero.
    /// </summary>
    public static float[] Envelope(this float[] s, float attack, float decay, float sustain, float release)
    {
        int a = Length(attack), d = Length(decay), r = Math.Min(Length(release), s.Length);
        int releaseStart = s.Length - r;
        for (int i = 0; i < s.Length; i++)
        {
            float level = i < a ? i / (float)a
                : i < a + d ? 1f - (1f - sustain) * (i - a) / d
                : sustain;
            if (i >= releaseStart) level *= (s.Length - 1 - i) / (float)Math.Max(1, r - 1);
            s[i] *= level;
        }
        return s;
    }

    /// <summary>A short linear attack, then an exponential fall that halves every <paramref name="halfLife"/> seconds; the last 5 ms fade to zero.</summary>
    public static float[] Decay(this float[] s, float attack, float halfLife)
    {
        int a = Length(attack);
        double k = Math.Log(2) / (halfLife * SampleRate);
        int tail = Math.Min(Length(0.005f), s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            double level = i < a ? i / (double)a : Math.Exp(-k * (i - a));
            int left = s.Length - 1 - i;
            if (left < tail) level *= left / (double)tail;
            s[i] *= (float)level;
        }
        return s;
    }

    /// <summary>One-pole low-pass filter.</summary>
    public static float[] LowPass(this float[] s, float cutoff)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);
        float y = 0f;
        for (int i = 0; i < s.Length; i++) s[i] = y += a * (s[i] - y);
        return s;
    }

    /// <summary>One-pole high-pass filter (the signal less its low-passed part).</summary>
    public static float[] HighPass(this float[] s, float cutoff)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);
        float y = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            y += a * (s[i] - y);
            s[i] -= y;
        }
        return s;
    }

    /// <summary>Two-pole band-pass filter (constant peak gain) about <paramref name="centre"/> Hz.</summary>
    public static float[] BandPass(this float[] s, float centre, float q)
    {
        double w = 2 * Math.PI * centre / SampleRate;
        double alpha = Math.Sin(w) / (2 * q);
        double a0 = 1 + alpha;
        double b0 = alpha / a0, b2 = -alpha / a0, a1 = -2 * Math.Cos(w) / a0, a2 = (1 - alpha) / a0;
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double x = s[i];
            double y = b0 * x + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x;
            y2 = y1; y1 = y;
            s[i] = (float)y;
        }
        return s;
    }

    /// <summary>Multiplies every sample by <paramref name="gain"/> in place.</summary>
    /// <returns>The same array, for chaining.</returns>
    public static float[] Gain(this float[] s, float gain)
    {
        for (int i = 0; i < s.Length; i++) s[i] *= gain;
        return s;
    }

    /// <summary>
    /// Adds <paramref name="part"/> times <paramref name="gain"/> from <paramref name="atSeconds"/> on.
    /// With <paramref name="wrap"/> whatever runs past the end continues from the start, as a loop
    /// would play it; otherwise it is cut.
    /// </summary>
    public static float[] Add(this float[] s, float[] part, float atSeconds = 0f, float gain = 1f, bool wrap = false)
    {
        int at = (int)MathF.Round(atSeconds * SampleRate);
        for (int i = 0; i < part.Length; i++)
        {
            int j = at + i;
            if (j >= s.Length)
            {
                if (!wrap) break;
                j %= s.Length;
            }
            s[j] += gain * part[i];
        }
        return s;
    }

    /// <summary>Scales the buffer so that its largest magnitude is <paramref name="peak"/>.</summary>
    public static float[] Normalize(this float[] s, float peak)
    {
        float max = Peak(s);
        return max > 0f ? s.Gain(peak / max) : s;
    }

    /// <summary>Largest absolute sample value.</summary>
    public static float Peak(ReadOnlySpan<float> s)
    {
        float max = 0f;
        for (int i = 0; i < s.Length; i++) max = MathF.Max(max, MathF.Abs(s[i]));
        return max;
    }

    /// <summary>Root-mean-square level of the samples; 0 for none.</summary>
    public static float Rms(ReadOnlySpan<float> s)
    {
        if (s.Length == 0) return 0f;
        double sum = 0;
        for (int i = 0; i < s.Length; i++) sum += s[i] * (double)s[i];
        return (float)Math.Sqrt(sum / s.Length);
    }

    /// <summary>
    /// Makes a loop of the buffer that plays without a click at its seam: the last
    /// <paramref name="crossfade"/> seconds are faded into the first ones (equal power), and the
    /// result is that much shorter.
    /// </summary>
    public static float[] ToLoop(this float[] s, float crossfade)
    {
        int f = Length(crossfade);
        if (f * 2 >= s.Length) throw new ArgumentException("The crossfade must be shorter than half the sound.", nameof(crossfade));
        int length = s.Length - f;
        var loop = new float[length];
        Array.Copy(s, loop, length);
        for (int i = 0; i < f; i++)
        {
            double t = (i + 0.5) / f;
            loop[i] = (float)(s[i] * Math.Sin(t * Math.PI / 2) + s[length + i] * Math.Cos(t * Math.PI / 2));
        }
        return loop;
    }
}
