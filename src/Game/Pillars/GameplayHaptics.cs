using Template.Scripts.Utils.SettingsTemplate;

/// <summary>
/// The haptic pulse the turning pillars fire. It is a replaceable call so that tests can count the
/// pulses without a device; in the game it is the haptics service's small pulse.
/// </summary>
internal static class GameplayHaptics
{
    internal static readonly System.Action Default = HapticHandler.SmallHaptic;

    internal static System.Action SmallHaptic = Default;

    private static readonly bool StaticsRegistered = Engine.Core.StaticState.Register(() => SmallHaptic = Default);
}
