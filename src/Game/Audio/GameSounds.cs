using Engine.Audio;

/// <summary>
/// The game's sounds, made by the synthesiser at start (about a megabyte of samples; no files).
/// Each recipe is a few oscillators or noise bursts with an envelope and a filter; the two loops
/// are built to play end to start without a click.
/// </summary>
public static class GameSounds
{
    public const string Tap = "tap";
    public const string Refused = "refused";
    public const string Skid = "skid";
    public const string Capture = "capture";
    public const string Coin = "coin";
    public const string GatePress = "gate press";
    public const string WallSink = "wall sink";
    public const string Crash = "crash";
    public const string Debris = "debris";
    public const string Win = "win";
    public const string Click = "click";
    public const string Music = "music";

    /// <summary>Builds every sound of the game.</summary>
    public static SoundBank Build() => new SoundBank()
        .Add(new SoundClip(Tap, MakeTap()))
        .Add(new SoundClip(Refused, MakeRefused()))
        .Add(new SoundClip(Skid, MakeSkid(), loop: true))
        .Add(new SoundClip(Capture, MakeCapture()))
        .Add(new SoundClip(Coin, MakeCoin()))
        .Add(new SoundClip(GatePress, MakeGatePress()))
        .Add(new SoundClip(WallSink, MakeWallSink()))
        .Add(new SoundClip(Crash, MakeCrash()))
        .Add(new SoundClip(Debris, MakeDebris(seed: 11, seconds: 0.9f)))
        .Add(new SoundClip(Win, MakeWin()))
        .Add(new SoundClip(Click, MakeClick()))
        .Add(new SoundClip(Music, MusicLoop.Make(), loop: true));

    // A soft knock: a falling sine with a breath of filtered noise on top.
    private static float[] MakeTap()
    {
        var s = Synth.Tone(Waveform.Sine, 0.14f, 620f, 240f).Decay(0.002f, 0.03f);
        s.Add(Synth.Noise(0.04f, 1).BandPass(2600f, 1.2f).Decay(0.001f, 0.008f), gain: 0.5f);
        return s.Normalize(0.7f);
    }

    // A tap that does nothing: two low, muffled knocks close together, duller than the tap's.
    private static float[] MakeRefused()
    {
        var knock = Synth.Tone(Waveform.Triangle, 0.07f, 170f, 120f).LowPass(600f).Decay(0.002f, 0.015f);
        var s = Synth.Silence(0.16f).Add(knock).Add(knock, 0.08f, gain: 0.7f);
        return s.Normalize(0.55f);
    }

    // Tyres sliding: band-passed noise for the hiss and a wavering squeal above it.
    private static float[] MakeSkid()
    {
        const float seconds = 1.3f;
        var hiss = Synth.Noise(seconds, 2).BandPass(1700f, 0.9f).LowPass(5000f);
        var squeal = Synth.Tone(Waveform.Triangle, seconds, 1150f, vibratoHz: 5.3f, vibratoDepth: 0.03f).LowPass(3000f);
        var wobble = Synth.Tone(Waveform.Sine, seconds, 3.1f);
        for (int i = 0; i < squeal.Length; i++) squeal[i] *= 0.55f + 0.45f * wobble[i];
        return hiss.Normalize(1f).Add(squeal, gain: 0.22f).ToLoop(0.25f).Normalize(0.5f);
    }

    // The car caught: a short metallic click and a ring.
    private static float[] MakeCapture()
    {
        var s = Synth.Noise(0.02f, 3).HighPass(3000f).Decay(0.0005f, 0.003f);
        s = Synth.Silence(0.22f).Add(s);
        s.Add(Synth.Tone(Waveform.Sine, 0.22f, 1780f).Decay(0.001f, 0.04f), gain: 0.5f);
        s.Add(Synth.Tone(Waveform.Sine, 0.22f, 2670f).Decay(0.001f, 0.025f), gain: 0.25f);
        return s.Normalize(0.8f);
    }

    // Two bright notes, the second held.
    private static float[] MakeCoin()
    {
        var s = Synth.Silence(0.38f);
        s.Add(Synth.Tone(Waveform.Square, 0.07f, 988f).LowPass(4000f).Envelope(0.002f, 0.02f, 0.7f, 0.01f), gain: 0.6f);
        s.Add(Synth.Tone(Waveform.Square, 0.31f, 1319f).LowPass(4000f).Decay(0.002f, 0.07f), 0.07f, gain: 0.6f);
        return s.Normalize(0.55f);
    }

    // The button going down: a low thunk.
    private static float[] MakeGatePress()
    {
        var s = Synth.Tone(Waveform.Sine, 0.18f, 220f, 90f).Decay(0.002f, 0.04f);
        s.Add(Synth.Noise(0.03f, 4).LowPass(1800f).Decay(0.001f, 0.006f), gain: 0.8f);
        return s.Normalize(0.75f);
    }

    // The wall sliding into the ground: a low rumble that grows and dies away.
    private static float[] MakeWallSink()
    {
        var s = Synth.Noise(0.7f, 5).LowPass(260f).LowPass(400f);
        s.Add(Synth.Tone(Waveform.Saw, 0.7f, 55f, 45f).LowPass(300f), gain: 0.05f);
        return s.Normalize(1f).Envelope(0.06f, 0.2f, 0.6f, 0.35f).Normalize(0.6f);
    }

    // The impact, a deep thump and a burst, then the debris falling about.
    private static float[] MakeCrash()
    {
        var s = Synth.Silence(1.3f);
        s.Add(Synth.Tone(Waveform.Sine, 0.4f, 120f, 38f).Decay(0.001f, 0.09f));
        s.Add(Synth.Noise(0.35f, 6).LowPass(2200f).Decay(0.001f, 0.05f), gain: 0.9f);
        s.Add(MakeDebris(seed: 7, seconds: 1.1f), 0.12f, gain: 0.6f);
        return s.Normalize(0.9f);
    }

    // Bits landing: short knocks of filtered noise, fewer and softer as they settle.
    private static float[] MakeDebris(int seed, float seconds)
    {
        var s = Synth.Silence(seconds);
        var random = new Random(seed);
        float t = 0f;
        for (int k = 0; t < seconds - 0.08f; k++)
        {
            float gain = 0.9f * MathF.Exp(-t * 2.5f);
            float centre = 600f + (float)random.NextDouble() * 2400f;
            s.Add(Synth.Noise(0.06f, seed * 100 + k).BandPass(centre, 3f).Decay(0.0005f, 0.01f), t, gain);
            t += 0.025f + (float)random.NextDouble() * 0.07f * (1f + 2f * t);
        }
        return s.Normalize(0.8f);
    }

    // A rising major arpeggio ending on a held chord with a little sparkle.
    private static float[] MakeWin()
    {
        var s = Synth.Silence(1.6f);
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f };
        for (int n = 0; n < notes.Length; n++)
        {
            bool last = n == notes.Length - 1;
            float length = last ? 1.1f : 0.5f;
            var note = Synth.Tone(Waveform.Triangle, length, notes[n]).Decay(0.004f, last ? 0.35f : 0.12f);
            note.Add(Synth.Tone(Waveform.Sine, length, notes[n] * 2f).Decay(0.004f, 0.08f), gain: 0.3f);
            s.Add(note, n * 0.11f, 0.5f);
        }
        s.Add(Synth.Tone(Waveform.Triangle, 1.1f, 659.25f).Decay(0.01f, 0.35f), 0.33f, 0.25f);
        s.Add(Synth.Tone(Waveform.Triangle, 1.1f, 783.99f).Decay(0.01f, 0.35f), 0.33f, 0.25f);
        s.Add(Synth.Noise(0.5f, 8).HighPass(6000f).Decay(0.002f, 0.08f), 0.33f, 0.12f);
        return s.Normalize(0.85f);
    }

    // A light UI blip.
    private static float[] MakeClick()
    {
        var s = Synth.Tone(Waveform.Sine, 0.06f, 1500f, 1100f).Decay(0.001f, 0.012f);
        s.Add(Synth.Noise(0.01f, 9).HighPass(4000f).Decay(0.0005f, 0.002f), gain: 0.3f);
        return s.Normalize(0.5f);
    }
}
