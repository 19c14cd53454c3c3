namespace Engine.Platform;

/// <summary>Severity of a log line, lowest first.</summary>
public enum LogLevel
{
    /// <summary>Notes for whoever works on the code; the game's sinks leave them out unless asked for.</summary>
    Debug,
    Info,
    Warning,
    Error,
    Exception,
}
