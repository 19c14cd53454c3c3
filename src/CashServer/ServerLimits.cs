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
}
