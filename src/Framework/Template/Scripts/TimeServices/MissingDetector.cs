using Template.Scripts.Savable;

namespace Template.Scripts.TimeServices;

/// <summary>
/// Notices when the wall clock jumped by more than one second between two of its ticks (the
/// application was suspended, or closed and started again) and tells its handlers how many
/// seconds were missed.
/// </summary>
/// <remarks>
/// The time of the last tick lives in the save store, so the first tick after a restart reports the
/// whole time the application was away. It is saved on every tick, which keeps the store's
/// autosave loop writing on every cycle while the detector runs. The local clock is used: a
/// daylight-saving step forward counts as missed time, a clock set back reports nothing.
/// </remarks>
public class MissingDetector : IUpdater
{
    private readonly SavableAPI _savableApi;
    private readonly ushort _id;
    private readonly List<IMissingHandler> _list = new();
    private readonly Func<DateTime> _now;

    /// <summary>
    /// A detector that keeps its last tick in <paramref name="savableApi"/> under the long id
    /// <paramref name="saveId"/> and ticks with <paramref name="timeService"/>.
    /// </summary>
    public MissingDetector(SavableAPI savableApi, TimeService timeService, ushort saveId)
        : this(savableApi, timeService, saveId, () => DateTime.Now)
    {
    }

    /// <summary>Builds the detector over a clock of the caller's (tests use a fixed one).</summary>
    internal MissingDetector(SavableAPI savableApi, TimeService timeService, ushort saveId, Func<DateTime> now)
    {
        _savableApi = savableApi;
        _id = saveId;
        _now = now;
        timeService.Register(this);
    }

    /// <summary>Adds a handler to tell about missed time.</summary>
    public void Register(IMissingHandler handler) => _list.Add(handler);

    /// <summary>Removes a handler; one that is not registered is ignored.</summary>
    public void UnRegister(IMissingHandler handler) => _list.Remove(handler);

    /// <summary>
    /// One tick: reports the time since the last tick when it is more than a second, then stores now.
    /// </summary>
    public void OnUpdate(ref float deltaTime)
    {
        DateTime now = _now();
        if (StoredTimestamp.TryRead(_savableApi, _id, now, nameof(MissingDetector), out DateTime last))
        {
            double missed = (now - last).TotalSeconds;
            if (missed > 1.0) FireMissingEvent(missed);
        }

        _savableApi.SaveLong(_id, now.Ticks);
    }

    private void FireMissingEvent(double secondsMissing)
    {
        for (int i = 0; i < _list.Count; i++) _list[i].OnMissing(secondsMissing);
    }
}
