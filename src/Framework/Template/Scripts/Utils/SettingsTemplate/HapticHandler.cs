using Engine.Services;

namespace Template.Scripts.Utils.SettingsTemplate;

/// <summary>The light haptic tick of the gameplay, switched off by the player's haptics setting.</summary>
public static class HapticHandler
{
    /// <summary>
    /// One Success pulse on a device with haptics, otherwise the plain vibration; nothing when the
    /// player has turned haptics off. The setting is read from the store on every call.
    /// </summary>
    public static void SmallHaptic()
    {
        if (!SettingsHandler.IsHaptic) return;
        if (Haptics.IsSupported) Haptics.Pulse(HapticKind.Success);
        else Haptics.Vibrate();
    }
}
