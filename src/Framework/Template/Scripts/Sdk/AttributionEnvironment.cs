namespace Template.Scripts.Sdk;

/// <summary>Where the attribution SDK sends its events.</summary>
public enum AttributionEnvironment
{
    /// <summary>The service's test environment.</summary>
    Sandbox,
    /// <summary>The live service.</summary>
    Production,
}
