using Engine;

namespace Template.Scripts.Sdk;

/// <summary>Local stand-in for the social network's app-event SDK; calls are recorded under "appevents".</summary>
public static class AppEventsSdk
{
    public const string Name = "appevents";

    /// <summary>True after <see cref="Init"/> for the rest of the run.</summary>
    public static bool IsInitialized { get; private set; }

    public static void Init(Action onInitComplete = null, Action<bool> onHideUnity = null)
    {
        Record(nameof(Init), onInitComplete, onHideUnity);
        IsInitialized = true;
        onInitComplete?.Invoke();
    }

    public static void ActivateApp() => Record(nameof(ActivateApp));

    public static void LogAppEvent(string logEvent, float? valueToSum = null, Dictionary<string, object> parameters = null) =>
        Record(nameof(LogAppEvent), logEvent, valueToSum, parameters);

    /// <summary>Forgets the initialisation (a new run of the program).</summary>
    private static void Reset() => IsInitialized = false;

    private static readonly bool StaticsRegistered = StaticState.Register(Reset);

    private static void Record(string call, params object[] args) => SdkEventLog.Shared.Append(Name, call, args);
}
