/*
 * Turns each analytics call into an entry of the shared SdkEventLog, with the method's name first
 * and its arguments in signature order; no state is kept here, so events are recorded even before
 * Initialize.
 */
namespace Template.Scripts.Sdk;

/// <summary>Local stand-in for the game-analytics service SDK; calls are recorded under "gameanalytics".</summary>
public static class GameAnalyticsSdk
{
    public const string Name = "gameanalytics";

    public static void Initialize() => Record(nameof(Initialize));

    public static void NewProgressionEvent(ProgressionStatus status, string progression01) =>
        Record(nameof(NewProgressionEvent), status, progression01);

    public static void NewDesignEvent(string eventName) => Record(nameof(NewDesignEvent), eventName);

    private static void Record(string call, params object[] args) => SdkEventLog.Shared.Append(Name, call, args);
}
