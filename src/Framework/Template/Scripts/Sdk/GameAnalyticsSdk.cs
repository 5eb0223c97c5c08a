namespace Template.Scripts.Sdk;

/// <summary>Local stand-in for the game-analytics service SDK; calls are recorded under "gameanalytics".</summary>
public static class GameAnalyticsSdk
{
    /// <summary>The name the stand-in's calls are recorded under.</summary>
    public const string Name = "gameanalytics";

    /// <summary>Records the SDK's start.</summary>
    public static void Initialize() => Record(nameof(Initialize));

    /// <summary>Records a progression event.</summary>
    /// <param name="status">Whether the level started, was completed or failed.</param>
    /// <param name="progression01">
    /// The level, as <see cref="Template.Scripts.Analytics.GameAnalyticsProvider.FormatLevel"/> writes
    /// it.
    /// </param>
    public static void NewProgressionEvent(ProgressionStatus status, string progression01) =>
        Record(nameof(NewProgressionEvent), status, progression01);

    /// <summary>Records a design event of the game's own.</summary>
    public static void NewDesignEvent(string eventName) => Record(nameof(NewDesignEvent), eventName);

    private static void Record(string call, params object[] args) => SdkEventLog.Shared.Append(Name, call, args);
}
