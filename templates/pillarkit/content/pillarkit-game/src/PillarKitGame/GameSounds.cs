/*
 * Builds a bank of four synthesised clips, each keyed by the constant that callers play it by.
 * GameSetup hands Build to the host as a method, makes Click the button sound, and TargetLevel
 * plays the other three.
 */
namespace PillarKitGame;

/// <summary>The game's sounds, made by the engine's synthesiser (no sound files to ship).</summary>
public static class GameSounds
{
    public const string Pop = "pop";
    public const string Click = "click";
    public const string Win = "win";
    public const string Lose = "lose";

    public static SoundBank Build() => new SoundBank()
        .Add(new SoundClip(Pop, Synth.Tone(Waveform.Sine, 0.12f, 880f, 440f).Decay(0.002f, 0.03f)))
        .Add(new SoundClip(Click, Synth.Noise(0.03f, 1).HighPass(2500f).Decay(0.0005f, 0.004f)))
        .Add(new SoundClip(Win, Synth.Tone(Waveform.Triangle, 0.5f, 520f, 1040f).Decay(0.01f, 0.15f)))
        .Add(new SoundClip(Lose, Synth.Tone(Waveform.Triangle, 0.5f, 300f, 150f).Decay(0.01f, 0.15f)));
}
