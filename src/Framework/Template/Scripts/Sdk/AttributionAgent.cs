using Engine;

namespace Template.Scripts.Sdk;

/// <summary>The attribution SDK's scene component; it holds the configuration the SDK was started with.</summary>
public sealed class AttributionAgent : Behaviour
{
    public AttributionConfig Config { get; internal set; }

    public bool IsStarted => Config != null;
}
