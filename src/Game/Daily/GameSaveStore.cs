using Engine;
using Template.Scripts.Hosting;
using Template.Scripts.Savable;

/// <summary>
/// The save store the garage's daily chest writes to. In a run of the game it is the run's own
/// (<see cref="FrameworkPart.SaveStore"/>: save.bytes in the data folder, opened, flushed and closed
/// by the host), so one owner writes that file; any other host (tests, the level checker) gets a
/// store in memory, so nothing but the game itself writes a player's save file.
/// </summary>
public static class GameSaveStore
{
    private static SavableAPI _memory;

    private static readonly bool StaticsRegistered = StaticState.Register(Close);

    public static SavableAPI Shared => FrameworkPart.Current is { } run ? run.SaveStore : _memory ??= InMemory();

    /// <summary>Drops the in-memory store (the run's store is the host's to close); the next use opens a new one.</summary>
    public static void Close()
    {
        _memory?.Dispose();
        _memory = null;
    }

    private static SavableAPI InMemory() =>
        new(new SavableContext("memory/" + SaveStorePaths.DefaultFileName), new MemoryFileInterface());
}
