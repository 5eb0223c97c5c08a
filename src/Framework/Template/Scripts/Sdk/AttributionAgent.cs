using Engine.Core;

namespace Template.Scripts.Sdk;

/// <summary>The attribution SDK's scene component; it holds the configuration the SDK was started with.</summary>
public sealed class AttributionAgent : Behaviour
{
    /// <summary>
    /// The configuration the SDK was started with, or null before <see cref="AttributionSdk.Start"/>.
    /// </summary>
    public AttributionConfig Config { get; internal set; }

    /// <summary>True once <see cref="AttributionSdk.Start"/> handed this agent its configuration.</summary>
    public bool IsStarted => Config != null;
}
