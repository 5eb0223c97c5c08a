namespace Template.Scripts.Sdk;

/// <summary>Progression statuses of the game-analytics SDK, with the SDK's own numbers.</summary>
public enum ProgressionStatus
{
    /// <summary>No status (the SDK's 0).</summary>
    Undefined = 0,
    /// <summary>The level started.</summary>
    Start = 1,
    /// <summary>The level was completed.</summary>
    Complete = 2,
    /// <summary>The level was failed.</summary>
    Fail = 3,
}
