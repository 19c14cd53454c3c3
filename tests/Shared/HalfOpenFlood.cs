using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TestSupport;

/// <summary>
/// A flood of idle half-open requests on a loopback port: each connection sends the start of a login's header,
/// then nothing. Sockets the server closed at once (past its limit) stay open on this side, as a flooder would
/// keep them. Dispose closes them all.
/// </summary>
public sealed class HalfOpenFlood : IDisposable
{
    private static readonly byte[] HalfHeader =
        Encoding.ASCII.GetBytes("POST /en/user/login HTTP/1.1\r\nHost: 127.0.0.1\r\nContent-Ty");

    private readonly List<Socket> _sockets;

    private HalfOpenFlood(List<Socket> sockets) => _sockets = sockets;

    public int Count => _sockets.Count;

    /// <summary>Opens <paramref name="count"/> connections to 127.0.0.1:<paramref name="port"/>, 100 at a time.</summary>
    public static async Task<HalfOpenFlood> Open(int port, int count)
    {
        var sockets = new List<Socket>(count);
        var flood = new HalfOpenFlood(sockets);
        const int Batch = 100;
        try
        {
            for (int opened = 0; opened < count; opened += Batch)
            {
                var batch = Enumerable.Range(0, Math.Min(Batch, count - opened)).Select(_ => OpenOne(port));
                sockets.AddRange(await Task.WhenAll(batch));
            }
        }
        catch
        {
            flood.Dispose();
            throw;
        }

        return flood;
    }

    public void Dispose()
    {
        foreach (var socket in _sockets)
        {
            socket.Dispose();
        }

        _sockets.Clear();
    }

    private static async Task<Socket> OpenOne(int port)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(3));
            await socket.ConnectAsync(new IPEndPoint(IPAddress.Loopback, port), patience.Token);
            await socket.SendAsync(HalfHeader, SocketFlags.None);
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException)
        {
            // Refused or reset: the server had already closed it.
        }

        return socket;
    }
}
