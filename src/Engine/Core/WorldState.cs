namespace Engine.Core;

/// <summary>
/// The current world's instance of <typeparamref name="T"/>: the storage behind a static that
/// belongs to one running game rather than to the process. A class keeps its statics' names and
/// syntax for callers and reads and writes them here:
/// <code>
/// private sealed class Shared { public bool Locked; }
/// public static bool Locked { get => WorldState&lt;Shared&gt;.Current.Locked; set => WorldState&lt;Shared&gt;.Current.Locked = value; }
/// </code>
/// The instance is made on first use in a world, with its start values, and made again after the
/// world starts a run (<see cref="StaticState.ResetAll"/>). Code running where no world exists
/// (set-up before a host is made) uses a store of its own flow of control, which the next
/// <see cref="GameWorld"/> made in that flow takes over.
/// </summary>
public static class WorldState<T> where T : class, new()
{
    /// <summary>The instance belonging to <see cref="GameWorld.Current"/> (or to the flow's store when no world is running).</summary>
    public static T Current => GameWorld.CurrentServices.Get<T>();
}
