using Microsoft.Extensions.Logging;

namespace CashServer;

/// <summary>
/// The web server's own messages, warnings and worse only, as lines of the server's log. A kind of message seen
/// again within ten seconds is counted instead of written, so a flood of rejected connections writes a line every
/// ten seconds, not one per connection. Only the text and the exception's type go out, never an exception message.
/// </summary>
internal sealed class KestrelLog : ILoggerProvider, ILogger
{
    private static readonly TimeSpan Quiet = TimeSpan.FromSeconds(10);

    private readonly Action<string> _log;
    private readonly Dictionary<int, (DateTime Until, int Dropped)> _recent = [];

    public KestrelLog(Action<string> log) => _log = log;

    public ILogger CreateLogger(string categoryName) => this;

    public IDisposable? BeginScope<TState>(TState state)
        where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => logLevel is >= LogLevel.Warning and < LogLevel.None;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (!IsEnabled(logLevel))
        {
            return;
        }

        int dropped = 0;
        var now = DateTime.UtcNow;
        lock (_recent)
        {
            if (_recent.TryGetValue(eventId.Id, out var seen))
            {
                if (now < seen.Until)
                {
                    _recent[eventId.Id] = (seen.Until, seen.Dropped + 1);
                    return;
                }

                dropped = seen.Dropped;
            }

            _recent[eventId.Id] = (now + Quiet, 0);
        }

        string text = formatter(state, null);
        string cause = exception is null ? "" : $" ({exception.GetType().Name})";
        string more = dropped > 0 ? $" (and {dropped} more like it)" : "";
        _log($"web server {logLevel.ToString().ToLowerInvariant()}: {text}{cause}{more}");
    }

    public void Dispose()
    {
    }
}
