using Engine.Core;

namespace Template.Scripts.Analytics;

/// <summary>
/// Service component of the system object that hands each level event to the providers in order.
/// Only the first closing event of a scene (finish, fail or restart, whichever comes first) is
/// passed on; level starts always are. A new scene brings a new handler, so the rule is per scene
/// load.
/// </summary>
public class AnalyticsHandler : Behaviour
{
    private IAnalytics[] _providers;
    private bool _wasSentTransition;

    /// <summary>The providers the handler forwards to, in call order.</summary>
    public IReadOnlyList<IAnalytics> Providers => _providers ?? Array.Empty<IAnalytics>();

    /// <summary>Makes the providers: the publisher's service and the game-analytics service.</summary>
    protected override void OnCreate()
    {
        _wasSentTransition = false;
        _providers = new IAnalytics[]
        {
            new BrindleStudioProviderV3(),
            new GameAnalyticsProvider(),
        };
    }

    /// <summary>Reports the start of level <paramref name="index"/> to every provider.</summary>
    public void LevelStart(int index)
    {
        foreach (var p in Providers) p.LevelStart(index);
    }

    /// <summary>
    /// Reports that level <paramref name="index"/> was finished, unless a closing event was already
    /// sent in this scene.
    /// </summary>
    public void LevelFinish(int index)
    {
        if (_wasSentTransition) return;
        foreach (var p in Providers) p.LevelFinish(index);
        _wasSentTransition = true;
    }

    /// <summary>
    /// Reports that level <paramref name="index"/> was failed, unless a closing event was already sent
    /// in this scene.
    /// </summary>
    public void LevelFail(int index)
    {
        if (_wasSentTransition) return;
        foreach (var p in Providers) p.FailLevel(index);
        _wasSentTransition = true;
    }

    /// <summary>
    /// Reports a restart of level <paramref name="index"/>, unless a closing event was already sent in
    /// this scene.
    /// </summary>
    public void Restart(int index)
    {
        if (_wasSentTransition) return;
        foreach (var p in Providers) p.Restart(index);
        _wasSentTransition = true;
    }

    /// <summary>Custom events are not forwarded by the handler; providers take them directly.</summary>
    public void CustomEvent(string id) { }
}
