using Engine.Core;

namespace Template.Scripts.Sdk;

/// <summary>Local stand-in for the social network's app-event SDK; calls are recorded under "appevents".</summary>
public static class AppEventsSdk
{
    /// <summary>The name the stand-in's calls are recorded under.</summary>
    public const string Name = "appevents";

    /// <summary>True after <see cref="Init"/> for the rest of the run.</summary>
    public static bool IsInitialized { get => WorldState<Initialized>.Current.Value; private set => WorldState<Initialized>.Current.Value = value; }

    // Belongs to the running world; a new world (or a run started again) initialises again.
    private sealed class Initialized { public bool Value; }

    /// <summary>
    /// Records the start and marks the SDK initialised, then calls <paramref name="onInitComplete"/> at
    /// once.
    /// </summary>
    /// <param name="onInitComplete">Called when the start is done; may be null.</param>
    /// <param name="onHideUnity">Recorded only; the stand-in never hides the game.</param>
    public static void Init(Action onInitComplete = null, Action<bool> onHideUnity = null)
    {
        Record(nameof(Init), onInitComplete, onHideUnity);
        IsInitialized = true;
        onInitComplete?.Invoke();
    }

    /// <summary>Records that the app came to the foreground.</summary>
    public static void ActivateApp() => Record(nameof(ActivateApp));

    /// <summary>Records an app event.</summary>
    /// <param name="logEvent">The event's name.</param>
    /// <param name="valueToSum">A value the service adds up over events, or null.</param>
    /// <param name="parameters">Extra named values, or null.</param>
    public static void LogAppEvent(string logEvent, float? valueToSum = null, Dictionary<string, object> parameters = null) =>
        Record(nameof(LogAppEvent), logEvent, valueToSum, parameters);

    private static void Record(string call, params object[] args) => SdkEventLog.Shared.Append(Name, call, args);
}
