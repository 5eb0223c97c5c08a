namespace Engine.Services;

/// <summary>
/// Haptic feedback of one world. The desktop build has no haptics engine and no vibration motor:
/// <see cref="IsSupported"/> is false and every request is only counted, so tests and debug overlays
/// can see what the game asked for. A phone back end would set <see cref="IsSupported"/> and play the
/// requests; tests may set it to act as a phone. Requests never fail.
/// </summary>
public sealed class HapticsService
{
    private readonly int[] _pulsesByKind = new int[Enum.GetValues<HapticKind>().Length];

    /// <summary>Haptics with all counters at 0.</summary>
    /// <param name="isSupported">Whether to act as a device with haptics (tests acting as a phone).</param>
    public HapticsService(bool isSupported = false) => IsSupported = isSupported;

    /// <summary>Whether the device can play haptic pulses (false on the desktop).</summary>
    public bool IsSupported { get; set; }

    /// <summary>Pulses requested since the start or the last <see cref="ResetCounters"/>.</summary>
    public int PulseCount { get; private set; }

    /// <summary>Plain vibrations requested since the start or the last <see cref="ResetCounters"/>.</summary>
    public int VibrationCount { get; private set; }

    /// <summary>The kind of the last pulse requested, or null before the first.</summary>
    public HapticKind? LastPulseKind { get; private set; }

    /// <summary>
    /// Pulses of the given kind requested since the start or the last <see cref="ResetCounters"/>.
    /// </summary>
    public int PulseCountOf(HapticKind kind)
    {
        int i = (int)kind;
        return i >= 0 && i < _pulsesByKind.Length ? _pulsesByKind[i] : 0;
    }

    /// <summary>Plays one short pulse of the given kind where the device supports it.</summary>
    public void Pulse(HapticKind kind)
    {
        PulseCount++;
        LastPulseKind = kind;
        int i = (int)kind;
        if (i >= 0 && i < _pulsesByKind.Length) _pulsesByKind[i]++;
    }

    /// <summary>Starts the device's plain vibration where it has one.</summary>
    public void Vibrate() => VibrationCount++;

    /// <summary>Sets every counter back to 0 and forgets the last pulse's kind.</summary>
    public void ResetCounters()
    {
        PulseCount = 0;
        VibrationCount = 0;
        LastPulseKind = null;
        Array.Clear(_pulsesByKind);
    }
}
