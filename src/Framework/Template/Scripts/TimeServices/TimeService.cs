namespace Template.Scripts.TimeServices;

/// <summary>Ticks its updaters, in registration order, once per call of <see cref="UpdateFromMono"/>.</summary>
/// <remarks>
/// The list length is read again before every step, so an updater registered during a tick is
/// ticked in that same tick, and one removed during a tick shifts the ones behind it forward (the
/// one that moves into the current place is skipped for that tick). A throwing updater ends the
/// tick; the failure goes up to the caller.
/// </remarks>
public sealed class TimeService
{
    private readonly List<IUpdater> _list = new();

    /// <summary>Appends the updater; the same one may be registered more than once.</summary>
    public void Register(IUpdater obj) => _list.Add(obj);

    /// <summary>Removes the first occurrence of the updater, if any.</summary>
    public void UnRegister(IUpdater obj) => _list.Remove(obj);

    /// <summary>
    /// Ticks every registered updater in order with <paramref name="deltaTime"/>, which each may change
    /// for those after it.
    /// </summary>
    public void UpdateFromMono(float deltaTime)
    {
        for (int i = 0; i < _list.Count; i++) _list[i].OnUpdate(ref deltaTime);
    }
}
