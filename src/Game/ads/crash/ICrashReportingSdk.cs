namespace CatKennel.Ads.Crash;

/// <summary>
/// The crash-reporting layer: it checks what it needs and, once its default instance is taken, keeps a report of
/// every failure that escaped the game's code. Its check may complete on a worker thread.
/// </summary>
public interface ICrashReportingSdk
{
    /// <summary>Checks, and where it can mends, what the layer needs; completes with what it found, without blocking.</summary>
    Task<CrashDependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Takes the layer's default instance, which starts crash reporting. Safe from any thread.</summary>
    void StartDefaultInstance();
}
