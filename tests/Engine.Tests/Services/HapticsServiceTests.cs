/*
 * Checks that a headless host reports no haptics support and still counts the requests: the static
 * Haptics calls reach the service of the host's world.
 */
using Xunit;
using Engine.Core;
using Engine.Services;

namespace Engine.Tests.Services;

public class HapticsServiceTests
{
    [Fact]
    public void Desktop_HasNoHaptics_AndCountsWhatWasAskedFor()
    {
        using var host = new HeadlessHost();
        Assert.False(Haptics.IsSupported);

        Haptics.Pulse(HapticKind.Success);
        Haptics.Pulse(HapticKind.Success);
        Haptics.Pulse(HapticKind.Warning);
        Haptics.Vibrate();

        var h = host.World.Haptics;
        // Vibrate has its own counter, so the three Pulse calls give 3, not 4.
        Assert.Equal(3, h.PulseCount);
        Assert.Equal(2, h.PulseCountOf(HapticKind.Success));
        Assert.Equal(HapticKind.Warning, h.LastPulseKind);
        Assert.Equal(1, h.VibrationCount);
        h.ResetCounters();
        Assert.Equal(0, h.PulseCount + h.VibrationCount + h.PulseCountOf(HapticKind.Success));
    }
}
