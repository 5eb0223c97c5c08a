using Engine.Core;

namespace Template.Scripts.Sdk;

/// <summary>
/// Local stand-in for the publisher's analytics SDK: every call is recorded in the
/// <see cref="SdkEventLog"/> under "publisher", with its arguments in the order of the signature.
/// The SDK's debug overlay (<see cref="PublisherDebugOverlay"/>) shows the last recorded events
/// until <see cref="HideDebug"/> is called.
/// </summary>
public static class PublisherSdk
{
    /// <summary>The name the stand-in's calls are recorded under.</summary>
    public const string Name = "publisher";
    /// <summary>Name of the object that carries the debug overlay.</summary>
    public const string OverlayObjectName = "PublisherDebug";

    /// <summary>Whether the debug overlay draws; the SDK starts with it shown, as a debug build does.</summary>
    public static bool IsDebugVisible { get => WorldState<Debug>.Current.Visible; private set => WorldState<Debug>.Current.Visible = value; }

    // Belongs to the running world; a new world (or a run started again) shows it.
    private sealed class Debug { public bool Visible = true; }

    /// <summary>The game-start event. Puts the debug overlay into the active scene when it has none.</summary>
    public static void GameStart()
    {
        Record(nameof(GameStart));
        var world = GameWorld.Current;
        if (world != null && world.FindObjectOfType<PublisherDebugOverlay>() == null)
            new GameObject(OverlayObjectName).AddComponent<PublisherDebugOverlay>();
    }

    /// <summary>Records a level start.</summary>
    /// <param name="level">The level number.</param>
    /// <param name="attempt">The attempt at it, counting from 1.</param>
    /// <param name="score">A score, or null.</param>
    public static void LevelStart(int level, int attempt, int? score = null) =>
        Record(nameof(LevelStart), level, attempt, score);

    /// <summary>Records a completed level.</summary>
    /// <param name="level">The level number.</param>
    /// <param name="attempt">The attempt at it, counting from 1.</param>
    /// <param name="score">A score, or null.</param>
    /// <param name="reward">A reward, or null.</param>
    public static void LevelComplete(int level, int attempt, int? score = null, int? reward = null) =>
        Record(nameof(LevelComplete), level, attempt, score, reward);

    /// <summary>Records a failed level.</summary>
    /// <param name="level">The level number.</param>
    /// <param name="attempt">The attempt at it, counting from 1.</param>
    /// <param name="score">A score, or null.</param>
    public static void LevelFail(int level, int attempt, int? score = null) =>
        Record(nameof(LevelFail), level, attempt, score);

    /// <summary>Records a level restart.</summary>
    /// <param name="level">The level number.</param>
    /// <param name="attempt">The attempt number sent.</param>
    /// <param name="score">A score, or null.</param>
    public static void LevelRestart(int level, int attempt, int? score = null) =>
        Record(nameof(LevelRestart), level, attempt, score);

    /// <summary>Records a free-form debug event.</summary>
    public static void DebugEvent(string message) => Record(nameof(DebugEvent), message);

    /// <summary>Shows the debug overlay; recorded as an SDK call.</summary>
    public static void ShowDebug()
    {
        Record(nameof(ShowDebug));
        IsDebugVisible = true;
    }

    /// <summary>Hides the debug overlay; recorded as an SDK call.</summary>
    public static void HideDebug()
    {
        Record(nameof(HideDebug));
        IsDebugVisible = false;
    }

    private static void Record(string call, params object[] args) => SdkEventLog.Shared.Append(Name, call, args);
}
