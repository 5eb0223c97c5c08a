using Template.Scripts.Hosting;
using Template.Scripts.Savable;
using Engine.Core;

/// <summary>
/// The save store the garage's daily chest writes to. In a run of the game it is the run's own
/// (<see cref="FrameworkPart.SaveStore"/>: save.bytes in the data folder, opened, flushed and closed
/// by the host), so one owner writes that file; any other host (tests, the level checker) gets a
/// store in memory, kept by its world, so nothing but the game itself writes a player's save file.
/// </summary>
public static class GameSaveStore
{
    // The in-memory store belongs to the running world; the world closes it when it starts a run again or ends.
    private sealed class Held : IDisposable
    {
        public SavableAPI Store;

        public void Dispose()
        {
            Store?.Dispose();
            Store = null;
        }
    }

    private static Held Current => WorldState<Held>.Current;

    public static SavableAPI Shared => FrameworkPart.Current is { } run ? run.SaveStore : Current.Store ??= InMemory();

    /// <summary>Drops the in-memory store (the run's store is the host's to close); the next use opens a new one.</summary>
    public static void Close() => Current.Dispose();

    private static SavableAPI InMemory() =>
        new(new SavableContext("memory/" + SaveStorePaths.DefaultFileName), new MemoryFileInterface());
}
