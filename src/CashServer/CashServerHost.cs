using System.Net;
using System.Net.Sockets;

namespace CashServer;

/// <summary>
/// The game-cash server on 127.0.0.1: the encrypted calls under "/en" and the two WeChat OAuth GETs.
/// Start it, read <see cref="BaseAddress"/>, and dispose it (or call <see cref="Stop"/>) when done.
/// </summary>
public sealed class CashServerHost : IDisposable
{
    private const int BindAttempts = 5;
    private HttpListener? _listener;
    private CashStore? _store;
    private CashRouter? _router;
    private Task? _loop;
    private Action<string> _log = _ => { };

    public int Port { get; private set; }

    /// <summary>"http://127.0.0.1:port" with no trailing slash, the client's host setting.</summary>
    public string BaseAddress => $"http://127.0.0.1:{Port}";

    public bool IsRunning => _listener?.IsListening == true;

    /// <summary>The store behind the server, for the desktop's and the tests' own checks.</summary>
    public CashStore Store => _store ?? throw new InvalidOperationException("The server is not started.");

    public static CashServerHost StartNew(CashServerOptions options)
    {
        var host = new CashServerHost();
        host.Start(options);
        return host;
    }

    public void Start(CashServerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (_listener is not null)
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

        var cipher = new CashCipher(options.Key, options.Iv);
        _log = options.Log ?? (_ => { });
        _store = new CashStore(options.DataDir);
        _router = new CashRouter(cipher, _store, Math.Max(1024, options.MaxRequestBytes), _log);
        try
        {
            _listener = Bind(options.Port);
        }
        catch
        {
            _store.Dispose();
            _store = null;
            throw;
        }

        _loop = Task.Run(AcceptLoop);
        _log($"cash server listening on {BaseAddress}");
    }

    public void Stop()
    {
        var listener = _listener;
        if (listener is null)
        {
            return;
        }

        _listener = null;
        try
        {
            listener.Stop();
            listener.Close();
        }
        catch (ObjectDisposedException)
        {
        }

        try
        {
            _loop?.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }

        _router?.WaitIdle(TimeSpan.FromSeconds(5));
        _store?.Dispose();
        _store = null;
        _log("cash server stopped");
    }

    public void Dispose() => Stop();

    private HttpListener Bind(int port)
    {
        for (int attempt = 1; ; attempt++)
        {
            int chosen = port != 0 ? port : FreePort();
            var listener = new HttpListener();
            listener.Prefixes.Add($"http://127.0.0.1:{chosen}/");
            try
            {
                listener.Start();
                Port = chosen;
                return listener;
            }
            catch (HttpListenerException) when (port == 0 && attempt < BindAttempts)
            {
                // Another process took the port between the probe and the bind: pick again.
                listener.Close();
            }
        }
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        try
        {
            return ((IPEndPoint)probe.LocalEndpoint).Port;
        }
        finally
        {
            probe.Stop();
        }
    }

    private async Task AcceptLoop()
    {
        var listener = _listener!;
        var router = _router!;
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            _ = Task.Run(() => router.Handle(context));
        }
    }
}
