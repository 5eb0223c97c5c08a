using Engine.Core;

namespace Template.Scripts.TimeServices;

/// <summary>A scene component that ticks its own <see cref="TimeService"/> with the scaled frame time, while enabled.</summary>
public class TimeServiceMono : Behaviour
{
    private readonly TimeService _timeService = new();

    /// <summary>Adds an updater, ticked every frame after those already registered.</summary>
    public void Register(IUpdater obj) => _timeService.Register(obj);

    /// <summary>Removes the first occurrence of the updater, if any.</summary>
    public void UnRegister(IUpdater obj) => _timeService.UnRegister(obj);

    /// <summary>Ticks the time service with this frame's scaled seconds.</summary>
    protected override void OnFrame() => _timeService.UpdateFromMono(Time.DeltaTime);
}
