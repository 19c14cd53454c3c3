/*
 * Builds the cipher, store and router from the options, runs them behind Kestrel on the loopback
 * address, and takes them down again. Start checks the options, opens the store and calls Listen,
 * which binds the port and fills in _server last. A non-null _server is what marks the host as
 * running. Stop works in the other direction: web server first, then the wait for running
 * requests, then the store they use. The fields have no lock, so Start and Stop must not overlap;
 * a stopped host can be started again.
 */
using System.Net;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;

namespace CashServer;

/// <summary>
/// The game-cash server on 127.0.0.1: the encrypted calls under "/en" and the two WeChat OAuth GETs, served by
/// Kestrel with the limits of <see cref="ServerLimits"/>. Start it, read <see cref="BaseAddress"/>, and dispose it
/// (or call <see cref="Stop"/>) when done.
/// </summary>
public sealed class CashServerHost : IDisposable
{
    /// <summary>
    /// Used once for the server's shutdown and again for the router's wait, so Stop can block for
    /// about twice this time.
    /// </summary>
    private static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(5);

    private KestrelServer? _server;
    private LoggerFactory? _logs;
    private CashStore? _store;
    private CashRouter? _router;
    private Action<string> _log = _ => { };

    /// <summary>
    /// Zero until the first successful Start, then the port really bound; it keeps its value after
    /// Stop.
    /// </summary>
    public int Port { get; private set; }

    /// <summary>"http://127.0.0.1:port" with no trailing slash, the client's host setting.</summary>
    public string BaseAddress => $"http://127.0.0.1:{Port}";

    public bool IsRunning => _server is not null;

    /// <summary>The store behind the server, for the desktop's and the tests' own checks.</summary>
    public CashStore Store => _store ?? throw new InvalidOperationException("The server is not started.");

    public static CashServerHost StartNew(CashServerOptions options)
    {
        var host = new CashServerHost();
        host.Start(options);
        return host;
    }

    /// <summary>
    /// Blocks until the port is bound. All option checks come before the store is opened, so a
    /// refused option leaves nothing to clean up.
    /// </summary>
    public void Start(CashServerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (_server is not null)
        {
            throw new InvalidOperationException("The server is already started.");
        }

        if (string.IsNullOrWhiteSpace(options.DataDir))
        {
            throw new ArgumentException("A data folder is needed.", nameof(options));
        }

        if (options.Port is < 0 or > 65535)
        {
            throw new ArgumentOutOfRangeException(nameof(options), "The port must be 0 to 65535.");
        }

        if (options.MaxConnections < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(options), "At least one connection must be allowed.");
        }

        // Throws ArgumentException when the key or IV is not 16 bytes of UTF-8, and so stands
        // ahead of the store.
        var cipher = new CashCipher(options.Key, options.Iv);
        _log = options.Log ?? (_ => { });
        // Smaller settings are raised to 1024: a MaxRequestBytes of 100 gives 1024, while 65536
        // stays as it is.
        int maxBytes = Math.Max(1024, options.MaxRequestBytes);
        int maxConnections = options.MaxConnections;
        // A null result means the wanted number already fits and is kept.
        if (ServerLimits.FitToOpenFileLimit(maxConnections) is { } fitted)
        {
            _log($"cash server allows {fitted} connections at most instead of {maxConnections}, to fit the process's open-file limit");
            maxConnections = fitted;
        }

        _store = new CashStore(options.DataDir);
        _router = new CashRouter(cipher, _store, options.RequireBalance, maxBytes, _log, new WeChatCalls(_store, options.WeChatAppId, options.WeChatSecret));
        try
        {
            Listen(options.Port, maxConnections, maxBytes);
        }
        catch
        {
            // Listen disposes its own server and loggers when it fails, so only the store is left
            // to close here. _server is still null, so Start can be tried again.
            _store.Dispose();
            _store = null;
            throw;
        }

        _log($"cash server listening on {BaseAddress}");
    }

    /// <summary>Stops taking connections, lets the requests in progress finish (5 s at most), then closes the store.</summary>
    public void Stop()
    {
        var server = _server;
        if (server is null)
        {
            return;
        }

        // Cleared before the shutdown begins, so IsRunning turns false at once and a later Stop,
        // such as the one from Dispose, returns early.
        _server = null;
        using (var patience = new CancellationTokenSource(StopTimeout))
        {
            try
            {
                server.StopAsync(patience.Token).GetAwaiter().GetResult();
            }
            catch (OperationCanceledException)
            {
                // The connections still open were closed when the time ran out.
            }
        }

        server.Dispose();
        _logs?.Dispose();
        _logs = null;
        // A handler can outlast the server's shutdown, so the store stays open until the router is
        // idle or the time is up. Closing it earlier would pull the database from under a running
        // call.
        _router?.WaitIdle(StopTimeout);
        _store?.Dispose();
        _store = null;
        _log("cash server stopped");
    }

    public void Dispose() => Stop();

    /// <summary>
    /// Starts Kestrel by hand, without a web host, and sets _server and _logs only after everything
    /// has worked. It needs _router and _log to be set beforehand.
    /// </summary>
    private void Listen(int port, int maxConnections, int maxBytes)
    {
        var logs = new LoggerFactory([new KestrelLog(_log)], new LoggerFilterOptions { MinLevel = LogLevel.Warning });
        var kestrel = new KestrelServerOptions();
        ServerLimits.Apply(kestrel, maxConnections, maxBytes);
        kestrel.Listen(IPAddress.Loopback, port, listen => listen.Protocols = HttpProtocols.Http1);
        var sockets = new SocketTransportFactory(Options.Create(new SocketTransportOptions()), logs);
        var transport = new BoundedTransportFactory(sockets, maxConnections, _log);
        var server = new KestrelServer(Options.Create(kestrel), transport, logs);
        try
        {
            server.StartAsync(new CashApplication(_router!), CancellationToken.None).GetAwaiter().GetResult();
            var address = server.Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault()
                ?? throw new InvalidOperationException("The web server reported no address.");
            Port = new Uri(address).Port;
        }
        catch
        {
            server.Dispose();
            logs.Dispose();
            throw;
        }

        _server = server;
        _logs = logs;
    }
}
