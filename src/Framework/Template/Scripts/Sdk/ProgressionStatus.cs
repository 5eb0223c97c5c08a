namespace Template.Scripts.Sdk;

/// <summary>Progression statuses of the game-analytics SDK, with the SDK's own numbers.</summary>
public enum ProgressionStatus
{
    Undefined = 0,
    Start = 1,
    Complete = 2,
    Fail = 3,
}
