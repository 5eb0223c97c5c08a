using Engine.Core;
using Engine.Diagnostics;
namespace Engine.Audio;

/// <summary>
/// The sound of one world. The game asks for sounds by name; every request becomes a
/// <see cref="SoundCue"/> (kept when <see cref="RecordCues"/> is on, so tests can check what the
/// game asked for without a sound card) and, while sound is switched on, a call on the
/// <see cref="Backend"/> with the clip of that name from the <see cref="Bank"/>. With no back end,
/// no bank or an unknown name nothing is heard and nothing fails.
/// </summary>
/// <remarks>
/// The switches are read when a sound starts and once a frame in <see cref="Update"/>: turning
/// sound off stops the loops on the back end (they resume if it is turned on while the game still
/// holds them), turning music off stops the music. Nothing here allocates after start-up except
/// the recorded cue list.
/// </remarks>
public sealed class AudioService
{
    private const int MaxLoops = 8;

    private readonly Clock _clock;
    private readonly string[] _loopNames = new string[MaxLoops];
    private readonly float[] _loopVolume = new float[MaxLoops];
    private readonly float[] _loopPitch = new float[MaxLoops];
    private int _loopCount;
    private bool _loopsAudible;
    private string _music;
    private float _musicVolume;
    private bool _musicAudible;
    private List<SoundCue> _cues;
    private Task<(SoundBank Bank, IAudioBackend Backend)> _pending;

    /// <summary>
    /// The sound of a world whose cues are stamped with <paramref name="clock"/>'s unscaled time; it
    /// plays nothing until a back end and a bank are set.
    /// </summary>
    public AudioService(Clock clock) => _clock = clock ?? throw new ArgumentNullException(nameof(clock));

    /// <summary>The clips sounds are looked up in by name; null plays nothing.</summary>
    public SoundBank Bank { get; set; }

    /// <summary>Where sounds are heard; null plays nothing (the game still records its cues).</summary>
    public IAudioBackend Backend { get; set; }

    /// <summary>Silences everything for the session (the command line's --mute), whatever the switches say.</summary>
    public bool Muted { get; set; }

    /// <summary>The player's sound switch; null means on.</summary>
    public Func<bool> SoundSwitch { get; set; }

    /// <summary>The player's music switch; null means on.</summary>
    public Func<bool> MusicSwitch { get; set; }

    /// <summary>The sound every UI button plays when clicked; null plays none.</summary>
    public string ButtonSound { get; set; }

    /// <summary>Volume of <see cref="ButtonSound"/>.</summary>
    public float ButtonVolume { get; set; } = 0.6f;

    /// <summary>
    /// True when sound effects are heard: not muted and the game's sound switch is on (or there is
    /// none).
    /// </summary>
    public bool SoundOn => !Muted && (SoundSwitch?.Invoke() ?? true);

    /// <summary>
    /// True when music is heard: not muted and the game's music switch is on (or there is none).
    /// </summary>
    public bool MusicOn => !Muted && (MusicSwitch?.Invoke() ?? true);

    /// <summary>Unscaled seconds since the world started: the time stamp of cues.</summary>
    public double Now => _clock.UnscaledTimeSinceStart;

    /// <summary>Keeps every cue from now on in <see cref="Cues"/> (off by default: the list grows).</summary>
    public bool RecordCues
    {
        get => _cues != null;
        set => _cues = value ? _cues ?? new List<SoundCue>() : null;
    }

    /// <summary>The cues recorded since <see cref="RecordCues"/> was turned on.</summary>
    public IReadOnlyList<SoundCue> Cues => (IReadOnlyList<SoundCue>)_cues ?? Array.Empty<SoundCue>();

    /// <summary>
    /// Sounds and a back end still being made on another thread (synthesis and opening the device
    /// take longer than the first frame should wait). Until they are ready nothing is heard; the
    /// game's requests are recorded and its loops and music held as usual, and they start at the
    /// end of the first frame after the set-up is done. A set-up that fails leaves the game silent.
    /// </summary>
    public void ConnectWhenReady(Task<(SoundBank Bank, IAudioBackend Backend)> setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        _pending = setup;
        if (setup.IsCompleted) ConnectPending();
    }

    private void ConnectPending()
    {
        var setup = _pending;
        _pending = null;
        if (!setup.IsCompletedSuccessfully)
        {
            Log.Warning($"The sound could not be set up, so the game runs silent: {setup.Exception?.GetBaseException().Message ?? "cancelled"}");
            return;
        }
        // Nothing was audible without a back end; the loops and music the game holds now start on
        // the new one in the rest of this update.
        _musicAudible = false;
        _loopsAudible = false;
        Bank = setup.Result.Bank;
        Backend = setup.Result.Backend;
    }

    /// <summary>The music the game asked for (playing unless music is switched off), or null.</summary>
    public string Music => _music;

    /// <summary>
    /// Plays a sound once, if sound is on and the bank has it; the request is recorded as a cue either
    /// way.
    /// </summary>
    /// <param name="sound">Name of the sound in the bank; null does nothing.</param>
    /// <param name="volume">Gain, 1 as recorded.</param>
    /// <param name="pitch">Playback speed, 1 as recorded; 2 is an octave up.</param>
    public void Play(string sound, float volume = 1f, float pitch = 1f)
    {
        if (sound == null) return;
        Record(SoundCueKind.Play, sound, volume, pitch);
        if (Backend == null || !SoundOn) return;
        var clip = Bank?.Find(sound);
        if (clip != null) Backend.Play(clip, volume, pitch);
    }

    /// <summary>The click of a UI button, if the game named one.</summary>
    public void PlayButtonSound() => Play(ButtonSound, ButtonVolume);

    /// <summary>Starts a looping sound; while it already plays only its volume and pitch change.</summary>
    public void StartLoop(string sound, float volume = 1f, float pitch = 1f)
    {
        if (sound == null) return;
        int i = LoopIndex(sound);
        if (i >= 0)
        {
            SetLoop(sound, volume, pitch);
            return;
        }
        if (_loopCount == MaxLoops)
        {
            Log.Warning($"Too many looping sounds: '{sound}' is not started.");
            return;
        }
        i = _loopCount++;
        _loopNames[i] = sound;
        _loopVolume[i] = volume;
        _loopPitch[i] = pitch;
        Record(SoundCueKind.LoopStart, sound, volume, pitch);
        if (_loopsAudible && Backend != null && Bank?.Find(sound) is { } clip) Backend.StartLoop(clip, volume, pitch);
        else if (!_loopsAudible && SoundOn) ResumeLoops();
    }

    /// <summary>Follows a playing loop's volume and pitch; not recorded as a cue (it may change every frame).</summary>
    public void SetLoop(string sound, float volume, float pitch)
    {
        int i = LoopIndex(sound);
        if (i < 0) return;
        _loopVolume[i] = volume;
        _loopPitch[i] = pitch;
        if (_loopsAudible && Backend != null && Bank?.Find(sound) is { } clip) Backend.SetLoop(clip, volume, pitch);
    }

    /// <summary>Stops a loop started with <see cref="StartLoop"/>; nothing when it is not held.</summary>
    public void StopLoop(string sound)
    {
        int i = LoopIndex(sound);
        if (i < 0) return;
        Record(SoundCueKind.LoopStop, sound, _loopVolume[i], _loopPitch[i]);
        if (_loopsAudible && Backend != null && Bank?.Find(sound) is { } clip) Backend.StopLoop(clip);
        _loopCount--;
        _loopNames[i] = _loopNames[_loopCount];
        _loopVolume[i] = _loopVolume[_loopCount];
        _loopPitch[i] = _loopPitch[_loopCount];
        _loopNames[_loopCount] = null;
    }

    /// <summary>True while the game holds the loop, whether or not it is heard.</summary>
    public bool IsLooping(string sound) => LoopIndex(sound) >= 0;

    /// <summary>Stops every loop the game holds (a scene that ends takes its loops with it).</summary>
    public void StopAllLoops()
    {
        while (_loopCount > 0) StopLoop(_loopNames[_loopCount - 1]);
    }

    /// <summary>Starts a music loop; asking again for the music already playing only sets its volume.</summary>
    public void PlayMusic(string sound, float volume = 1f)
    {
        if (sound == null) return;
        if (sound == _music)
        {
            _musicVolume = volume;
            return;
        }
        if (_music != null) StopMusic();
        _music = sound;
        _musicVolume = volume;
        Record(SoundCueKind.MusicStart, sound, volume, 1f);
        UpdateMusic();
    }

    /// <summary>Stops the music; nothing when none was asked for.</summary>
    public void StopMusic()
    {
        if (_music == null) return;
        Record(SoundCueKind.MusicStop, _music, _musicVolume, 1f);
        if (_musicAudible) Backend?.StopMusic();
        _musicAudible = false;
        _music = null;
    }

    /// <summary>End of frame: applies the switches and lets the back end advance by the frame's unscaled time.</summary>
    public void Update(float seconds)
    {
        if (_pending is { IsCompleted: true }) ConnectPending();
        bool soundOn = SoundOn;
        if (soundOn && !_loopsAudible) ResumeLoops();
        else if (!soundOn && _loopsAudible) SilenceLoops();
        UpdateMusic();
        Backend?.Advance(seconds);
    }

    private void UpdateMusic()
    {
        bool audible = _music != null && Backend != null && MusicOn;
        if (audible == _musicAudible) return;
        _musicAudible = audible;
        if (audible)
        {
            if (Bank?.Find(_music) is { } clip) Backend.StartMusic(clip, _musicVolume);
        }
        else Backend?.StopMusic();
    }

    private void ResumeLoops()
    {
        _loopsAudible = true;
        if (Backend == null || Bank == null) return;
        for (int i = 0; i < _loopCount; i++)
            if (Bank.Find(_loopNames[i]) is { } clip) Backend.StartLoop(clip, _loopVolume[i], _loopPitch[i]);
    }

    private void SilenceLoops()
    {
        _loopsAudible = false;
        if (Backend == null || Bank == null) return;
        for (int i = 0; i < _loopCount; i++)
            if (Bank.Find(_loopNames[i]) is { } clip) Backend.StopLoop(clip);
    }

    private int LoopIndex(string sound)
    {
        for (int i = 0; i < _loopCount; i++)
            if (string.Equals(_loopNames[i], sound, StringComparison.Ordinal)) return i;
        return -1;
    }

    private void Record(SoundCueKind kind, string sound, float volume, float pitch) =>
        _cues?.Add(new SoundCue(kind, sound, _clock.UnscaledTimeSinceStart, _clock.FrameCount, volume, pitch));
}
