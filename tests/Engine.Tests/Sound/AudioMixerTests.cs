using Xunit;
using Engine.Audio;

namespace Engine.Tests.Sound;

public class AudioMixerTests
{
    private const int Rate = Synth.SampleRate;

    // 450 Hz fits a whole number of cycles into every tenth of a second, so a loop has no seam.
    private static SoundClip Beep(float seconds, bool loop = false) =>
        new(loop ? "hum" : "beep", Synth.Tone(Waveform.Sine, seconds, 450f, amplitude: 0.5f), loop);

    // Samples until the mix falls silent for good (the length of what was heard).
    private static int HeardLength(float[] mix)
    {
        for (int i = mix.Length - 1; i >= 0; i--)
            if (MathF.Abs(mix[i]) > 1e-4f) return i + 1;
        return 0;
    }

    [Theory]
    [InlineData(1f, 1.0f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 2.0f)]
    public void Pitch_ChangesHowLongAOneShotPlays(float pitch, float expectedSeconds)
    {
        var mixer = new AudioMixer();
        mixer.Play(Beep(1f), 1f, pitch);
        var mix = new float[3 * Rate];
        mixer.Render(mix);
        Assert.InRange(HeardLength(mix) / (float)Rate, expectedSeconds - 0.01f, expectedSeconds + 0.01f);
        Assert.Equal(0, mixer.ActiveVoices);
    }

    [Fact]
    public void Loop_PlaysUntilStopped_AndStopsWithoutAJump()
    {
        var mixer = new AudioMixer { MasterVolume = 1f };
        var hum = Beep(0.1f, loop: true);
        mixer.StartLoop(hum, 1f, 1f);
        var before = new float[Rate];
        mixer.Render(before);
        Assert.InRange(Synth.Rms(before.AsSpan(Rate / 2)), 0.3f, 0.4f); // a 0.5 sine: still there after ten rounds

        mixer.StopLoop(hum);
        var after = new float[Rate / 10];
        mixer.Render(after);
        Assert.Equal(0, mixer.ActiveVoices);
        // A 450 Hz sine at 0.5 moves at most 0.032 a sample; a cut would jump by up to 0.5.
        float step = MathF.Abs(after[0] - before[^1]);
        for (int i = 1; i < after.Length; i++) step = MathF.Max(step, MathF.Abs(after[i] - after[i - 1]));
        Assert.True(step < 0.04f, $"largest step {step}");
        Assert.Equal(0f, Synth.Peak(after.AsSpan(after.Length / 2)));
    }

    [Fact]
    public void ManyLoudVoices_StayWithinFullScale()
    {
        var mixer = new AudioMixer();
        var loud = new SoundClip("loud", Synth.Tone(Waveform.Square, 0.5f, 200f));
        for (int i = 0; i < AudioMixer.VoiceCount + 5; i++) mixer.Play(loud, 1f, 1f + i * 0.01f);
        var mix = new float[Rate / 4];
        mixer.Render(mix);
        Assert.InRange(Synth.Peak(mix), 0.9f, 1f);
        Assert.Equal(AudioMixer.VoiceCount, mixer.ActiveVoices);
    }

    [Fact]
    public void Advance_WritesEveryFrameShareOfSamples_WithoutAllocating()
    {
        // Room for the whole recording, so the stream's growth does not count.
        using var file = new MemoryStream(41 * Rate * 2);
        var writer = new WavWriter(file);
        var mixer = new AudioMixer(writer);
        var hum = Beep(0.25f, loop: true);
        var beep = Beep(0.2f);
        mixer.StartLoop(hum, 1f, 1f);

        void Frames(int count)
        {
            for (int frame = 0; frame < count; frame++)
            {
                if (frame % 30 == 0) mixer.Play(beep, 0.5f, 1.2f);
                mixer.SetLoop(hum, 1f, 1f + frame % 7 * 0.05f);
                mixer.Advance(1f / 60f);
            }
        }

        // The first pass lets the runtime finish compiling the mixer (that may allocate on this thread).
        // On a loaded machine the runtime may still recompile during a later pass, so the quietest of
        // three passes counts: a per-frame allocation of the mixer shows in every one of them.
        Frames(600);
        int seconds = 10;
        long fewest = long.MaxValue;
        for (int pass = 0; pass < 3 && fewest != 0; pass++)
        {
            seconds += 10;
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            Frames(600);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - allocated);
        }
        Assert.Equal(0, fewest);
        // Every frame a sixtieth of a second: the fractions of a sample add up.
        Assert.InRange(writer.SamplesWritten, seconds * Rate - 1, seconds * Rate);
    }
}
