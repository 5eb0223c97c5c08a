namespace Template.Scripts.Sdk;

/// <summary>How much the attribution SDK logs, from everything to nothing.</summary>
public enum AttributionLogLevel
{
    /// <summary>Everything, tracing included.</summary>
    Verbose,
    /// <summary>Debugging detail and above.</summary>
    Debug,
    /// <summary>Information and above.</summary>
    Info,
    /// <summary>Warnings and above.</summary>
    Warn,
    /// <summary>Errors and above.</summary>
    Error,
    /// <summary>Assertion failures only.</summary>
    Assert,
    /// <summary>Nothing at all; needs <see cref="AttributionConfig.AllowSuppressLogLevel"/>.</summary>
    Suppress,
}
