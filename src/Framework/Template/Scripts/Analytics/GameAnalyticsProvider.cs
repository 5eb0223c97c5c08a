using System.Globalization;
using Template.Scripts.Sdk;
using Engine.Core;

namespace Template.Scripts.Analytics;

/// <summary>
/// The game-analytics service. Level numbers are written with the format "0000" (level 7 is
/// "0007"); the SDK is initialised by the first provider created in a run of the program.
/// </summary>
public class GameAnalyticsProvider : IAnalytics
{
    // Initialised once per run of a world: the flag belongs to the running world.
    private sealed class Init { public bool Done; }

    private static bool _wasInit { get => WorldState<Init>.Current.Done; set => WorldState<Init>.Current.Done = value; }

    /// <summary>Initialises the game-analytics SDK the first time a provider is made in a run.</summary>
    public GameAnalyticsProvider()
    {
        if (_wasInit) return;
        _wasInit = true;
        GameAnalyticsSdk.Initialize();
    }

    /// <summary>Whether the SDK has been initialised in this run.</summary>
    public static bool WasInit => _wasInit;

    /// <summary>The level number as four digits ("0007"), as the service expects it.</summary>
    public static string FormatLevel(int level) => level.ToString("0000", CultureInfo.InvariantCulture);

    /// <summary>Sends <paramref name="id"/> as a design event.</summary>
    public void CustomEvent(string id) => GameAnalyticsSdk.NewDesignEvent(id);

    /// <summary>Sends a progression start of the level.</summary>
    public void LevelStart(int index) => GameAnalyticsSdk.NewProgressionEvent(ProgressionStatus.Start, FormatLevel(index));

    /// <summary>Sends a progression completion of the level.</summary>
    public void LevelFinish(int index) => GameAnalyticsSdk.NewProgressionEvent(ProgressionStatus.Complete, FormatLevel(index));

    /// <summary>Sends a progression failure of the level.</summary>
    public void FailLevel(int level) => GameAnalyticsSdk.NewProgressionEvent(ProgressionStatus.Fail, FormatLevel(level));

    /// <summary>
    /// Sends a design event "Restart_" and the level, then a progression failure of the level.
    /// </summary>
    public void Restart(int level)
    {
        GameAnalyticsSdk.NewDesignEvent("Restart_" + FormatLevel(level));
        GameAnalyticsSdk.NewProgressionEvent(ProgressionStatus.Fail, FormatLevel(level));
    }
}
