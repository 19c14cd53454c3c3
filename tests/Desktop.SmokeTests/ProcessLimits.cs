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

    /// <summary>How many files the process <paramref name="pid"/> has open now.</summary>
    public static int OpenFiles(int pid) => Directory.GetFiles($"/proc/{pid}/fd").Length;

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
