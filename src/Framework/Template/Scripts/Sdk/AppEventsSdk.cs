using Engine;

namespace Template.Scripts.Sdk;

/// <summary>Local stand-in for the social network's app-event SDK; calls are recorded under "appevents".</summary>
public static class AppEventsSdk
{
    public const string Name = "appevents";

    /// <summary>True after <see cref="Init"/> for the rest of the run.</summary>
    public static bool IsInitialized { get => WorldState<Initialized>.Current.Value; private set => WorldState<Initialized>.Current.Value = value; }

    // Belongs to the running world; a new world (or a run started again) initialises again.
    private sealed class Initialized { public bool Value; }

    public static void Init(Action onInitComplete = null, Action<bool> onHideUnity = null)
    {
        Record(nameof(Init), onInitComplete, onHideUnity);
        IsInitialized = true;
        onInitComplete?.Invoke();
    }

    public static void ActivateApp() => Record(nameof(ActivateApp));

    public static void LogAppEvent(string logEvent, float? valueToSum = null, Dictionary<string, object> parameters = null) =>
        Record(nameof(LogAppEvent), logEvent, valueToSum, parameters);

    private static void Record(string call, params object[] args) => SdkEventLog.Shared.Append(Name, call, args);
}
