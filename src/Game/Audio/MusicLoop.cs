using Engine.Audio;

/// <summary>
/// The soft background loop: four bars at 96 beats a minute over C, A minor, F and G, a warm pad,
/// a round bass on the first and third beat and a quiet plucked arpeggio. Notes are written into a
/// buffer of exactly the loop's length and wrap round its end, so the loop has no seam.
/// </summary>
public static class MusicLoop
{
    public const float Beat = 60f / 96f;
    public const int Bars = 4;
    public const float Seconds = Bars * 4 * Beat;

    // Chord tones of each bar, lowest first (Hz).
    private static readonly float[][] Chords =
    {
        new[] { 130.81f, 164.81f, 196.00f },
        new[] { 110.00f, 130.81f, 164.81f },
        new[] { 87.31f, 110.00f, 130.81f },
        new[] { 98.00f, 123.47f, 146.83f },
    };

    public static float[] Make()
    {
        var s = Synth.Silence(Seconds);
        float bar = 4 * Beat;
        for (int b = 0; b < Bars; b++)
        {
            float start = b * bar;
            var chord = Chords[b];
            // The pad swells over the bar and its release overlaps the next chord.
            for (int n = 0; n < chord.Length; n++)
            {
                var pad = Synth.Tone(Waveform.Triangle, bar + 0.6f, chord[n] * 2f, vibratoHz: 4.5f, vibratoDepth: 0.002f)
                    .LowPass(900f).Envelope(0.5f, 0.6f, 0.7f, 0.9f);
                s.Add(pad, start, 0.12f, wrap: true);
            }
            for (int beat = 0; beat < 4; beat += 2)
            {
                var bass = Synth.Tone(Waveform.Sine, Beat * 1.8f, chord[0] / 2f).Decay(0.01f, 0.35f);
                s.Add(bass, start + beat * Beat, 0.35f, wrap: true);
            }
            for (int step = 0; step < 8; step++)
            {
                float f = chord[step % 3] * (step % 4 == 3 ? 8f : 4f);
                var pluck = Synth.Tone(Waveform.Sine, 0.45f, f).Decay(0.003f, 0.09f);
                pluck.Add(Synth.Tone(Waveform.Triangle, 0.45f, f).LowPass(2500f).Decay(0.003f, 0.05f), gain: 0.3f);
                s.Add(pluck, start + step * Beat / 2f, 0.07f, wrap: true);
            }
        }
        return s.Normalize(0.5f);
    }
}
