namespace Engine.Services;

/// <summary>The kinds of short haptic pulse a phone's haptics engine offers.</summary>
public enum HapticKind
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
}
