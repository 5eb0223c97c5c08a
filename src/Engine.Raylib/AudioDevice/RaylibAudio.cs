using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Engine.Raylib.Native;
using Engine.Audio;
using Engine.Diagnostics;

namespace Engine.Raylib.AudioDevice;

/// <summary>
/// The sound device through Raylib: one-shots are Raylib sounds (a few aliases each, so quick
/// repeats overlap instead of cutting each other off), loops and music are music streams fed from
/// WAV bytes in native memory. Opened once by the app; on a machine without a sound device
/// <see cref="TryOpen(Func{SoundBank})"/> says so in one info line and returns null, and the game runs silent.
/// </summary>
/// <remarks>
/// Raylib reads a music stream's WAV data while it plays, so those bytes live in native memory
/// until the stream is unloaded. Nothing here allocates per frame: <see cref="Advance"/> only
/// feeds the playing streams.
/// </remarks>
public sealed unsafe class RaylibAudio : IAudioBackend
{
    private const int AliasesPerSound = 4;

    private sealed class OneShot
    {
        public Sound[] Voices;
        public int Next;
    }

    private sealed class Stream
    {
        public Music Music;
        public byte* Data;
        public bool Playing;
    }

    private readonly Dictionary<SoundClip, OneShot> _oneShots = new();
    private readonly Dictionary<SoundClip, Stream> _streams = new();
    private readonly List<Stream> _streamList = new();
    private Stream _music;
    private bool _closed;

    private RaylibAudio() { }

    /// <summary>Opens the default sound device and loads every clip of <paramref name="bank"/>; null when there is no device.</summary>
    public static RaylibAudio TryOpen(SoundBank bank)
    {
        ArgumentNullException.ThrowIfNull(bank);
        return TryOpen(() => bank);
    }

    /// <summary>
    /// Opens the default sound device and only then calls <paramref name="makeSounds"/> and loads
    /// every clip of the bank it returns (<see cref="Bank"/>); null when there is no device, and
    /// then no sound is made: synthesised samples would fill memory for nothing.
    /// </summary>
    public static RaylibAudio TryOpen(Func<SoundBank> makeSounds)
    {
        ArgumentNullException.ThrowIfNull(makeSounds);
        string missing = MissingSoundLibrary();
        if (missing != null)
        {
            Log.Info(missing);
            return null;
        }
        AlsaQuiet.Install();
        // Raylib reports a missing device as warnings of its own; the one line below says it plainly.
        RaylibTrace.Quietly(RL.InitAudioDevice);
        if (!RL.IsAudioDeviceReady())
        {
            Log.Info("No sound device could be opened: the game runs silent.");
            return null;
        }
        SoundBank bank;
        try
        {
            bank = makeSounds() ?? new SoundBank();
        }
        catch
        {
            RL.CloseAudioDevice();
            throw;
        }
        var audio = new RaylibAudio { Bank = bank };
        foreach (var clip in bank.Clips) audio.Load(clip);
        return audio;
    }

    /// <summary>The clips loaded into the device, the ones <see cref="Play"/> and the loops take.</summary>
    public SoundBank Bank { get; private init; }

    // On Linux the sound device is reached through PulseAudio, ALSA or JACK, loaded when the device
    // opens; with none of them installed raylib falls back to a device that drops everything and
    // still reports itself ready, so the game would be silent without a word.
    private static readonly string[] LinuxSoundLibraries = { "libpulse.so.0", "libasound.so.2", "libjack.so.0" };

    /// <summary>One line saying the game runs silent because no sound library is installed, or null.</summary>
    internal static string MissingSoundLibrary()
    {
        if (!OperatingSystem.IsLinux()) return null;
        foreach (var name in LinuxSoundLibraries)
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            NativeLibrary.Free(library);
            return null;
        }
        return "No sound library is installed (libasound.so.2 for ALSA, or libpulse.so.0 for PulseAudio): the game runs silent.";
    }

    private void Load(SoundClip clip)
    {
        if (clip.Loop)
        {
            var bytes = WavWriter.Encode(clip.Samples, clip.SampleRate);
            var data = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>(data, bytes.Length));
            Music music;
            fixed (byte* type = ".wav\0"u8) music = RL.LoadMusicStreamFromMemory((sbyte*)type, data, bytes.Length);
            if (!RL.IsMusicValid(music))
            {
                NativeMemory.Free(data);
                Log.Warning($"The loop '{clip.Name}' could not be loaded into the sound device.");
                return;
            }
            music.Looping = true;
            var stream = new Stream { Music = music, Data = data };
            _streams[clip] = stream;
            _streamList.Add(stream);
            return;
        }
        var voices = new Sound[AliasesPerSound];
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave { SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = 1, Data = samples };
            voices[0] = RL.LoadSoundFromWave(wave);
        }
        if (!RL.IsSoundValid(voices[0]))
        {
            Log.Warning($"The sound '{clip.Name}' could not be loaded into the sound device.");
            return;
        }
        for (int i = 1; i < voices.Length; i++) voices[i] = RL.LoadSoundAlias(voices[0]);
        _oneShots[clip] = new OneShot { Voices = voices };
    }

    /// <inheritdoc/>
    public void Play(SoundClip clip, float volume, float pitch)
    {
        if (_closed || clip == null || !_oneShots.TryGetValue(clip, out var shot)) return;
        var sound = shot.Voices[shot.Next];
        shot.Next = (shot.Next + 1) % shot.Voices.Length;
        RL.SetSoundVolume(sound, volume);
        RL.SetSoundPitch(sound, pitch);
        RL.PlaySound(sound);
    }

    /// <inheritdoc/>
    public void StartLoop(SoundClip clip, float volume, float pitch)
    {
        if (!TryStream(clip, out var s)) return;
        RL.SetMusicVolume(s.Music, volume);
        RL.SetMusicPitch(s.Music, pitch);
        if (!s.Playing) RL.PlayMusicStream(s.Music);
        s.Playing = true;
    }

    /// <inheritdoc/>
    public void SetLoop(SoundClip clip, float volume, float pitch)
    {
        if (!TryStream(clip, out var s) || !s.Playing) return;
        RL.SetMusicVolume(s.Music, volume);
        RL.SetMusicPitch(s.Music, pitch);
    }

    /// <inheritdoc/>
    public void StopLoop(SoundClip clip)
    {
        if (!TryStream(clip, out var s) || !s.Playing) return;
        RL.StopMusicStream(s.Music);
        s.Playing = false;
    }

    /// <inheritdoc/>
    public void StartMusic(SoundClip clip, float volume)
    {
        StopMusic();
        if (!TryStream(clip, out var s)) return;
        RL.SetMusicVolume(s.Music, volume);
        RL.PlayMusicStream(s.Music);
        s.Playing = true;
        _music = s;
    }

    /// <inheritdoc/>
    public void StopMusic()
    {
        if (_music == null || _closed) return;
        RL.StopMusicStream(_music.Music);
        _music.Playing = false;
        _music = null;
    }

    /// <inheritdoc/>
    public void Advance(float seconds)
    {
        if (_closed) return;
        for (int i = 0; i < _streamList.Count; i++)
            if (_streamList[i].Playing) RL.UpdateMusicStream(_streamList[i].Music);
    }

    private bool TryStream(SoundClip clip, out Stream stream)
    {
        stream = null;
        return !_closed && clip != null && _streams.TryGetValue(clip, out stream);
    }

    /// <summary>Unloads every sound and closes the device.</summary>
    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        foreach (var shot in _oneShots.Values)
        {
            for (int i = 1; i < shot.Voices.Length; i++) RL.UnloadSoundAlias(shot.Voices[i]);
            RL.UnloadSound(shot.Voices[0]);
        }
        foreach (var s in _streamList)
        {
            RL.UnloadMusicStream(s.Music);
            NativeMemory.Free(s.Data);
        }
        _oneShots.Clear();
        _streams.Clear();
        _streamList.Clear();
        RL.CloseAudioDevice();
    }

    /// <summary>
    /// ALSA prints a page of configuration errors to the terminal when a machine has no sound
    /// card; the game says it in one line instead. Its error handler is replaced by one that
    /// drops the messages (when the library is there at all).
    /// </summary>
    private static class AlsaQuiet
    {
        private static bool _installed;

        public static void Install()
        {
            if (_installed || !OperatingSystem.IsLinux()) return;
            _installed = true;
            if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
            if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var setHandler)) return;
            var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler;
            set(&Drop);
        }

        // The handler is variadic in C; the extra arguments are never read.
        [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
        private static void Drop(nint file, int line, nint function, int error, nint format) { }
    }
}
