namespace Engine.Core;

/// <summary>
/// The one list of static state that outlives a scene (hooks, shared flags, counters). A class that
/// keeps such state registers a reset beside its declaration, from a static field initializer:
/// <code>private static readonly bool StaticsRegistered = StaticState.Register(ResetStatics);</code>
/// The initializer runs before the class's statics are first touched, so every class whose statics
/// could have changed is on the list, and a class that was never touched still has its start values.
/// Every host (the app, the level checker, tests, benchmarks) starts a run with <see cref="ResetAll"/>.
/// </summary>
public static class StaticState
{
    private static readonly object Gate = new();
    private static readonly List<Action> Resets = new();

    /// <summary>Adds a reset that puts a class's statics back to their start-of-run values. Always returns true.</summary>
    public static bool Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Gate) Resets.Add(reset);
        return true;
    }

    /// <summary>
    /// Starts a run: forgets the current world's state (every <see cref="WorldState{T}"/> comes
    /// back with its start values), then runs every registered reset, in the order the classes registered.
    /// </summary>
    public static void ResetAll()
    {
        GameWorld.CurrentServices.Clear();
        Action[] resets;
        lock (Gate) resets = Resets.ToArray();
        foreach (var reset in resets) reset();
    }
}
