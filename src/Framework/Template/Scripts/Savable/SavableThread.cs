using Engine.Diagnostics;
using Engine.Services;

namespace Template.Scripts.Savable;

/// <summary>
/// Reads the save file once and keeps it up to date from a background loop: every 100 ms the loop
/// compares the store's change counter with the value the file last reflected and, when something
/// changed, rewrites the whole file.
/// </summary>
/// <remarks>
/// The record is serialised under the store's lock, so a write holds exactly the state of the counter
/// value it records; the file itself is written outside that lock. All writes, the loop's and the
/// final one of <see cref="Dispose"/>, go through one write gate, so two writers never overlap.
/// <see cref="Dispose"/> stops the loop, waits for it to end and then writes once more when the
/// counter has moved past what the file reflects, so no save acknowledged before it is lost.
/// </remarks>
public class SavableThread : IDisposable
{
    private const int CycleMilliseconds = 100;

    private readonly IFileInterface _file;
    private readonly SavableContext _context;
    private readonly ISavableContainer _container;

    // The container's lock: every typed operation of the store holds it, and the loop holds it from
    // reading the counter until the record is serialised.
    private readonly object _storeLock;

    // Serialises whole write cycles (serialise, write, record the counter) between the loop and Dispose.
    private readonly object _writeGate = new();

    // Guards starting and stopping the loop.
    private readonly object _stateGate = new();

    private ulong _currentSaveTime;
    private volatile bool _isAutoSave;
    private LoopRun _run;

    /// <summary>
    /// A saver of <paramref name="container"/> into the file of <paramref name="context"/> through
    /// <paramref name="file"/>, locking on the container itself.
    /// </summary>
    public SavableThread(SavableContext context, IFileInterface file, ISavableContainer container)
        : this(context, file, container, container)
    {
    }

    /// <summary>Builds the thread object with the lock that its container holds around every change.</summary>
    internal SavableThread(SavableContext context, IFileInterface file, ISavableContainer container, object storeLock)
    {
        _context = context;
        _file = file;
        _container = container;
        _storeLock = storeLock ?? container;
        _currentSaveTime = 0;
        _isAutoSave = false;
    }

    /// <summary>True while the background loop is to keep running.</summary>
    internal bool IsAutoSave => _isAutoSave;

    /// <summary>Starts the background loop; warns and does nothing when it is already running.</summary>
    public void StartAutoSave()
    {
        lock (_stateGate)
        {
            if (_isAutoSave)
            {
                Log.Warning("Thread is already started");
                return;
            }

            _isAutoSave = true;
            var run = new LoopRun(previous: _run);
            _run = run;
            run.Thread = new Thread(() => AutoSave(run))
            {
                IsBackground = true,
                Name = "SavableThread",
            };
            run.Thread.Start();
        }
    }

    /// <summary>
    /// Fills every field of <paramref name="dataSource"/> from the save file and returns a reference to
    /// that same record. A missing file reads as seven empty tables.
    /// </summary>
    public ref DataSource ReadFile(ref DataSource dataSource)
    {
        byte[] bytes = _file.ReadBytes(_context.SourceFilePath);
        SaveFileFormat.Read(bytes, ref dataSource);
        return ref dataSource;
    }

    /// <summary>
    /// Stops the loop, waits for it to finish its cycle, and writes the file once more when a change
    /// came after the last completed write. A failure of that last write is logged.
    /// </summary>
    public virtual void Dispose()
    {
        LoopRun run;
        lock (_stateGate)
        {
            _isAutoSave = false;
            run = _run;
        }

        if (run != null)
        {
            run.Stop.Set();
            // A file interface that disposes the store from inside a write runs on the loop thread;
            // waiting for that thread there would never end.
            if (Thread.CurrentThread != run.Thread) run.Thread.Join();
        }

        try
        {
            WriteIfChanged();
        }
        catch (Exception e)
        {
            Log.Error($"Save file could not be written on dispose: {e.Message}");
        }
    }

    /// <summary>
    /// Writes the file now, on the caller's thread, when a change came after the last write; for a
    /// change that must be on the disk before the caller goes on (a reward paid into another file).
    /// A failed write throws and leaves the loop to retry.
    /// </summary>
    public void Flush() => WriteIfChanged();

    private void AutoSave(LoopRun run)
    {
        // A loop restarted right after a dispose must not overlap the one that is still finishing.
        if (run.Previous?.Thread is { } previous && previous != Thread.CurrentThread) previous.Join();
        run.Previous = null;

        bool failing = false;
        while (_isAutoSave && !run.Stop.IsSet)
        {
            try
            {
                WriteIfChanged();
            }
            catch (Exception e)
            {
                // A refused serialisation or a failed write: forget what the file reflects so that
                // the next cycle tries again. Failures repeat every cycle, so only the first of a
                // run of them is logged, and the recovery after it.
                // The window shows the failure until a write succeeds again.
                lock (_writeGate) _currentSaveTime = 0;
                if (!failing) SaveProblems.Failed(_context.SourceFilePath, $"The save file '{_context.SourceFilePath}' could not be written ({e.GetType().Name}: {e.Message}); retrying every {CycleMilliseconds} ms.");
                failing = true;
                if (run.Stop.Wait(CycleMilliseconds)) break;
                continue;
            }
            if (failing)
            {
                SaveProblems.Succeeded(_context.SourceFilePath);
                failing = false;
            }

            if (run.Stop.Wait(CycleMilliseconds)) break;
        }
    }

    /// <summary>One write cycle: writes the file when the counter is past what the file reflects.</summary>
    private void WriteIfChanged()
    {
        lock (_writeGate)
        {
            lock (_storeLock)
            {
                if (_currentSaveTime >= _container.SavedTimes) return;
            }

            _currentSaveTime = WriteFile();
        }
    }

    /// <summary>
    /// Serialises the record the container currently exposes under the store's lock, then writes the
    /// bytes outside it. Returns the counter value that the written bytes reflect.
    /// </summary>
    private ulong WriteFile()
    {
        ulong savedTimes;
        byte[] bytes;
        lock (_storeLock)
        {
            savedTimes = _container.SavedTimes;
            bytes = SaveFileFormat.Write(_container.DataSource);
        }

        _file.WriteBytes(_context.SourceFilePath, bytes);
        return savedTimes;
    }

    private sealed class LoopRun
    {
        public readonly ManualResetEventSlim Stop = new(false);
        public LoopRun Previous;
        public Thread Thread;

        public LoopRun(LoopRun previous) => Previous = previous;
    }
}
