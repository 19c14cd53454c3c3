using System.Collections.Concurrent;

namespace Engine.Platform;

/// <summary>
/// The one background thread that writes the coalesced saves, started on the first one. A thread of its own rather than
/// the thread pool, so a busy pool never holds a save back. It is a background thread: the shutdown's flush, not this
/// thread, makes sure the last values reach the disk.
/// </summary>
internal static class SaveWriterThread
{
    private static readonly BlockingCollection<Action> Work = new();
    private static readonly object Gate = new();
    private static Thread? _thread;

    public static void Post(Action work)
    {
        lock (Gate)
        {
            if (_thread is null)
            {
                // Kept only once it runs: a thread that failed to start is tried again with the next write.
                var thread = new Thread(Run) { IsBackground = true, Name = "Settings writer" };
                thread.Start();
                _thread = thread;
            }
        }

        Work.Add(work);
    }

    private static void Run()
    {
        foreach (var work in Work.GetConsumingEnumerable())
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                // The store's own write catches everything; this keeps the thread (and the process) alive regardless.
                Log.Error($"The settings writer failed: {e.GetType().Name}: {e.Message}");
                CrashReports.Report(e, "the settings writer");
            }
        }
    }
}
