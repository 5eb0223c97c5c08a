namespace Engine.Diagnostics;

/// <summary>Severity of a console line.</summary>
public enum LogLevel
{
    /// <summary>Design detail, such as the lines gameplay writes on every physics step: kept in the log file, shown in the terminal only when asked for.</summary>
    Debug = -1,
    /// <summary>Normal progress the player or developer may want to see.</summary>
    Info = 0,
    /// <summary>Something went wrong but the game goes on as it should.</summary>
    Warning = 1,
    /// <summary>Something failed: a feature does not work, or data was lost.</summary>
    Error = 2,
}
