using System.Runtime.InteropServices;

namespace Desktop.SmokeTests;

/// <summary>
/// What a test does to another process of its own user on Linux: read and change how many files it may have open
/// (<c>prlimit</c>), count the files it has open, and ask it to stop (<c>SIGTERM</c>), as a logout or a
/// service manager would.
/// </summary>
public static class ProcessLimits
{
    private const int OpenFilesLimit = 7; // RLIMIT_NOFILE
    private const int TerminateSignal = 15; // SIGTERM

    public static bool Supported => OperatingSystem.IsLinux();

    /// <summary>
    /// The lowest file descriptor number the process <paramref name="pid"/> does not use now: the number its next
    /// open would get. With the open-file limit set to it, every open fails (the limit bounds the numbers).
    /// </summary>
    public static ulong LowestFreeDescriptor(int pid)
    {
        var used = Directory.GetFiles($"/proc/{pid}/fd")
            .Select(path => ulong.TryParse(Path.GetFileName(path), out var fd) ? fd : ulong.MaxValue)
            .ToHashSet();
        ulong free = 0;
        while (used.Contains(free))
        {
            free++;
        }

        return free;
    }

    /// <summary>Lets the process <paramref name="pid"/> open no more files; gives the soft limit it had, for <see cref="SetOpenFilesLimit"/>.</summary>
    public static ulong StopOpeningFiles(int pid)
    {
        var had = SetOpenFilesLimit(pid, LowestFreeDescriptor(pid));

        // A file it had open for a moment may have closed since, leaving a lower number free: close that gap too.
        SetOpenFilesLimit(pid, Math.Min(LowestFreeDescriptor(pid), CurrentSoftLimit(pid)));
        return had;
    }

    /// <summary>Sets the soft limit of open files of <paramref name="pid"/> (the hard one stays); gives the soft limit it had.</summary>
    public static ulong SetOpenFilesLimit(int pid, ulong soft)
    {
        if (Prlimit(pid, OpenFilesLimit, IntPtr.Zero, out var old) != 0)
        {
            throw new InvalidOperationException($"prlimit could not read the limits of process {pid} (errno {Marshal.GetLastPInvokeError()})");
        }

        var limit = new Limit { Soft = Math.Min(soft, old.Hard), Hard = old.Hard };
        if (PrlimitSet(pid, OpenFilesLimit, ref limit, IntPtr.Zero) != 0)
        {
            throw new InvalidOperationException($"prlimit could not set the open-file limit of process {pid} (errno {Marshal.GetLastPInvokeError()})");
        }

        return old.Soft;
    }

    private static ulong CurrentSoftLimit(int pid) =>
        Prlimit(pid, OpenFilesLimit, IntPtr.Zero, out var limit) == 0 ? limit.Soft : ulong.MaxValue;

    /// <summary>Sends SIGTERM to <paramref name="pid"/>.</summary>
    public static void Terminate(int pid)
    {
        if (Kill(pid, TerminateSignal) != 0)
        {
            throw new InvalidOperationException($"kill could not signal process {pid} (errno {Marshal.GetLastPInvokeError()})");
        }
    }

    [DllImport("libc", EntryPoint = "prlimit", SetLastError = true)]
    private static extern int Prlimit(int pid, int resource, IntPtr newLimit, out Limit oldLimit);

    [DllImport("libc", EntryPoint = "prlimit", SetLastError = true)]
    private static extern int PrlimitSet(int pid, int resource, ref Limit newLimit, IntPtr oldLimit);

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    [StructLayout(LayoutKind.Sequential)]
    private struct Limit
    {
        public ulong Soft;
        public ulong Hard;
    }
}
