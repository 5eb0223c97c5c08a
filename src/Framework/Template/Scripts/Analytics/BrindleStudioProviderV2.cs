using Template.Scripts.Sdk;

namespace Template.Scripts.Analytics;

/// <summary>
/// The social network's app-event SDK. Each level event is logged twice: as spent credits worth
/// 1, then under its own name with the level as the value to sum.
/// </summary>
public class BrindleStudioProviderV2 : IAnalytics
{
    /// <summary>The app event every level event is first logged as.</summary>
    public const string SpentCreditsEvent = "fb_mobile_spent_credits";

    /// <summary>Starts the app-event SDK when it is not running yet.</summary>
    public BrindleStudioProviderV2()
    {
        if (!AppEventsSdk.IsInitialized) AppEventsSdk.Init();
    }

    /// <summary>Logs spent credits worth 1 with <paramref name="id"/> as its "param".</summary>
    public void CustomEvent(string id) =>
        AppEventsSdk.LogAppEvent(SpentCreditsEvent, 1f, new Dictionary<string, object> { ["param"] = id });

    /// <summary>Logs "level_start" for level <paramref name="index"/>.</summary>
    public void LevelStart(int index) => LogLevelImp("level_start", index);

    /// <summary>Logs "level_finish" for level <paramref name="index"/>.</summary>
    public void LevelFinish(int index) => LogLevelImp("level_finish", index);

    /// <summary>Logs "level_fail" for level <paramref name="level"/>.</summary>
    public void FailLevel(int level) => LogLevelImp("level_fail", level);

    /// <summary>Logs "level_restart" for level <paramref name="level"/>.</summary>
    public void Restart(int level) => LogLevelImp("level_restart", level);

    /// <summary>
    /// Logs spent credits worth 1, then <paramref name="type"/> with the level as its value, both with
    /// the level as "level".
    /// </summary>
    public void LogLevelImp(string type, int level)
    {
        var parameters = new Dictionary<string, object> { ["level"] = level };
        AppEventsSdk.LogAppEvent(SpentCreditsEvent, 1f, parameters);
        AppEventsSdk.LogAppEvent(type, level, parameters);
    }
}
