/*
 * Gives the environment choices that AttributionConfig fixes at construction and
 * AttributionSdk.Start records.
 */
namespace Template.Scripts.Sdk;

public enum AttributionEnvironment
{
    Sandbox,
    Production,
}
