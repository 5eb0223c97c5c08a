namespace Template.Scripts.Sdk;

/// <summary>The attribution SDK's start configuration; building and changing it are recorded as SDK calls.</summary>
public sealed class AttributionConfig
{
    /// <summary>
    /// A configuration for <paramref name="appToken"/>; building it is recorded as the SDK call
    /// "Config".
    /// </summary>
    /// <param name="appToken">
    /// The app's token (see <see cref="Template.Scripts.FirstScene.AttributionSettings"/>).
    /// </param>
    /// <param name="environment">Whether events go to the test or the live service.</param>
    /// <param name="allowSuppressLogLevel">
    /// Whether <see cref="AttributionLogLevel.Suppress"/> may be set.
    /// </param>
    public AttributionConfig(string appToken, AttributionEnvironment environment, bool allowSuppressLogLevel)
    {
        AppToken = appToken;
        Environment = environment;
        AllowSuppressLogLevel = allowSuppressLogLevel;
        AttributionSdk.Record("Config", appToken, environment, allowSuppressLogLevel);
    }

    /// <summary>The app's token at the attribution service.</summary>
    public string AppToken { get; }
    /// <summary>Whether events go to the test or the live service.</summary>
    public AttributionEnvironment Environment { get; }
    /// <summary>Whether <see cref="AttributionLogLevel.Suppress"/> may be set.</summary>
    public bool AllowSuppressLogLevel { get; }
    /// <summary>How much the SDK logs; <see cref="AttributionLogLevel.Info"/> unless set.</summary>
    public AttributionLogLevel LogLevel { get; private set; } = AttributionLogLevel.Info;
    /// <summary>Whether the SDK sends while the app is in the background.</summary>
    public bool SendInBackground { get; private set; }

    /// <summary>Sets how much the SDK logs; recorded as an SDK call.</summary>
    public void SetLogLevel(AttributionLogLevel level)
    {
        AttributionSdk.Record(nameof(SetLogLevel), level);
        LogLevel = level;
    }

    /// <summary>Sets whether the SDK sends in the background; recorded as an SDK call.</summary>
    public void SetSendInBackground(bool enabled)
    {
        AttributionSdk.Record(nameof(SetSendInBackground), enabled);
        SendInBackground = enabled;
    }
}
