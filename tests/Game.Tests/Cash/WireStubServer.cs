/*
 * Accepts requests on a background loop started by the constructor and hands each one to a task of
 * its own, so a delayed answer does not hold up the next request. That task reads the body, queues
 * the request in Requests, asks the script for a reply and writes it. The script therefore runs on
 * pool threads, possibly for several requests at once, and state it shares with the test must
 * allow for that. Dispose cancels pending delays, closes the listener and waits up to five seconds
 * for the loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;

namespace Game.Tests.Cash;

/// <summary>
/// A scripted loopback HTTP server: it records every request and answers with what the test's script says. It
/// runs its own AES with System.Security.Cryptography directly, so the client's cipher is checked from outside.
/// </summary>
internal sealed class WireStubServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Func<WireRequest, WireReply> _script;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public WireStubServer(Func<WireRequest, WireReply> script)
    {
        _script = script;
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _loop = Task.Run(Loop);
    }

    public int Port { get; }

    public string BaseAddress => $"http://127.0.0.1:{Port}";

    public ConcurrentQueue<WireRequest> Requests { get; } = new();

    /// <summary>
    /// Port 0 lets the system pick an unused port. The number is read while the probe is still
    /// bound, and the probe is then stopped so that the listener can take the port.
    /// </summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public static string Encrypt(string plain)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(NetworkRig.Key);
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(plain), Encoding.UTF8.GetBytes(NetworkRig.Iv), PaddingMode.PKCS7));
    }

    public static string Decrypt(string base64)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(NetworkRig.Key);
        return Encoding.UTF8.GetString(aes.DecryptCbc(Convert.FromBase64String(base64), Encoding.UTF8.GetBytes(NetworkRig.Iv), PaddingMode.PKCS7));
    }

    private async Task Loop()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                // Closing the listener makes this pending wait throw, and that ends the loop;
                // cancelling the token alone would not wake it.
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        var request = context.Request;
        using var body = new MemoryStream();
        await request.InputStream.CopyToAsync(body).ConfigureAwait(false);
        var headers = request.Headers.AllKeys.Where(k => k is not null).ToDictionary(k => k!, k => request.Headers[k]!, StringComparer.OrdinalIgnoreCase);
        var recorded = new WireRequest(request.HttpMethod, request.Url!.AbsolutePath, request.Url.Query, headers, body.ToArray());
        // Queued before the script and any delay, so a test can already see a request whose answer
        // is still held back.
        Requests.Enqueue(recorded);
        var reply = _script(recorded);
        var response = context.Response;
        try
        {
            if (reply.HangSeconds > 0)
            {
                // Dispose cancels this token, so a long hang ends in the catch below, where the
                // connection is aborted instead of answered.
                await Task.Delay(TimeSpan.FromSeconds(reply.HangSeconds), _stop.Token).ConfigureAwait(false);
            }

            response.StatusCode = reply.Status;
            var bytes = Encoding.UTF8.GetBytes(reply.Text ?? "");
            response.ContentLength64 = bytes.Length;
            await response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
            response.Close();
        }
        catch (Exception e) when (e is OperationCanceledException or HttpListenerException or ObjectDisposedException or IOException)
        {
            response.Abort();
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Close();
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }

        _stop.Dispose();
    }
}
