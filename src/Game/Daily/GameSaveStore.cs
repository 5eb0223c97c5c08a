using Engine;
using Template.Scripts.Savable;

/// <summary>
/// The run's one save store. The game's start-up calls <see cref="UseDataFolder"/>, which keeps it in
/// save.bytes in the data folder; any other host (tests, the level checker) gets a store in memory,
/// so nothing but the game itself writes a player's save file.
/// </summary>
public static class GameSaveStore
{
    // The store belongs to the running world; the world closes it when it starts a run again or ends.
    private sealed class Held : IDisposable
    {
        public SavableAPI Store;
        public string Path;

        public void Dispose()
        {
            Store?.Dispose();
            Store = null;
        }
    }

    private static Held Current => WorldState<Held>.Current;

    public static SavableAPI Shared
    {
        get
        {
            var held = Current;
            return held.Store ??= held.Path != null
                ? new SavableAPI(new SavableContext(held.Path), new PlatformFileInterface())
                : new SavableAPI(new SavableContext("memory/" + SaveStorePaths.DefaultFileName), new MemoryFileInterface());
        }
    }

    /// <summary>Keeps the store of this run in the data folder's save file (from the next use on).</summary>
    public static void UseDataFolder()
    {
        Close();
        Current.Path = SaveStorePaths.DefaultSaveFile;
    }

    /// <summary>Writes what is pending and closes the store; the next use opens it again.</summary>
    public static void Close() => Current.Dispose();
}
