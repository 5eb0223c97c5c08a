using Template.Scripts.DI;
using Engine.Audio;
using Engine.Core;
using Engine.Services.Preferences;

namespace Template.Scripts.Utils.SettingsTemplate;

/// <summary>
/// The settings panel; this part holds the stored haptics, sound and music switches. Their values
/// live only in the preferences store under <see cref="HapticId"/>, <see cref="SoundId"/> and
/// <see cref="MusicId"/>: 1 means off, anything else (and no value) on.
/// </summary>
public partial class SettingsHandler : InjectedMono
{
    /// <summary>Preferences key of the haptics switch (stored as 1 for off, anything else on).</summary>
    public static string HapticId { get => Keys.Haptic; set => Keys.Haptic = value; }

    /// <summary>Whether haptics are on. Writing does not flush the store; it persists in its own time.</summary>
    public static bool IsHaptic
    {
        get => Prefs.GetInt(HapticId, 0) != 1;
        set => Prefs.SetInt(HapticId, value ? 0 : 1);
    }

    /// <summary>Preferences key of the sound switch (stored as 1 for off, anything else on).</summary>
    public static string SoundId { get => Keys.Sound; set => Keys.Sound = value; }
    /// <summary>Preferences key of the music switch (stored as 1 for off, anything else on).</summary>
    public static string MusicId { get => Keys.Music; set => Keys.Music = value; }

    // The keys may be changed by a game; the change belongs to the running world, like its preferences.
    private sealed class StoreKeys
    {
        public string Haptic = "Haptic";
        public string Sound = "Sound";
        public string Music = "Music";
    }

    private static StoreKeys Keys => WorldState<StoreKeys>.Current;

    /// <summary>Whether sound effects are on (the audio reads it when a sound starts and once a frame).</summary>
    public static bool IsSound
    {
        get => Prefs.GetInt(SoundId, 0) != 1;
        set => Prefs.SetInt(SoundId, value ? 0 : 1);
    }

    /// <summary>Whether the music is on.</summary>
    public static bool IsMusic
    {
        get => Prefs.GetInt(MusicId, 0) != 1;
        set => Prefs.SetInt(MusicId, value ? 0 : 1);
    }

    /// <summary>Makes the audio of <paramref name="audio"/> follow the stored sound and music switches.</summary>
    public static void ConnectAudio(AudioService audio)
    {
        ArgumentNullException.ThrowIfNull(audio);
        audio.SoundSwitch = static () => IsSound;
        audio.MusicSwitch = static () => IsMusic;
    }
}
