using Template.Scripts.Sdk;

namespace Template.Scripts.Analytics;

/// <summary>
/// The social network's app-event SDK. Each level event is logged twice: as spent credits worth
/// 1, then under its own name with the level as the value to sum.
/// </summary>
public class BrindleStudioProviderV2 : IAnalytics
{
    public const string SpentCreditsEvent = "fb_mobile_spent_credits";

    public BrindleStudioProviderV2()
    {
        if (!AppEventsSdk.IsInitialized) AppEventsSdk.Init();
    }

    public void CustomEvent(string id) =>
        AppEventsSdk.LogAppEvent(SpentCreditsEvent, 1f, new Dictionary<string, object> { ["param"] = id });

    public void LevelStart(int index) => LogLevelImp("level_start", index);

    public void LevelFinish(int index) => LogLevelImp("level_finish", index);

    public void FailLevel(int level) => LogLevelImp("level_fail", level);

    public void Restart(int level) => LogLevelImp("level_restart", level);

    public void LogLevelImp(string type, int level)
    {
        var parameters = new Dictionary<string, object> { ["level"] = level };
        AppEventsSdk.LogAppEvent(SpentCreditsEvent, 1f, parameters);
        AppEventsSdk.LogAppEvent(type, level, parameters);
    }
}
