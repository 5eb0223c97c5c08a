/*
 * Checks how the audio service turns the game's static Audio calls into recorded cues and back end
 * calls. The tests build a headless host through Make, make requests, step frames and compare two
 * journals: Cues, what the game asked for, and BackendCalls.Calls, what reached the device. The
 * two may differ, since a switch, mute or missing back end silences the device while the cues go
 * on. Switches, mute and a late connection take effect when a frame is stepped, so the place of
 * each Step matters.
 */
using Xunit;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Tests.Sound;

using Audio = Engine.Audio.Audio;

public class AudioServiceTests
{
    /// <summary>
    /// The static Audio calls act on the world of the host made here, and the caller has to dispose
    /// that host. Cues are compared in the tests, hence RecordCues.
    /// </summary>
    private static (HeadlessHost host, AudioService audio, BackendCalls backend) Make()
    {
        var host = new HeadlessHost();
        var backend = new BackendCalls();
        var audio = host.World.Audio;
        audio.Bank = new SoundBank()
            .Add(new SoundClip("tick", new float[100]))
            .Add(new SoundClip("hum", new float[100], loop: true))
            .Add(new SoundClip("tune", new float[100], loop: true));
        audio.Backend = backend;
        audio.RecordCues = true;
        return (host, audio, backend);
    }

    [Fact]
    public void Requests_AreRecordedWithFrameAndUnscaledTime_AndReachTheBackend()
    {
        var (host, audio, backend) = Make();
        using var _ = host;
        // Half speed tells the two clocks apart: three steps of 0.1 s are 0.3 s unscaled but 0.15
        // s scaled, and the cue must carry 0.3.
        host.World.Time.TimeScale = 0.5f;
        host.Step(3, 0.1f);
        Audio.Play("tick", 0.5f, 1.5f);
        Audio.StartLoop("hum");
        Audio.StartLoop("hum", 1f, 1.2f); // already playing: only its settings change
        Audio.SetLoop("hum", 1f, 1.3f);
        host.Step();
        Audio.StopLoop("hum");
        Audio.StopLoop("hum"); // no longer playing: nothing
        // A name the bank does not hold still leaves a cue, but no back end call.
        Audio.Play("nobody knows this one");

        Assert.Equal(
            new[] { "Play tick", "LoopStart hum", "LoopStop hum", "Play nobody knows this one" },
            audio.Cues.Select(c => $"{c.Kind} {c.Sound}"));
        var first = audio.Cues[0];
        Assert.Equal(3, first.Frame);
        Assert.Equal(0.3, first.Time, 5);
        Assert.Equal((0.5f, 1.5f), (first.Volume, first.Pitch));
        Assert.Equal(4, audio.Cues[2].Frame);
        Assert.Equal(new[] { "play tick", "loop hum", "set hum 1.20", "set hum 1.30", "stop hum" }, backend.Calls);
        Assert.False(audio.IsLooping("hum"));
    }

    [Fact]
    public void SoundSwitch_Off_SilencesTheBackend_ButTheGameStillAsks()
    {
        var (host, audio, backend) = Make();
        using var _ = host;
        bool on = true;
        audio.SoundSwitch = () => on;

        Audio.StartLoop("hum");
        host.Step();
        on = false;
        host.Step();                   // the loop stops on the device, the game still holds it
        Audio.Play("tick");
        Audio.SetLoop("hum", 1f, 1.1f);
        Assert.True(audio.IsLooping("hum"));
        on = true;
        host.Step();                   // and it comes back with the latest settings
        Audio.StopLoop("hum");

        // The second "loop hum" comes from the loop the game still holds, not from a new request,
        // so there is a single LoopStart cue. The Play made while off is not caught up later.
        Assert.Equal(new[] { "loop hum", "stop hum", "loop hum", "stop hum" }, backend.Calls);
        Assert.Equal(new[] { "LoopStart", "Play", "LoopStop" }, audio.Cues.Select(c => c.Kind.ToString()));
    }

    [Fact]
    public void MusicSwitch_AndMute_StartAndStopTheMusic()
    {
        var (host, audio, backend) = Make();
        using var _ = host;
        bool music = false;
        audio.MusicSwitch = () => music;

        // Asked for while the music is off: the cue is recorded at once and the service keeps the
        // request until the switch allows it.
        Audio.PlayMusic("tune", 0.3f);
        host.Step();
        Assert.Empty(backend.Calls);
        music = true;
        host.Step();
        Audio.PlayMusic("tune", 0.4f); // the same music again (the next scene): it plays on
        host.Step();
        audio.Muted = true;
        host.Step();
        Audio.Play("tick");
        audio.Muted = false;
        host.Step();
        Audio.StopMusic();

        Assert.Equal(new[] { "music tune", "music off", "music tune", "music off" }, backend.Calls);
        Assert.Equal(new[] { "MusicStart", "Play", "MusicStop" }, audio.Cues.Select(c => c.Kind.ToString()));
        // Five steps were made, and the back end is advanced on each, muted and music-off frames
        // included.
        Assert.Equal(5 * HeadlessHost.DefaultDelta, backend.AdvancedSeconds, 4);
    }
    [Fact]
    public void SoundsMadeOnAnotherThread_AreSilentUntilReady_ThenWhatTheGameHoldsStarts()
    {
        var (host, audio, backend) = Make();
        using var _ = host;
        var bank = audio.Bank;
        // Make has already connected both, so they are cleared to get a service that still waits
        // for its set-up.
        audio.Bank = null;
        audio.Backend = null;
        var setup = new TaskCompletionSource<(SoundBank, IAudioBackend)>();
        audio.ConnectWhenReady(setup.Task);

        Audio.PlayMusic("tune");
        Audio.StartLoop("hum");
        Audio.Play("tick"); // no sounds yet: not heard, nothing fails
        host.Step();
        Assert.Empty(backend.Calls);

        setup.SetResult((bank, backend));
        Audio.Play("tick"); // ready, but it is connected at the end of the frame
        host.Step();
        // Connecting starts what is held, the loop and the music. The two earlier ticks are
        // one-shots and are not played late, though all three leave cues.
        Assert.Equal(new[] { "loop hum", "music tune" }, backend.Calls);
        Audio.Play("tick");
        Assert.Equal("play tick", backend.Calls[^1]);
        Assert.Equal(3, audio.Cues.Count(c => c.Kind == SoundCueKind.Play));
    }

    [Fact]
    public void SoundSetUpThatFails_LeavesTheGameSilent_WithAWarning()
    {
        var (host, audio, backend) = Make();
        using var _ = host;
        audio.Bank = null;
        audio.Backend = null;
        using var log = Log.Capture();
        // The task has failed before the first frame. Its exception must come out as a warning
        // with its message, not be thrown from Step.
        audio.ConnectWhenReady(Task.FromException<(SoundBank, IAudioBackend)>(new InvalidOperationException("no device here")));
        Audio.Play("tick");
        host.Step();

        Assert.Null(audio.Backend);
        Assert.Empty(backend.Calls);
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("no device here"));
    }
}
