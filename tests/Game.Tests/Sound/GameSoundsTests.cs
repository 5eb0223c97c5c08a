using Xunit;
using Engine.Audio;

namespace Game.Tests.Sound;

/// <summary>
/// Every sound of the game, rendered by the synthesiser and checked for what a listener would
/// notice: how long it lasts, that it is neither clipped nor too quiet to hear, that one-shots
/// start and end at silence (no click) and that loops run from their end into their start.
/// </summary>
public class GameSoundsTests
{
    private static readonly SoundBank Bank = GameSounds.Build();

    // sound, shortest and longest in seconds
    public static TheoryData<string, float, float> Sounds => new()
    {
        { GameSounds.Tap, 0.05f, 0.3f },
        { GameSounds.Refused, 0.08f, 0.3f },
        { GameSounds.Skid, 0.5f, 2f },
        { GameSounds.Capture, 0.05f, 0.4f },
        { GameSounds.Coin, 0.2f, 0.6f },
        { GameSounds.GatePress, 0.05f, 0.4f },
        { GameSounds.WallSink, 0.3f, 1f },
        { GameSounds.Crash, 0.6f, 2f },
        { GameSounds.Debris, 0.3f, 1.5f },
        { GameSounds.Win, 0.8f, 2.5f },
        { GameSounds.Click, 0.02f, 0.15f },
        { GameSounds.Music, 8f, 30f },
    };

    [Fact]
    public void TheBank_HasEverySoundTheGameAsksFor()
    {
        var names = Sounds.Select(row => (string)row[0]).ToHashSet();
        Assert.Equal(names.OrderBy(n => n), Bank.Clips.Select(c => c.Name).OrderBy(n => n));
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void EverySound_HasItsLength_IsLoudEnough_AndDoesNotClip(string name, float shortest, float longest)
    {
        var clip = Bank.Find(name);
        Assert.InRange(clip.Seconds, shortest, longest);
        var s = clip.Samples;
        Assert.InRange(Synth.Peak(s), 0.3f, 0.95f);
        Assert.DoesNotContain(s, float.IsNaN);
        // Loud enough somewhere: the loudest twentieth of a second carries real energy.
        int w = Synth.Length(0.05f);
        float loudest = 0f;
        for (int i = 0; i + w <= s.Length; i += w / 2) loudest = MathF.Max(loudest, Synth.Rms(s.AsSpan(i, w)));
        Assert.True(loudest > 0.08f, $"loudest 50 ms of '{name}' has an RMS of {loudest}");
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void OneShots_StartAndEndAtSilence_LoopsJoinWithoutAClick(string name, float shortest, float longest)
    {
        _ = (shortest, longest);
        var clip = Bank.Find(name);
        var s = clip.Samples;
        if (!clip.Loop)
        {
            Assert.True(MathF.Abs(s[0]) < 0.01f, $"'{name}' starts at {s[0]}");
            Assert.True(Synth.Peak(s.AsSpan(s.Length - 10)) < 0.01f, $"'{name}' ends at {s[^1]}");
            return;
        }
        // The step across the seam is no bigger than the steps inside the sound,
        var steps = new float[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        float seam = MathF.Abs(s[0] - s[^1]);
        Assert.True(seam <= steps[(int)(steps.Length * 0.99)], $"'{name}' seam step {seam}");
        // and a steady texture keeps its level there (the music opens on a downbeat, louder by design).
        if (name == GameSounds.Music) return;
        int w = Synth.Length(0.05f);
        float head = Synth.Rms(s.AsSpan(0, w)), tail = Synth.Rms(s.AsSpan(s.Length - w));
        Assert.InRange(head / tail, 0.5f, 2f);
    }
}
