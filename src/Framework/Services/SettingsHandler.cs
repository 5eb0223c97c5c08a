using Engine;
using Template.Scripts.DI;

namespace Template.Scripts.Utils.SettingsTemplate;

/// <summary>
/// The settings panel; this part holds the stored haptics switch. Its value lives only in the
/// preferences store under <see cref="HapticId"/>: 1 means off, anything else (and no value) on.
/// </summary>
public partial class SettingsHandler : InjectedMono
{
    public static string HapticId = "Haptic";

    /// <summary>Whether haptics are on. Writing does not flush the store; it persists in its own time.</summary>
    public static bool IsHaptic
    {
        get => Prefs.GetInt(HapticId, 0) != 1;
        set => Prefs.SetInt(HapticId, value ? 0 : 1);
    }
}
