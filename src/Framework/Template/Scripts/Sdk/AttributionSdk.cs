using Engine.Core;
using Engine.Diagnostics;

namespace Template.Scripts.Sdk;

/// <summary>
/// Local stand-in for the attribution service SDK; calls are recorded under "attribution". The
/// game puts an <see cref="AttributionAgent"/> into the scene before it calls <see cref="Start"/>,
/// and the start hands the configuration to that agent.
/// </summary>
public static class AttributionSdk
{
    /// <summary>The name the stand-in's calls are recorded under.</summary>
    public const string Name = "attribution";

    /// <summary>
    /// Records the start and hands <paramref name="config"/> to the <see cref="AttributionAgent"/> of
    /// the current world, when there is one; a null configuration is ignored with a warning.
    /// </summary>
    public static void Start(AttributionConfig config)
    {
        if (config == null)
        {
            Log.Warning("Attribution start without a configuration is ignored");
            return;
        }
        Record(nameof(Start), config.AppToken, config.Environment, config.LogLevel, config.SendInBackground);
        var agent = GameWorld.Current?.FindObjectOfType<AttributionAgent>();
        if (agent != null) agent.Config = config;
    }

    internal static void Record(string call, params object[] args) => SdkEventLog.Shared.Append(Name, call, args);
}
