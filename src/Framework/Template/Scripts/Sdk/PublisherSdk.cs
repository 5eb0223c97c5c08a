using Engine;

namespace Template.Scripts.Sdk;

/// <summary>
/// Local stand-in for the publisher's analytics SDK: every call is recorded in the
/// <see cref="SdkEventLog"/> under "publisher", with its arguments in the order of the signature.
/// The SDK's debug overlay (<see cref="PublisherDebugOverlay"/>) shows the last recorded events
/// until <see cref="HideDebug"/> is called.
/// </summary>
public static class PublisherSdk
{
    public const string Name = "publisher";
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

    public static void LevelStart(int level, int attempt, int? score = null) =>
        Record(nameof(LevelStart), level, attempt, score);

    public static void LevelComplete(int level, int attempt, int? score = null, int? reward = null) =>
        Record(nameof(LevelComplete), level, attempt, score, reward);

    public static void LevelFail(int level, int attempt, int? score = null) =>
        Record(nameof(LevelFail), level, attempt, score);

    public static void LevelRestart(int level, int attempt, int? score = null) =>
        Record(nameof(LevelRestart), level, attempt, score);

    public static void DebugEvent(string message) => Record(nameof(DebugEvent), message);

    public static void ShowDebug()
    {
        Record(nameof(ShowDebug));
        IsDebugVisible = true;
    }

    public static void HideDebug()
    {
        Record(nameof(HideDebug));
        IsDebugVisible = false;
    }

    private static void Record(string call, params object[] args) => SdkEventLog.Shared.Append(Name, call, args);
}
