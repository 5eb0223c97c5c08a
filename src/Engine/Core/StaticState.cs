namespace Engine.Core;

/// <summary>
/// Starts a run. The state of a game (the game state, the pillars' hooks and flags, counters, the
/// money, pools) lives in its world (<see cref="WorldState{T}"/>) and is made afresh with it;
/// <see cref="ResetAll"/> makes it afresh in the current world too. What is left here is state
/// that truly belongs to the process (the record of files whose save failed): a class that keeps
/// such state registers a reset beside its declaration, from a static field initializer:
/// <code>private static readonly bool StaticsRegistered = StaticState.Register(ResetStatics);</code>
/// The initializer runs before the class's statics are first touched, so every class whose statics
/// could have changed is on the list. Every host (the app, the level checker, tests, benchmarks)
/// starts a run with <see cref="ResetAll"/>.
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
