namespace Engine.Core;

/// <summary>Which shadows the renderer draws.</summary>
public enum ShadowQuality
{
    /// <summary>No shadows.</summary>
    Disable = 0,
    /// <summary>Lights that cast shadows cast hard-edged ones, even those set to soft.</summary>
    HardOnly = 1,
    /// <summary>Each light casts the shadows it is set to, hard or soft.</summary>
    All = 2,
}
