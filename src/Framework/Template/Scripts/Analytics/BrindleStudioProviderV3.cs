using Template.Scripts.Sdk;
using Engine.Services.Preferences;

namespace Template.Scripts.Analytics;

/// <summary>
/// The publisher's analytics SDK. Keeps the attempt counter of the current level in the
/// preferences store: a start raises it, a completed level clears it, a fail leaves it.
/// </summary>
public class BrindleStudioProviderV3 : IAnalytics
{
    /// <summary>Preferences key of the attempt counter.</summary>
    public const string AttemptKey = "Attempt";

    /// <summary>The attempt counter, read and written straight through the preferences store.</summary>
    public static int Attempt
    {
        get => Prefs.GetInt(AttemptKey, 0);
        set => Prefs.SetInt(AttemptKey, value);
    }

    /// <summary>Sends <paramref name="id"/> as a debug event of the publisher's SDK.</summary>
    public void CustomEvent(string id) => PublisherSdk.DebugEvent(id);

    /// <summary>Counts an attempt and reports the level start with it.</summary>
    public void LevelStart(int index)
    {
        Attempt = Attempt + 1;
        PublisherSdk.LevelStart(index, Attempt, score: null);
    }

    /// <summary>
    /// Reports the level as complete with the attempt count, then sets the count back to 0.
    /// </summary>
    public void LevelFinish(int index)
    {
        PublisherSdk.LevelComplete(index, Attempt, score: null, reward: null);
        Attempt = 0;
    }

    /// <summary>Reports the level as failed with the attempt count.</summary>
    public void FailLevel(int level) => PublisherSdk.LevelFail(level, Attempt, score: null);

    // The publisher asks for the running attempt count in the score slot of a restart and a
    // constant 1 as its attempt number.
    /// <summary>Reports a restart with attempt 1 and the attempt count as the score.</summary>
    public void Restart(int level) => PublisherSdk.LevelRestart(level, attempt: 1, score: Attempt);
}
