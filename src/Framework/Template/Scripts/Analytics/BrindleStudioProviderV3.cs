using Engine;
using Template.Scripts.Sdk;

namespace Template.Scripts.Analytics;

/// <summary>
/// The publisher's analytics SDK. Keeps the attempt counter of the current level in the
/// preferences store: a start raises it, a completed level clears it, a fail leaves it.
/// </summary>
public class BrindleStudioProviderV3 : IAnalytics
{
    public const string AttemptKey = "Attempt";

    /// <summary>The attempt counter, read and written straight through the preferences store.</summary>
    public static int Attempt
    {
        get => Prefs.GetInt(AttemptKey, 0);
        set => Prefs.SetInt(AttemptKey, value);
    }

    public void CustomEvent(string id) => PublisherSdk.DebugEvent(id);

    public void LevelStart(int index)
    {
        Attempt = Attempt + 1;
        PublisherSdk.LevelStart(index, Attempt, score: null);
    }

    public void LevelFinish(int index)
    {
        PublisherSdk.LevelComplete(index, Attempt, score: null, reward: null);
        Attempt = 0;
    }

    public void FailLevel(int level) => PublisherSdk.LevelFail(level, Attempt, score: null);

    // The publisher asks for the running attempt count in the score slot of a restart and a
    // constant 1 as its attempt number.
    public void Restart(int level) => PublisherSdk.LevelRestart(level, attempt: 1, score: Attempt);
}
