using System.Collections;
using Engine.Core;

namespace Template.Scripts.Ads;

/// <summary>
/// Facade for showing an ad and learning whether it was watched. The provider is chosen once per
/// process, by the first <see cref="AdsSystem"/> created, and shared by all later ones.
/// </summary>
/// <remarks>
/// A request runs as a routine of this component, so on an inactive object it does nothing and
/// the callback is never called. A provider that reports later calls the callback whenever it
/// reports; stopping the request's routine does not withdraw it. Main thread only: a provider that
/// reports from another thread must hand the outcome back first.
/// </remarks>
public class AdsSystem : Behaviour
{
    // Shared by the whole process; a subclass's Init assigns its own provider here.
    /// <summary>
    /// The provider of the running world's ads systems; a subclass's <see cref="Init"/> sets it.
    /// </summary>
    protected static IAdsProvider _adsProvider { get => WorldState<Held>.Current.Provider; set => WorldState<Held>.Current.Provider = value; }

    // The provider belongs to the running world; a new world (or a run started again) makes its own.
    private sealed class Held { public IAdsProvider Provider; }
    private RoutineHandle _current;

    /// <summary>The provider shared by every ads system of the process, or null before the first one is created.</summary>
    public static IAdsProvider Provider => _adsProvider;

    /// <summary>Chooses the provider through <see cref="Init"/> when the process has none yet.</summary>
    protected override void OnCreate()
    {
        if (_adsProvider == null) Init();
    }

    /// <summary>Chooses the provider. A subclass overrides this to install a real ad network.</summary>
    protected virtual void Init()
    {
        _adsProvider = new FakeAdsProvider();
        _adsProvider.Init();
    }

    // Before any ads system was created there is no provider, which counts as no ad available.
    /// <summary>Whether an ad can be shown now; false before any ads system was created.</summary>
    public bool IsAvailable() => _adsProvider?.IsAvailable() ?? false;

    /// <summary>Shows an ad; the outcome arrives through <paramref name="onFinish"/>, which may be null.</summary>
    public void ShowAds(Action<bool> onFinish)
    {
        if (_current != null) StopRoutine(_current);
        _current = StartRoutine(ShowAdsRoutine(onFinish));
    }

    private IEnumerator ShowAdsRoutine(Action<bool> onFinish)
    {
        if (IsAvailable()) _adsProvider.ShowAds(watched => onFinish?.Invoke(watched));
        else onFinish?.Invoke(false);
        yield break;
    }
}
