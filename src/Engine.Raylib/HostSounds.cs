using Engine.Audio;

namespace Engine.Raylib;

/// <summary>
/// When a run's sounds for the sound device are made. Synthesising them beside the window's
/// opening slowed the opening down (the driver's libraries are mapped meanwhile while the
/// synthesis fills fresh memory), and beside the first frame it slowed that down: so the device is
/// opened beside the window, but its sounds wait until the first frame is shown
/// (<see cref="Start"/>). A run that ends before that makes none (<see cref="Close"/>): the device
/// then opens with nothing to load and is closed with the run.
/// </summary>
internal sealed class HostSounds
{
    private readonly object _gate = new();
    private readonly Func<SoundBank> _make;
    private readonly ManualResetEventSlim _decided = new();
    private bool _started, _closed;

    public HostSounds(Func<SoundBank> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        _make = make;
    }

    /// <summary>The first frame is shown: the sounds may be made.</summary>
    public void Start()
    {
        lock (_gate)
        {
            if (_closed) return;
            _started = true;
        }
        _decided.Set();
    }

    /// <summary>The run has ended: sounds not yet begun are never made.</summary>
    public void Close()
    {
        lock (_gate) _closed = true;
        _decided.Set();
    }

    /// <summary>
    /// For the device's thread, once the device is open: waits for <see cref="Start"/> or
    /// <see cref="Close"/>, then makes the sounds, or returns null when the run ended first.
    /// </summary>
    public SoundBank MakeWhenStarted()
    {
        _decided.Wait();
        lock (_gate)
        {
            if (!_started || _closed) return null;
        }
        return _make();
    }
}
