namespace Engine.Diagnostics;

/// <summary>Severity of a console line.</summary>
public enum LogLevel
{
    /// <summary>Design detail, such as the lines gameplay writes on every physics step: kept in the log file, shown in the terminal only when asked for.</summary>
    Debug = -1,
    Info = 0,
    Warning = 1,
    Error = 2,
}
