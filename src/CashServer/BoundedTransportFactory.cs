using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Connections;

namespace CashServer;

/// <summary>
/// The socket transport with the connection limit applied where connections are accepted. A connection past the
/// limit is closed before the next one is taken, so a flood holds at most the limit (and the one being closed) of
/// file descriptors; the web server's own limit, checked later on the thread pool, would let rejected connections
/// pile up under a fast flood. A failed accept (no file descriptor free, for one) is logged and tried again instead
/// of ending the web server's accept loop for good.
/// </summary>
internal sealed class BoundedTransportFactory : IConnectionListenerFactory
{
    private readonly IConnectionListenerFactory _inner;
    private readonly int _maxConnections;
    private readonly Action<string> _log;

    public BoundedTransportFactory(IConnectionListenerFactory inner, int maxConnections, Action<string> log)
    {
        _inner = inner;
        _maxConnections = maxConnections;
        _log = log;
    }

    public async ValueTask<IConnectionListener> BindAsync(EndPoint endpoint, CancellationToken cancellationToken = default) =>
        new Listener(await _inner.BindAsync(endpoint, cancellationToken).ConfigureAwait(false), _maxConnections, _log);

    private sealed class Listener : IConnectionListener
    {
        private static readonly TimeSpan Quiet = TimeSpan.FromSeconds(10);
        private static readonly TimeSpan AcceptRetry = TimeSpan.FromMilliseconds(50);

        private readonly IConnectionListener _inner;
        private readonly int _max;
        private readonly Action<string> _log;
        private int _open;
        private DateTime _quietUntil;
        private int _turnedAway;

        public Listener(IConnectionListener inner, int max, Action<string> log)
        {
            _inner = inner;
            _max = max;
            _log = log;
        }

        public EndPoint EndPoint => _inner.EndPoint;

        public async ValueTask<ConnectionContext?> AcceptAsync(CancellationToken cancellationToken = default)
        {
            while (true)
            {
                ConnectionContext? connection;
                try
                {
                    connection = await _inner.AcceptAsync(cancellationToken).ConfigureAwait(false);
                }
                catch (SocketException e)
                {
                    Note($"cash server could not accept a connection ({e.SocketErrorCode}); trying again");
                    await Task.Delay(AcceptRetry, cancellationToken).ConfigureAwait(false);
                    continue;
                }

                if (connection is null)
                {
                    return null; // unbound
                }

                if (Interlocked.Increment(ref _open) > _max)
                {
                    Interlocked.Decrement(ref _open);
                    _turnedAway++;
                    Note($"cash server at its limit of {_max} connections; closing the ones past it");
                    connection.Abort();
                    await connection.DisposeAsync().ConfigureAwait(false);
                    continue;
                }

                // The transport signals this once the connection's socket is closed, however it ended.
                connection.ConnectionClosed.Register(static state => Interlocked.Decrement(ref ((Listener)state!)._open), this);
                return connection;
            }
        }

        public ValueTask UnbindAsync(CancellationToken cancellationToken = default) => _inner.UnbindAsync(cancellationToken);

        public ValueTask DisposeAsync() => _inner.DisposeAsync();

        // Called from the accept loop only: one line now and then, with the count of connections closed since.
        private void Note(string line)
        {
            var now = DateTime.UtcNow;
            if (now < _quietUntil)
            {
                return;
            }

            _quietUntil = now + Quiet;
            _log(_turnedAway > 1 ? $"{line} ({_turnedAway} closed so far)" : line);
        }
    }
}
