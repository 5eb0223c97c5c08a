namespace Template.Scripts.TimeServices;

/// <summary>Ticked once per frame by a <see cref="TimeService"/>.</summary>
public interface IUpdater
{
    /// <summary>
    /// One tick. <paramref name="deltaTime"/> is shared along the tick: a change made here is what
    /// the updaters registered after this one receive.
    /// </summary>
    void OnUpdate(ref float deltaTime);
}
