using Engine;
using Template.Scripts.Savable;

/// <summary>
/// The run's one save store. The game's start-up calls <see cref="UseDataFolder"/>, which keeps it in
/// save.bytes in the data folder; any other host (tests, the level checker) gets a store in memory,
/// so nothing but the game itself writes a player's save file.
/// </summary>
public static class GameSaveStore
{
    private static SavableAPI _store;
    private static string _path;

    private static readonly bool StaticsRegistered = StaticState.Register(Close);

    public static SavableAPI Shared => _store ??= _path != null
        ? new SavableAPI(new SavableContext(_path), new PlatformFileInterface())
        : new SavableAPI(new SavableContext("memory/" + SaveStorePaths.DefaultFileName), new MemoryFileInterface());

    /// <summary>Keeps the store of this run in the data folder's save file (from the next use on).</summary>
    public static void UseDataFolder()
    {
        Close();
        _path = SaveStorePaths.DefaultSaveFile;
    }

    /// <summary>Writes what is pending and closes the store; the next use opens it again.</summary>
    public static void Close()
    {
        _store?.Dispose();
        _store = null;
    }
}
