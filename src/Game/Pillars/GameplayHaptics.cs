using Template.Scripts.Utils.SettingsTemplate;

/// <summary>
/// The haptic pulse the turning pillars fire. It is a replaceable call so that tests can count the
/// pulses without a device; in the game it is the haptics service's small pulse.
/// </summary>
internal static class GameplayHaptics
{
    internal static readonly System.Action Default = HapticHandler.SmallHaptic;

    internal static System.Action SmallHaptic
    {
        get => Engine.Core.WorldState<Pulse>.Current.Value;
        set => Engine.Core.WorldState<Pulse>.Current.Value = value;
    }

    // A test's replacement stays in its own world.
    private sealed class Pulse { public System.Action Value = Default; }
}
