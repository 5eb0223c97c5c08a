namespace Engine.Services;

/// <summary>The kinds of short haptic pulse a phone's haptics engine offers.</summary>
public enum HapticKind
{
    /// <summary>A light tick for a change of selection (a picker, a toggle).</summary>
    Selection,
    /// <summary>A notification that an action succeeded.</summary>
    Success,
    /// <summary>A notification that something needs attention.</summary>
    Warning,
    /// <summary>A notification that an action failed.</summary>
    Failure,
    /// <summary>A light collision of small objects.</summary>
    LightImpact,
    /// <summary>A collision of medium weight.</summary>
    MediumImpact,
    /// <summary>A heavy collision.</summary>
    HeavyImpact,
}
