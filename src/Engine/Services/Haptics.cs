namespace Engine.Services;

/// <summary>Static view of the current world's <see cref="HapticsService"/>.</summary>
public static class Haptics
{
    private static HapticsService H => GameWorld.RequireCurrent().Haptics;

    public static bool IsSupported => H.IsSupported;
    public static void Pulse(HapticKind kind) => H.Pulse(kind);
    public static void Vibrate() => H.Vibrate();
}
