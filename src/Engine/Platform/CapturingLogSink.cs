/*
 * Appends, reads and clears all lock the same list, so threads may log while a test queries it.
 */
namespace Engine.Platform;

/// <summary>Keeps every line it receives, for tests that check what was logged.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (_lines)
            {
                // The copy stays valid after the lock is released, whatever is added or cleared
                // later.
                return _lines.ToArray();
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_lines)
        {
            _lines.Add((level, message));
        }
    }

    public int Count(LogLevel level) => Lines.Count(l => l.Level == level);

    /// <summary>
    /// Case counts: "quit" does not match "Quit requested".
    /// </summary>
    public bool Contains(string fragment) => Lines.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    public void Clear()
    {
        lock (_lines)
        {
            _lines.Clear();
        }
    }
}
