using System.Collections;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using CatKennel.Core;
using Engine.Platform;

namespace CatKennel.Cash;

/// <summary>
/// The game's small HTTP client. A transfer runs in the background on <see cref="HttpClient"/>; a send routine on
/// this component looks at it once per frame and answers <c>done(ok, code, text)</c> exactly once, on the frame
/// thread and never from inside the call that started it:
/// no HTTP answer (refused, reset, timed out) gives (false, -1, null); a status of 400 or above gives (false, -2, null)
/// with the body dropped; any other finished answer gives (true, status, body text).
/// No cookies are kept, redirects are not followed, no proxy is used, and no URL is ever written to the log (queries
/// may carry secrets). Requests still in flight when the component goes (at shutdown) are not answered.
/// </summary>
public sealed class HttpRequest : ComponentSingleton<HttpRequest>
{
    /// <summary>The code of a request that got no HTTP answer.</summary>
    public const int NoAnswer = -1;

    /// <summary>The code of an HTTP error status (400 and above).</summary>
    public const int ErrorStatus = -2;

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        UseCookies = false,
        AllowAutoRedirect = false,
        UseProxy = false,
        PooledConnectionIdleTimeout = TimeSpan.FromSeconds(30),
        ConnectTimeout = TimeSpan.FromSeconds(30),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private int _inFlight;

    /// <summary>Requests started and not yet answered.</summary>
    public int InFlight => _inFlight;

    /// <summary>
    /// GET of <paramref name="url"/>, or of url + "?" + <paramref name="args"/> when args is not empty. Every header
    /// with a non-empty value is set, in the map's order. <paramref name="timeout"/> is in seconds. A URL that
    /// cannot be sent (not absolute, not HTTP) throws here and <paramref name="done"/> is not called.
    /// </summary>
    public void Get(string url, Action<bool, int, string?>? done, string? args, IReadOnlyDictionary<string, string>? headers, int timeout)
    {
        var target = string.IsNullOrEmpty(args) ? url : string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}?{1}", url, args);
        var request = new HttpRequestMessage(HttpMethod.Get, ToUri(target));
        SetHeaders(request, headers);
        Send(request, done, timeout);
    }

    /// <summary>
    /// POST of the UTF-8 bytes of <paramref name="body"/> to <paramref name="url"/>, the answer kept in memory.
    /// Headers and time-out as for <see cref="Get"/>; a "Content-Type" header describes the body.
    /// </summary>
    public void PostBody(string url, Action<bool, int, string?>? done, string? body, IReadOnlyDictionary<string, string>? headers, int timeout)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, ToUri(url))
        {
            Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body ?? "")),
        };
        request.Content.Headers.ContentType = null;
        SetHeaders(request, headers);
        Send(request, done, timeout);
    }

    private static Uri ToUri(string target)
    {
        if (!Uri.TryCreate(target, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            // The address itself stays out of the message: a query may hold a secret.
            throw new ArgumentException("the request address is not an absolute http or https address");
        }

        return uri;
    }

    private static void SetHeaders(HttpRequestMessage request, IReadOnlyDictionary<string, string>? headers)
    {
        if (headers is null)
        {
            return;
        }

        foreach (var (name, value) in headers)
        {
            if (string.IsNullOrEmpty(value))
            {
                continue;
            }

            if (request.Content is not null && name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase))
            {
                request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(value);
            }
            else if (!request.Headers.TryAddWithoutValidation(name, value))
            {
                Log.Warning($"http request: header '{name}' cannot be set on this request");
            }
        }
    }

    private void Send(HttpRequestMessage request, Action<bool, int, string?>? done, int timeout)
    {
        var seconds = timeout > 0 ? timeout : 30;
        var transfer = Transfer(request, TimeSpan.FromSeconds(seconds));
        _inFlight++;
        StartRoutine(SendRoutine(transfer, done));
    }

    private static async Task<HttpAnswer> Transfer(HttpRequestMessage request, TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using (request)
            using (var response = await Client.SendAsync(request, HttpCompletionOption.ResponseContentRead, cancel.Token).ConfigureAwait(false))
            {
                var status = (int)response.StatusCode;
                if (status >= 400)
                {
                    return new HttpAnswer(false, ErrorStatus, null);
                }

                var text = await response.Content.ReadAsStringAsync(cancel.Token).ConfigureAwait(false);
                return new HttpAnswer(true, status, text);
            }
        }
        catch (OperationCanceledException)
        {
            return new HttpAnswer(false, NoAnswer, null);
        }
        catch (HttpRequestException e)
        {
            // Connection-level failures name only the host and port, never the path or the query.
            Log.Warning($"http request got no answer ({e.HttpRequestError})");
            return new HttpAnswer(false, NoAnswer, null);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or WebException)
        {
            Log.Warning($"http request got no answer ({e.GetType().Name})");
            return new HttpAnswer(false, NoAnswer, null);
        }
    }

    private IEnumerator SendRoutine(Task<HttpAnswer> transfer, Action<bool, int, string?>? done)
    {
        // Always at least one frame: an answer never arrives inside the call that asked for it.
        do
        {
            yield return null;
        }
        while (!transfer.IsCompleted);

        _inFlight--;
        var answer = transfer.IsCompletedSuccessfully ? transfer.Result : new HttpAnswer(false, NoAnswer, null);
        try
        {
            done?.Invoke(answer.Ok, answer.Code, answer.Text);
        }
        catch (Exception e)
        {
            // The request is answered; a caller's fault must not answer it a second time or stop the routine runner.
            Log.Exception(e);
        }
    }

    private readonly record struct HttpAnswer(bool Ok, int Code, string? Text);
}
