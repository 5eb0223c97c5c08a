using Engine.Audio;

namespace Engine.Raylib;

/// <summary>
/// A run's synthesised sounds, made when the run asks (<see cref="Start"/>), and whether the sound
/// device may still be opened for them. Synthesising beside the window's opening slowed the
/// opening down (the driver's libraries are mapped meanwhile while the synthesis fills fresh
/// memory), and beside the first frame it slowed that down: so the window's runs start it once the
/// first frame is shown; a run that ends before the
/// sounds are made does not wait for them, and no device is opened after it (<see cref="Close"/>).
/// </summary>
internal sealed class HostSounds
{
    private readonly object _gate = new();
    private readonly TaskCompletionSource _start = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private bool _closed, _deviceOpening;

    public HostSounds(Func<SoundBank> make)
    {
        Bank = _start.Task.ContinueWith(_ => make(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
    }

    /// <summary>The sounds, once made (cancelled when the run ended before they were started).</summary>
    public Task<SoundBank> Bank { get; }

    /// <summary>Starts making the sounds on another thread, once.</summary>
    public void Start() => _start.TrySetResult();

    /// <summary>The sounds for opening the device with: faulted instead when the run has ended by the time they are made.</summary>
    public Task<SoundBank> ForDevice() => Bank.ContinueWith(made =>
    {
        if (!made.IsCompletedSuccessfully) return made.Result;
        lock (_gate)
        {
            if (_closed) throw new OperationCanceledException("the run ended before the sounds were made");
            _deviceOpening = true;
        }
        return made.Result;
    }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);

    /// <summary>The run has ended: nothing more is started. True when the device is being opened (or is open) and must be waited for and closed.</summary>
    public bool Close()
    {
        bool opening;
        lock (_gate)
        {
            _closed = true;
            opening = _deviceOpening;
        }
        _start.TrySetCanceled();
        return opening;
    }
}
