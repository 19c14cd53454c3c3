namespace Engine.Scene;

/// <summary>
/// Which failures to write to the log when the same one may come back every frame: the first of a kind is logged,
/// repeats within the quiet time after it are only counted, and the first repeat after that is logged again with
/// the count. Times are milliseconds of a tick counter that may wrap (<see cref="Platform.Clock.TickCountMs"/>).
/// </summary>
public sealed class FaultGate
{
    /// <summary>Ten seconds: a fault of every frame costs one log line in 600 frames, and a new one still shows at once.</summary>
    public const int DefaultQuietMilliseconds = 10_000;

    // Kinds are places in the code, so there are few; the table is emptied should something make up endless ones.
    private const int MaxKinds = 256;

    private readonly Dictionary<string, (int LoggedAt, int Suppressed)> _kinds = new(StringComparer.Ordinal);

    public FaultGate(int quietMilliseconds = DefaultQuietMilliseconds) =>
        QuietMilliseconds = Math.Max(0, quietMilliseconds);

    public int QuietMilliseconds { get; }

    /// <summary>
    /// Whether a failure of <paramref name="kind"/> at <paramref name="nowMs"/> is to be logged; when it is,
    /// <paramref name="suppressed"/> tells how many of that kind were held back since it was last logged.
    /// </summary>
    public bool ShouldLog(string kind, int nowMs, out int suppressed)
    {
        if (_kinds.TryGetValue(kind, out var seen) && unchecked(nowMs - seen.LoggedAt) < QuietMilliseconds)
        {
            _kinds[kind] = (seen.LoggedAt, seen.Suppressed + 1);
            suppressed = 0;
            return false;
        }

        if (_kinds.Count >= MaxKinds && !_kinds.ContainsKey(kind))
        {
            _kinds.Clear();
        }

        suppressed = seen.Suppressed;
        _kinds[kind] = (nowMs, 0);
        return true;
    }

    /// <summary>
    /// The kind of <paramref name="exception"/>: its type and the way it came (its stack trace), not its message, which
    /// may hold changing names or numbers. The same failure coming back every frame is one kind; the same error
    /// thrown on another path (another hook, another caller) is another.
    /// </summary>
    public static string KindOf(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        return $"{exception.GetType().FullName} {exception.StackTrace}";
    }
}
