using Engine;

namespace Template.Scripts.TimeServices;

/// <summary>A scene component that ticks its own <see cref="TimeService"/> with the scaled frame time, while enabled.</summary>
public class TimeServiceMono : Behaviour
{
    private readonly TimeService _timeService = new();

    public void Register(IUpdater obj) => _timeService.Register(obj);

    public void UnRegister(IUpdater obj) => _timeService.UnRegister(obj);

    protected override void OnFrame() => _timeService.UpdateFromMono(Time.DeltaTime);
}
