namespace Engine.Platform;

/// <summary>Receives every line written to <see cref="Log"/>. Called under the log's lock.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
