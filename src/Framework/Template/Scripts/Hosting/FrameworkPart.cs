using Template.Scripts.Savable;
using Template.Scripts.Sdk;
using Template.Scripts.Utils.SettingsTemplate;
using Engine.Core;
using Engine.Scenes.Data;
using Engine.Services;

namespace Template.Scripts.Hosting;

/// <summary>
/// The framework's share of a game's run, added to the game's host: the framework's component
/// types made known to the scene loader; the save store, opened in the data folder the run holds
/// on first use and written out and closed when the run ends; the settings' sound and music
/// switches on the world's sound; and the framework's files in the data folder (the save file,
/// the SDK event log) for the host's clean-up and progress reset.
/// </summary>
public sealed class FrameworkPart : IHostPart
{
    private readonly object _gate = new();
    private string _dataFolder;
    private SavableAPI _store;

    /// <summary>The part of the run in progress, or null outside one.</summary>
    public static FrameworkPart Current { get; private set; }

    /// <inheritdoc />
    public IReadOnlyList<string> DataFiles { get; } = new[] { SaveStorePaths.DefaultFileName };

    /// <inheritdoc />
    public IReadOnlyList<string> ProgressFiles { get; } = new[] { SaveStorePaths.DefaultFileName, SdkEventLog.FileName };

    /// <summary>The run's save store, opened (and its file read) on first use.</summary>
    public SavableAPI SaveStore
    {
        get
        {
            lock (_gate)
            {
                if (_dataFolder == null) throw new InvalidOperationException("The save store is there only while a run is in progress.");
                return _store ??= new SavableAPI(new SavableContext(Path.Combine(_dataFolder, SaveStorePaths.DefaultFileName)), new PlatformFileInterface());
            }
        }
    }

    /// <inheritdoc />
    public void Start(string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        lock (_gate) _dataFolder = dataFolder;
        Current = this;
    }

    /// <inheritdoc />
    public void WorldCreated(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        ComponentTypes.Register(typeof(FrameworkPart).Assembly);
        SettingsHandler.ConnectAudio(world.Audio);
    }

    /// <inheritdoc />
    public void Stop()
    {
        SavableAPI store;
        lock (_gate)
        {
            store = _store;
            _store = null;
            _dataFolder = null;
        }
        // Disposing writes what changed since the last autosave and stops the loop.
        store?.Dispose();
        if (Current == this) Current = null;
    }
}
