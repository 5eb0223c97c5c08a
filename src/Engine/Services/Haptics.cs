using Engine.Core;
namespace Engine.Services;

/// <summary>Static view of the current world's <see cref="HapticsService"/>.</summary>
public static class Haptics
{
    private static HapticsService H => GameWorld.RequireCurrent().Haptics;

    /// <summary>Whether the device can play haptic pulses (false on the desktop).</summary>
    public static bool IsSupported => H.IsSupported;
    /// <summary>
    /// Asks the current world's haptics for one short pulse; counted, and played where supported.
    /// </summary>
    public static void Pulse(HapticKind kind) => H.Pulse(kind);
    /// <summary>
    /// Asks the current world's haptics for the device's plain vibration; counted, and played where
    /// supported.
    /// </summary>
    public static void Vibrate() => H.Vibrate();
}
