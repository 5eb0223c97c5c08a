using Xunit;
using Xunit.Abstractions;
using Engine.Audio;

namespace App.Tests;

/// <summary>
/// Levels played by the autoplay bot: the sound cues the game sends follow what happens in the
/// game (watched from its state, not from the cues), and the mixed sound rendered offline is loud
/// where the taps, coins, crash and win are.
/// </summary>
public class SoundCueTests
{
    private readonly ITestOutputHelper _output;

    public SoundCueTests(ITestOutputHelper output) => _output = output;

    private void Print(SoundRun run)
    {
        foreach (var e in run.Events) _output.WriteLine(FormattableString.Invariant($"event {e.Kind} frame {e.Frame} at {e.Time:F3}s"));
        foreach (var c in run.Cues) _output.WriteLine(FormattableString.Invariant($"cue {c.Kind} {c.Sound} frame {c.Frame} at {c.Time:F3}s pitch {c.Pitch:F2}"));
    }

    private static int[] Frames(IEnumerable<SoundRun.Event> events) => events.Select(e => e.Frame).ToArray();

    private static int[] Frames(IEnumerable<SoundCue> cues) => cues.Select(c => c.Frame).ToArray();

    [Fact]
    public void Level1_TapSkidCaptureWin_InTheOrderTheyHappen()
    {
        var run = SoundRun.Play("level01");
        Print(run);
        Assert.Equal(UIManager.GameState.LevelComplete, run.Outcome);

        var taps = run.EventsOf("tap").ToArray();
        var captures = run.EventsOf("capture").ToArray();
        var win = Assert.Single(run.EventsOf("win"));
        Assert.Equal(4, taps.Length);
        Assert.Equal(3, captures.Length);

        // Each tap is heard in the frame the pillar starts turning, each capture in the frame it catches the car.
        Assert.Equal(Frames(taps), Frames(run.CuesOf(SoundCueKind.Play, GameSounds.Tap)));
        Assert.Equal(Frames(captures), Frames(run.CuesOf(SoundCueKind.Play, GameSounds.Capture)));
        Assert.Equal(win.Frame, Assert.Single(run.CuesOf(SoundCueKind.Play, GameSounds.Win)).Frame);

        // The skid loop starts 0.35 s after each tap (the routine resumes in the first frame past it)
        // and stops when the next pillar catches the car, or at the finish.
        var starts = run.CuesOf(SoundCueKind.LoopStart, GameSounds.Skid).ToArray();
        var stops = run.CuesOf(SoundCueKind.LoopStop, GameSounds.Skid).ToArray();
        Assert.Equal(taps.Length, starts.Length);
        for (int i = 0; i < taps.Length; i++)
            Assert.InRange(starts[i].Time - taps[i].Time, ClockWiseRotator.SkidDelaySeconds - 1e-4, ClockWiseRotator.SkidDelaySeconds + SoundRun.FrameSeconds + 1e-4);
        Assert.Equal(Frames(captures).Append(win.Frame), Frames(stops));
        Assert.False(run.SkidLoopingAtEnd);

        // Tap, skid on, skid off with the capture: the cues of one sweep come in that order.
        var sweep = run.Cues.Where(c => c.Sound is GameSounds.Tap or GameSounds.Skid or GameSounds.Capture)
            .Take(4).Select(c => $"{c.Kind} {c.Sound}");
        Assert.Equal(new[] { "Play tap", "LoopStart skid", "LoopStop skid", "Play capture" }, sweep);

        // The music starts with the scene, and the play button clicks.
        Assert.Equal(1, Assert.Single(run.CuesOf(SoundCueKind.MusicStart, GameSounds.Music)).Frame);
        Assert.Single(run.CuesOf(SoundCueKind.Play, GameSounds.Click));
        Assert.True(run.CuesOf(SoundCueKind.Play, GameSounds.Click).Single().Frame < taps[0].Frame);
    }

    [Fact]
    public void ACrash_IsHeardOnce_AndEndsTheSkid()
    {
        var run = SoundRun.Play("level04", mistakeAtCapture: 2);
        Print(run);
        Assert.Equal(UIManager.GameState.LevelFailed, run.Outcome);

        var crash = Assert.Single(run.EventsOf("crash"));
        Assert.Equal(crash.Frame, Assert.Single(run.CuesOf(SoundCueKind.Play, GameSounds.Crash)).Frame);
        var lastStop = run.CuesOf(SoundCueKind.LoopStop, GameSounds.Skid).Last();
        Assert.InRange(lastStop.Frame, crash.Frame, crash.Frame + 1);
        Assert.DoesNotContain(run.CuesOf(SoundCueKind.LoopStart, GameSounds.Skid), c => c.Frame > crash.Frame);
        Assert.Empty(run.CuesOf(SoundCueKind.Play, GameSounds.Win));
        Assert.False(run.SkidLoopingAtEnd);
    }

    [Fact]
    public void CoinsAndGates_AreHeardWhenTheyHappen_AndQuickCoinsClimb()
    {
        var run = SoundRun.Play("level06");
        Print(run);
        Assert.Equal(UIManager.GameState.LevelComplete, run.Outcome);

        var coins = run.EventsOf("coin").ToArray();
        Assert.NotEmpty(coins);
        var coinCues = run.CuesOf(SoundCueKind.Play, GameSounds.Coin).ToArray();
        Assert.Equal(Frames(coins), Frames(coinCues));
        for (int i = 1; i < coinCues.Length; i++)
        {
            bool quick = coinCues[i].Time - coinCues[i - 1].Time <= GameAudio.CoinStreakSeconds;
            if (quick) Assert.True(coinCues[i].Pitch > coinCues[i - 1].Pitch || coinCues[i - 1].Pitch >= GameAudio.CoinPitch(GameAudio.CoinStreakSteps));
            else Assert.Equal(1f, coinCues[i].Pitch);
        }

        var gates = Frames(run.EventsOf("gate"));
        Assert.NotEmpty(gates);
        Assert.Equal(gates, Frames(run.CuesOf(SoundCueKind.Play, GameSounds.GatePress)));
        Assert.Equal(gates, Frames(run.CuesOf(SoundCueKind.Play, GameSounds.WallSink)));
    }

    private const int Rate = Synth.SampleRate;
    private static readonly int Window = Synth.Length(0.03f);

    // Loudness right after a moment against right before it, in the rendered mix. A sound that the
    // game asked for in frame N starts where the mix of frame N begins, a frame before its cue time.
    private static float Rise(float[] mix, double time)
    {
        int at = (int)Math.Round((time - SoundRun.FrameSeconds) * Rate);
        if (at < Window || at + Window > mix.Length) return 0f;
        float before = Synth.Rms(mix.AsSpan(at - Window, Window));
        float after = Synth.Rms(mix.AsSpan(at, Window));
        return after / MathF.Max(before, 1e-4f);
    }

    [Theory]
    [InlineData("level01", 0)]
    [InlineData("level06", 0)]
    [InlineData("level04", 2)]
    public void TheRenderedMix_IsLoudWhereTheTapsCoinsCrashAndWinAre(string scene, int mistake)
    {
        var run = SoundRun.Play(scene, mistake, render: true);
        var mix = run.Samples;
        // Frames of a sixtieth, with the run's last frame of sound included.
        Assert.InRange(mix.Length / (double)Rate, run.Events.Max(e => e.Time), run.Events.Max(e => e.Time) + SoundRun.AfterOutcomeSeconds + 0.1);
        Assert.True(Synth.Peak(mix) < 1f, "the mix clips");

        var loud = run.Events.Where(e => e.Kind is "tap" or "coin" or "win" or "crash" or "gate").ToArray();
        Assert.NotEmpty(loud);
        foreach (var e in loud)
        {
            float rise = Rise(mix, e.Time);
            _output.WriteLine(FormattableString.Invariant($"{e.Kind} at {e.Time:F3}s: {rise:F1} times louder"));
            Assert.True(rise >= 2f, FormattableString.Invariant($"{e.Kind} at {e.Time:F3}s rises only {rise:F2} times"));
        }

        // The other way round: every sudden loud moment of the mix is one the game asked for, or a
        // note of the music (its notes start on the eighths from where it started).
        double music = run.Cues.First(c => c.Kind == SoundCueKind.MusicStart).Time - SoundRun.FrameSeconds;
        double eighth = MusicLoop.Beat / 2;
        var cueTimes = run.Cues.Where(c => c.Kind is SoundCueKind.Play or SoundCueKind.LoopStart).Select(c => c.Time - SoundRun.FrameSeconds).ToArray();
        for (int at = Window; at + Window <= mix.Length; at += Window / 3)
        {
            float after = Synth.Rms(mix.AsSpan(at, Window));
            float before = Synth.Rms(mix.AsSpan(at - Window, Window));
            if (after < 0.05f || after < 3f * before) continue;
            double t = at / (double)Rate;
            double sinceNote = (t - music) % eighth;
            if (Math.Min(sinceNote, eighth - sinceNote) <= Window / (double)Rate) continue;
            Assert.True(cueTimes.Any(c => Math.Abs(c - t) <= Window / (double)Rate),
                FormattableString.Invariant($"a loud moment at {t:F3}s with no sound cue near it"));
        }
    }
}
