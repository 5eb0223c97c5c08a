/// <summary>
/// The haptic pulse the turning pillars fire. It is a replaceable call so that tests can count the
/// pulses without a device; in the game it forwards to the haptics service.
/// </summary>
internal static class GameplayHaptics
{
    internal static readonly System.Action Default = Forward;

    internal static System.Action SmallHaptic = Default;

    // The haptics service (with its on/off setting) is not in the build yet; until it is, a pulse
    // has nowhere to go.
    private static void Forward() { }
}
