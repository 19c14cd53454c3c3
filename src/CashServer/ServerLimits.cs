using System.Globalization;
using Microsoft.AspNetCore.Server.Kestrel.Core;

namespace CashServer;

/// <summary>
/// Every limit the web server puts on its connections, in one place. A connection past the limit is closed as soon
/// as it is accepted, so a flood of idle connections costs a bounded number of file descriptors; a connection that
/// sends part of a request and then nothing is closed when its header time-out runs out.
/// </summary>
public static class ServerLimits
{
    /// <summary>Connections served at once by the server inside the game (its own client needs a handful).</summary>
    public const int EmbeddedConnections = 32;

    /// <summary>The standalone server's default (cashserver.json "max_connections" or --max-connections).</summary>
    public const int StandaloneConnections = 256;

    /// <summary>
    /// Open files a process keeps beside its connections (the runtime, the database, and in the game its pictures,
    /// sounds and saves): the connection limit is held this far below the process's open-file limit.
    /// </summary>
    public const int FilesBesideConnections = 256;

    /// <summary>The fewest connections the server is ever given.</summary>
    public const int FewestConnections = 8;

    /// <summary>The game's calls are a few hundred bytes; a request line holds an 8 KiB query with room to spare.</summary>
    public const int MaxRequestLineBytes = 16 * 1024;

    public const int MaxHeaderBytes = 16 * 1024;

    public const int MaxHeaderCount = 32;

    /// <summary>From the first byte of a request to the end of its headers.</summary>
    public static readonly TimeSpan RequestHeadersTimeout = TimeSpan.FromSeconds(5);

    /// <summary>
    /// An open connection with no request in it (also a new one that has sent nothing). The game's client drops its
    /// own idle connections after 30 s; it notices one the server closed first and opens a new one.
    /// </summary>
    public static readonly TimeSpan KeepAliveTimeout = TimeSpan.FromSeconds(15);

    /// <summary>
    /// The rate limit of a connection: a body must arrive, and an answer be read, at 240 bytes a second or more after
    /// a grace of 5 s, so a sender or reader that trickles cannot hold its connection.
    /// </summary>
    public static readonly MinDataRate MinDataRate = new(bytesPerSecond: 240, gracePeriod: TimeSpan.FromSeconds(5));

    /// <summary>
    /// <paramref name="wanted"/>, lowered where the process's open-file limit (read on Linux) leaves less room, so
    /// connections alone can never use up the file descriptors; null when it fits as it is.
    /// </summary>
    public static int? FitToOpenFileLimit(int wanted)
    {
        long? limit = OpenFileLimit();
        if (limit is null || wanted <= limit - FilesBesideConnections)
        {
            return null;
        }

        return (int)Math.Max(FewestConnections, limit.Value - FilesBesideConnections);
    }

    /// <summary>Sets every limit on <paramref name="kestrel"/>.</summary>
    public static void Apply(KestrelServerOptions kestrel, int maxConnections, int maxBodyBytes)
    {
        ArgumentNullException.ThrowIfNull(kestrel);
        kestrel.AddServerHeader = false;
        kestrel.AllowSynchronousIO = false;
        var limits = kestrel.Limits;
        limits.MaxConcurrentConnections = maxConnections;
        limits.MaxConcurrentUpgradedConnections = 0;
        limits.MaxRequestBodySize = maxBodyBytes;
        limits.MaxRequestLineSize = MaxRequestLineBytes;
        limits.MaxRequestHeadersTotalSize = MaxHeaderBytes;
        limits.MaxRequestHeaderCount = MaxHeaderCount;
        limits.RequestHeadersTimeout = RequestHeadersTimeout;
        limits.KeepAliveTimeout = KeepAliveTimeout;
        limits.MinRequestBodyDataRate = MinDataRate;
        limits.MinResponseDataRate = MinDataRate;
    }

    private static long? OpenFileLimit()
    {
        const string Name = "Max open files";
        try
        {
            foreach (var line in File.ReadLines("/proc/self/limits"))
            {
                if (line.StartsWith(Name, StringComparison.Ordinal))
                {
                    string soft = line[Name.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries)[0];
                    return long.TryParse(soft, NumberStyles.None, CultureInfo.InvariantCulture, out long n) ? n : null;
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }

        return null; // not Linux, or no limit
    }
}
