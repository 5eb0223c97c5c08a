using Engine.Audio;
using Engine.Services;
using Engine.Services.Preferences;
namespace Engine.Core;

public sealed partial class GameWorld
{
    private PreferencesStore _prefs;

    /// <summary>
    /// The preferences of this world. Unless one is set, the store in the application's data folder
    /// is opened on first use; <see cref="HeadlessHost"/> sets one in memory (or at a given path), so
    /// tests never touch the user's preferences. The world saves changes at the end of every frame
    /// that made some, and on <see cref="Dispose"/>.
    /// </summary>
    public PreferencesStore Prefs
    {
        get => _prefs ??= PreferencesStore.OpenDefault();
        set => _prefs = value;
    }

    /// <summary>
    /// Why the preferences are not being saved (see <see cref="PreferencesStore.NotSavingReason"/>),
    /// or null; a store that was never opened is not opened by asking.
    /// </summary>
    public string PrefsNotSavingReason => _prefs?.NotSavingReason;

    /// <summary>Haptic feedback requests of this world; on the desktop they are only counted.</summary>
    public HapticsService Haptics { get; set; } = new();

    private AudioService _audio;

    /// <summary>The sound of this world; it plays nothing until the host gives it a back end and a bank.</summary>
    public AudioService Audio => _audio ??= new AudioService(Time);

    /// <summary>
    /// Opens web addresses in the user's browser; tests replace it to see what would be opened.
    /// </summary>
    public BrowserService Browser { get; set; } = new();
}
