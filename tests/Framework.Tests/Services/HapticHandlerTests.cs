/*
 * Covers the haptic switch and what HapticHandler does with it on two kinds of device. The flag is
 * stored inverted, 1 for off, and read back through SettingsHandler.IsHaptic. SmallHaptic checks
 * that switch, then plays a success pulse where the device supports haptics or falls back to a
 * plain vibration where it does not. The tests watch the counters on the host's haptics device to
 * see which path ran.
 */
using Framework.Tests.Levels;
using Template.Scripts.Utils.SettingsTemplate;
using Xunit;
using Engine.Services;
using Engine.Services.Preferences;

namespace Framework.Tests.Services;

[Collection(ProcessEnvironment.Name)]
public class HapticHandlerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own
    /// host, which Dispose closes.
    /// </summary>
    private readonly LevelFlowHost _game = new(sceneCount: 2);

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(-1, true)]
    public void IsHaptic_IsOffOnlyForAStored1(int? stored, bool expected)
    {
        if (stored is int s) Prefs.SetInt(SettingsHandler.HapticId, s);
        Assert.Equal(expected, SettingsHandler.IsHaptic);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void WritingIsHaptic_StoresTheFlag_AndReadsBack(bool value, int stored)
    {
        // Writing the opposite value first makes the second write a real change, whatever the
        // default is.
        SettingsHandler.IsHaptic = !value;
        SettingsHandler.IsHaptic = value;
        Assert.Equal(stored, Prefs.GetInt("Haptic", -1));
        Assert.Equal(value, SettingsHandler.IsHaptic);
    }

    [Fact]
    public void SmallHaptic_OnADesktopWithoutHaptics_VibratesOncePerCall_WhileOn()
    {
        var device = _game.World.Haptics;
        Assert.False(Haptics.IsSupported);
        // Counts are taken as a baseline, so the assertions measure just the calls made below.
        int pulses = device.PulseCount, vibrations = device.VibrationCount;

        for (int i = 0; i < 3; i++) HapticHandler.SmallHaptic();
        Assert.Equal(vibrations + 3, device.VibrationCount);

        // The setting is read on every call, so switching it off takes effect at once.
        SettingsHandler.IsHaptic = false;
        HapticHandler.SmallHaptic();
        Assert.Equal(vibrations + 3, device.VibrationCount);
        // Pulses stay at the baseline throughout: an unsupported device gets vibrations instead of
        // pulses, not both.
        Assert.Equal(pulses, device.PulseCount);
    }

    [Fact]
    public void SmallHaptic_OnADeviceWithHaptics_PlaysOneSuccessPulse_WithoutVibrating()
    {
        var device = _game.World.Haptics;
        device.IsSupported = true;

        HapticHandler.SmallHaptic();
        HapticHandler.SmallHaptic();

        Assert.Equal(2, device.PulseCountOf(HapticKind.Success));
        Assert.Equal(2, device.PulseCount);
        Assert.Equal(0, device.VibrationCount);
    }
}
