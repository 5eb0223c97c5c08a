using Engine.Raylib.AudioDevice;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
namespace Engine.Raylib;

public sealed partial class GameHost
{
    /// <summary>
    /// Gives the world its sounds and where to play them: a WAV file rendered offline with
    /// <paramref name="recordPath"/>, nothing with <paramref name="mute"/>, else the sound device
    /// (or silence with one info line when there is none). Returns the back end to dispose when
    /// the run ends, or null; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>
    /// when the recording cannot be created.
    /// </summary>
    public static IAudioBackend StartAudio(GameWorld world, SoundBank sounds, bool mute, string recordPath, bool fixedFrameTime)
    {
        var audio = world.Audio;
        audio.Bank = sounds;
        audio.Muted = mute;
        IAudioBackend backend = null;
        if (recordPath != null)
        {
            // A recording that cannot be written fails the run (IOException) rather than play on silently.
            backend = new AudioMixer(new WavWriter(recordPath));
            audio.RecordCues = true;
            Log.Info($"The run's sound is rendered to {Path.GetFullPath(recordPath)}" +
                (fixedFrameTime ? "." : " (without --fixed-dt it follows the measured frame times)."));
        }
        else if (mute) Log.Info("Sound is off for this run (--mute).");
        else backend = RaylibAudio.TryOpen(audio.Bank);
        audio.Backend = backend;
        return backend;
    }

    /// <summary>
    /// The sound device path of <see cref="StartAudio"/> without waiting: the sounds are synthesised
    /// and the device opened on another thread, and the world hears them from the first frame after
    /// that is done (a sound asked for earlier is not heard). The task's back end is the one to
    /// dispose when the run ends (null when there is no device).
    /// </summary>
    public static Task<(SoundBank Bank, IAudioBackend Backend)> StartDeviceAudio(GameWorld world, Task<SoundBank> sounds)
    {
        var setup = sounds.ContinueWith(
            done => (done.Result, (IAudioBackend)RaylibAudio.TryOpen(done.Result)),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        world.Audio.ConnectWhenReady(setup);
        return setup;
    }

    /// <summary>
    /// The sound device path of <see cref="StartAudio"/> without waiting, making the sounds only
    /// when there is a device to hear them: the device is opened on another thread, then
    /// <paramref name="makeSounds"/> synthesises the clips there and they are loaded into it; the
    /// world hears them from the first frame after that is done (a sound asked for earlier is not
    /// heard). On a machine without a sound device nothing is synthesised and the world keeps no
    /// bank. The task's back end is the one to dispose when the run ends (null when there is no device).
    /// </summary>
    public static Task<(SoundBank Bank, IAudioBackend Backend)> StartDeviceAudio(GameWorld world, Func<SoundBank> makeSounds)
    {
        ArgumentNullException.ThrowIfNull(makeSounds);
        var setup = Task.Run(() =>
        {
            var device = RaylibAudio.TryOpen(makeSounds);
            return (device?.Bank, (IAudioBackend)device);
        });
        world.Audio.ConnectWhenReady(setup);
        return setup;
    }

    /// <summary>The file beside a --record-audio WAV that lists what the game asked to hear and when.</summary>
    public static string CueListPath(string recordPath) => Path.ChangeExtension(recordPath, ".cues.tsv");

    /// <summary>
    /// Writes the cues of the run beside its recording, one a line (seconds, frame, kind, sound,
    /// volume, pitch), so that each loud moment of the file can be matched to its cause.
    /// </summary>
    public static bool WriteCueList(AudioService audio, string recordPath)
    {
        var path = CueListPath(recordPath);
        try
        {
            using var w = new StreamWriter(path);
            w.WriteLine("seconds\tframe\tkind\tsound\tvolume\tpitch");
            foreach (var c in audio.Cues)
                w.WriteLine(FormattableString.Invariant($"{c.Time:F3}\t{c.Frame}\t{c.Kind}\t{c.Sound}\t{c.Volume:F2}\t{c.Pitch:F3}"));
            Log.Info($"The run's sound cues are listed in {Path.GetFullPath(path)}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The sound cue list '{path}' could not be written: {e.Message}");
            return false;
        }
    }

    // The device is closed after the window, as when it was opened before it; a set-up still
    // running (a very short run) is waited for so that the device is not left open.
    private static void CloseDevice(Task<(SoundBank Bank, IAudioBackend Backend)> device)
    {
        if (device == null) return;
        try
        {
            device.Wait();
        }
        catch (AggregateException)
        {
            return; // already logged when the world tried to connect it, or never used
        }
        device.Result.Backend?.Dispose();
    }
}
