/*
 * Tests the synthesizer by measuring the sample arrays it makes instead of comparing them with
 * stored sound. Pitch is read from zero crossings, level from peak and RMS, and the smoothness of
 * a loop from the steps between neighbouring samples.
 */
using Xunit;
using Engine.Audio;

namespace Engine.Tests.Sound;

public class SynthTests
{
    /// <summary>
    /// Counts sign changes, with zero taken as positive so that a sample of exactly 0 is not
    /// counted twice. A plain wave crosses twice a cycle: 220 Hz for one second gives about 440.
    /// </summary>
    private static int ZeroCrossings(float[] s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
            if (s[i - 1] < 0f != s[i] < 0f) n++;
        return n;
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    public void Tone_HasItsPitch_AndStaysInRange(Waveform shape)
    {
        var s = Synth.Tone(shape, 1f, 220f, amplitude: 0.8f);
        Assert.Equal(Synth.SampleRate, s.Length);
        Assert.InRange(ZeroCrossings(s), 438, 442);
        Assert.InRange(Synth.Peak(s), 0.75f, 0.8f);
    }

    [Fact]
    public void Tone_GlidesBetweenItsPitches()
    {
        // The averages fit a glide by equal ratios: 200 × 4^0.05 is about 214 Hz. Over 0.1 s that
        // makes 214 × 0.1 × 2, about 43 crossings, and 750 Hz makes about 150.
        var s = Synth.Tone(Waveform.Sine, 1f, 200f, 800f);
        int firstTenth = ZeroCrossings(s[..(Synth.SampleRate / 10)]);
        int lastTenth = ZeroCrossings(s[^(Synth.SampleRate / 10)..]);
        Assert.InRange(firstTenth, 40, 46);   // about 214 Hz on average over the first tenth
        Assert.InRange(lastTenth, 146, 156);  // about 750 Hz over the last
    }

    [Theory]
    // filter, frequency of a test sine, expected gain range
    [InlineData("low 500", 100f, 0.9f, 1.0f)]
    [InlineData("low 500", 8000f, 0.0f, 0.1f)]
    [InlineData("high 2000", 8000f, 0.8f, 1.0f)]
    [InlineData("high 2000", 100f, 0.0f, 0.1f)]
    [InlineData("band 1000", 1000f, 0.95f, 1.0f)]
    [InlineData("band 1000", 100f, 0.0f, 0.1f)]
    [InlineData("band 1000", 9000f, 0.0f, 0.1f)]
    public void Filters_PassTheirBand_AndCutTheRest(string filter, float frequency, float min, float max)
    {
        var s = Synth.Tone(Waveform.Sine, 1f, frequency);
        float cutoff = float.Parse(filter.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
        // The filters work in place, so the returned value can be dropped and s measured
        // afterwards. The gain is the RMS divided by 1/√2, the RMS of a full-scale sine, so an
        // untouched tone gives 1.
        _ = filter.Split(' ')[0] switch
        {
            "low" => s.LowPass(cutoff),
            "high" => s.HighPass(cutoff),
            _ => s.BandPass(cutoff, 2f),
        };
        // The second half, after the filter has settled.
        float gain = Synth.Rms(s.AsSpan(s.Length / 2)) / (1f / MathF.Sqrt(2f));
        Assert.InRange(gain, min, max);
    }

    [Fact]
    public void Envelope_AndDecay_StartAndEndAtSilence()
    {
        foreach (var s in new[]
                 {
                     Synth.Noise(0.3f, 1).Envelope(0.01f, 0.05f, 0.5f, 0.1f),
                     Synth.Noise(0.3f, 1).Decay(0.002f, 0.05f),
                 })
        {
            Assert.Equal(0f, s[0]);
            Assert.Equal(0f, s[^1]);
            // Looks at the second tenth of the sound, so that an all-silent result cannot pass the
            // two zero checks.
            Assert.True(Synth.Peak(s.AsSpan(s.Length / 10, s.Length / 10)) > 0.2f);
        }
    }

    [Fact]
    public void ToLoop_RunsFromItsEndIntoItsStartLikeAnywhereElse()
    {
        // Filtered noise has no natural loop point: cut anywhere, the seam would jump.
        var loop = Synth.Noise(1f, 3).LowPass(1500f).ToLoop(0.1f);
        // The loop is shorter than its source by the 0.1 s given to ToLoop.
        Assert.Equal(Synth.Length(0.9f), loop.Length);
        var steps = new float[loop.Length - 1];
        for (int i = 1; i < loop.Length; i++) steps[i - 1] = MathF.Abs(loop[i] - loop[i - 1]);
        Array.Sort(steps);
        // The step from the last sample to the first must be no larger than 99 % of the steps
        // inside the loop.
        float seam = MathF.Abs(loop[0] - loop[^1]);
        Assert.True(seam <= steps[(int)(steps.Length * 0.99)], $"seam step {seam}, 99th percentile {steps[(int)(steps.Length * 0.99)]}");
        // and the level does not dip or swell across the seam
        int w = Synth.Length(0.05f);
        // Here middle is the RMS of the whole loop, against which the first and last 50 ms are
        // compared.
        float head = Synth.Rms(loop.AsSpan(0, w)), tail = Synth.Rms(loop.AsSpan(loop.Length - w)), middle = Synth.Rms(loop);
        Assert.InRange(head / middle, 0.6f, 1.5f);
        Assert.InRange(tail / middle, 0.6f, 1.5f);
    }
}
