/*
 * Carries the start settings from the game to AttributionSdk.Start, which records them and hands
 * this same object to the scene's AttributionAgent, so a setter called after the start still
 * changes what the agent holds.
 */
namespace Template.Scripts.Sdk;

/// <summary>The attribution SDK's start configuration; building and changing it are recorded as SDK calls.</summary>
public sealed class AttributionConfig
{
    public AttributionConfig(string appToken, AttributionEnvironment environment, bool allowSuppressLogLevel)
    {
        AppToken = appToken;
        Environment = environment;
        AllowSuppressLogLevel = allowSuppressLogLevel;
        AttributionSdk.Record("Config", appToken, environment, allowSuppressLogLevel);
    }

    public string AppToken { get; }
    public AttributionEnvironment Environment { get; }
    public bool AllowSuppressLogLevel { get; }
    /// <summary>
    /// Stays Info until SetLogLevel is called, so a start without that call records Info.
    /// </summary>
    public AttributionLogLevel LogLevel { get; private set; } = AttributionLogLevel.Info;
    public bool SendInBackground { get; private set; }

    public void SetLogLevel(AttributionLogLevel level)
    {
        AttributionSdk.Record(nameof(SetLogLevel), level);
        LogLevel = level;
    }

    public void SetSendInBackground(bool enabled)
    {
        AttributionSdk.Record(nameof(SetSendInBackground), enabled);
        SendInBackground = enabled;
    }
}
