/*
 * Gives the levels for AttributionConfig.SetLogLevel, numbered implicitly from Verbose = 0 to
 * Suppress = 6.
 */
namespace Template.Scripts.Sdk;

public enum AttributionLogLevel
{
    Verbose,
    Debug,
    Info,
    Warn,
    Error,
    Assert,
    Suppress,
}
