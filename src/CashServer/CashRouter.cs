/*
 * Answers each HTTP request by its raw path: the POST calls carry an encrypted JSON body, the
 * config GET an encrypted query argument, and the two OAuth GETs travel in the clear. Handle
 * counts the request in, lets Route choose the call, and writes the answer with Send. Route passes
 * the encrypted calls to Encrypted as a function, so that decryption, handler and error mapping
 * run under one set of catches. Whatever escapes that reaches Handle and becomes a 500, or the web
 * server's own status for a body that could not be read. Requests share the _inFlight count, which
 * WaitIdle watches during shutdown.
 */
using System.Collections.Specialized;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Web;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace CashServer;

/// <summary>
/// Turns one HTTP request into one answer: checks method, size and encryption before any handler
/// (and so the database) sees it. Undecryptable requests get a plain 400; requests that decrypt
/// but have the wrong shape get a 400 whose body is an encrypted error answer.
/// </summary>
public sealed class CashRouter
{
    private const string Prefix = "/en";
    /// <summary>
    /// Counted in characters of the query as sent, still percent-encoded and without the question
    /// mark.
    /// </summary>
    private const int MaxQueryLength = 8 * 1024;
    private readonly CashCipher _cipher;
    private readonly CashCalls _calls;
    private readonly WeChatCalls _weChat;
    /// <summary>
    /// Applies to the body as sent, which is Base64 of the cipher text, so the JSON inside has to
    /// be smaller than this.
    /// </summary>
    private readonly int _maxBytes;
    private readonly Action<string> _log;
    /// <summary>
    /// Keys are compared ordinally with the undecoded path, so another letter case, a trailing
    /// slash or a percent-encoded letter finds nothing here and ends in 404.
    /// </summary>
    private readonly Dictionary<string, Func<RequestFields, string>> _posts;
    /// <summary>
    /// Requests run on several threads at once, so this is changed with Interlocked and read with
    /// Volatile.
    /// </summary>
    private int _inFlight;

    public CashRouter(CashCipher cipher, CashStore store, bool requireBalance, int maxBytes, Action<string> log)
        : this(cipher, store, requireBalance, maxBytes, log, new WeChatCalls(store))
    {
    }

    public CashRouter(CashCipher cipher, CashStore store, bool requireBalance, int maxBytes, Action<string> log, WeChatCalls weChat)
    {
        ArgumentNullException.ThrowIfNull(weChat);
        _cipher = cipher;
        _calls = new CashCalls(store, requireBalance);
        _weChat = weChat;
        _maxBytes = maxBytes;
        _log = log;
        _posts = new Dictionary<string, Func<RequestFields, string>>(StringComparer.Ordinal)
        {
            [Prefix + "/user/login"] = _calls.Login,
            [Prefix + "/update/userinfo"] = _calls.UploadUserInfo,
            [Prefix + "/set/useractivity"] = _calls.SignUserActivity,
            [Prefix + "/get/useractivity"] = _calls.ListUserActivity,
            [Prefix + "/set/userwithdraw"] = _calls.UserWithDraw,
            [Prefix + "/get/userwithdraw"] = _calls.ListUserWithDraw,
            [Prefix + "/is/userwithdraw"] = _calls.IsHadWithDraw,
            [Prefix + "/reset/user"] = _calls.ResetUserInfo,
        };
    }

    /// <summary>
    /// Blocks the calling thread, looking every 10 ms, until no Handle is running or the limit has
    /// passed; it does not tell which. Call it once no new requests can arrive, as each new one
    /// raises the count again.
    /// </summary>
    public void WaitIdle(TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (Volatile.Read(ref _inFlight) > 0 && DateTime.UtcNow < until)
        {
            Thread.Sleep(10);
        }
    }

    public async Task Handle(HttpContext context)
    {
        // Raised before the first await and lowered in the finally block, so a request counts
        // until its answer is written or its connection aborted.
        Interlocked.Increment(ref _inFlight);
        var response = context.Response;
        try
        {
            var (status, body) = await Route(context).ConfigureAwait(false);
            await Send(response, status, body).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // A body that came too slowly or broke off is the sender's fault; the web server closes the connection
            // after the answer. Anything else is ours.
            var (status, text) = e is BadHttpRequestException bad ? (bad.StatusCode, "bad request") : (500, "internal error");
            // Only the type name of an unexpected exception is logged; its message could quote
            // request data.
            _log(status == 500 ? $"cash server request failed: {e.GetType().Name}" : $"cash server {status}: the request body could not be read");
            try
            {
                // Once the headers are out the status can no longer change, so cutting the
                // connection is the only way left to signal failure.
                if (response.HasStarted)
                {
                    context.Abort();
                }
                else
                {
                    await Send(response, status, text).ConfigureAwait(false);
                }
            }
            catch (Exception)
            {
                context.Abort();
            }
        }
        finally
        {
            Interlocked.Decrement(ref _inFlight);
        }
    }

    /// <summary>
    /// Checks go from cheap to costly: path, then method, then size, and only then decryption. An
    /// unknown path is therefore 404 whatever its method.
    /// </summary>
    private async Task<(int Status, string Body)> Route(HttpContext context)
    {
        // The request target exactly as sent: the calls are told apart by their raw path and query.
        string raw = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? "/";
        // For example "/en/user/config?en=abc" splits into the path "/en/user/config" and the
        // query "en=abc"; without a question mark the query is empty.
        int mark = raw.IndexOf('?', StringComparison.Ordinal);
        string path = mark < 0 ? raw : raw[..mark];
        string query = mark < 0 ? "" : raw[(mark + 1)..];
        string method = context.Request.Method;
        bool isGet = method == HttpMethods.Get;
        bool isPost = method == HttpMethods.Post;

        if (_posts.TryGetValue(path, out var call))
        {
            if (!isPost)
            {
                return (405, "method not allowed");
            }

            var (tooBig, bytes) = await ReadBody(context).ConfigureAwait(false);
            // Open is called inside the lambda, not before it, so that its format and decryption
            // errors are thrown where Encrypted catches them.
            return tooBig ? Reject(413, path, "request too large") : Encrypted(path, () => call(new RequestFields(Open(bytes))));
        }

        bool known = path is Prefix + "/user/config" or "/sns/oauth2/access_token" or "/sns/oauth2/refresh_token";
        if (!known)
        {
            return Reject(404, path, "not found");
        }

        if (!isGet)
        {
            return (405, "method not allowed");
        }

        // A query of 8192 characters passes and one of 8193 is refused, before any parsing.
        if (query.Length > MaxQueryLength)
        {
            return Reject(413, path, "query too large");
        }

        NameValueCollection q = HttpUtility.ParseQueryString(query);
        // The OAuth answers skip the cipher and go out with status 200; the remaining known path
        // is the config call.
        return path switch
        {
            "/sns/oauth2/access_token" => (200, _weChat.AccessToken(q)),
            "/sns/oauth2/refresh_token" => (200, _weChat.Refresh(q)),
            _ => Encrypted(path, () => Config(q["en"])),
        };
    }

    /// <summary>
    /// Unpacks two layers: the outer query holds Base64 in "en", which decrypts to a second query
    /// string with app_id and key. Because ParseQueryString reads a bare plus sign as a space, a
    /// plus in the Base64 has to arrive as %2B.
    /// </summary>
    private string Config(string? en)
    {
        if (string.IsNullOrEmpty(en))
        {
            // FormatException leads to the plain 400, as nothing has been decrypted yet; the
            // BadRequestException below leads to the encrypted one.
            throw new FormatException("no en argument");
        }

        NameValueCollection args = HttpUtility.ParseQueryString(_cipher.Decrypt(en));
        string key = args["key"] ?? "";
        // app_id only has to parse as an int; its value is not used further.
        if (key.Length == 0 || !int.TryParse(args["app_id"], out _))
        {
            throw new BadRequestException("config request needs app_id and key");
        }

        return _calls.GetCashConfig(key);
    }

    /// <summary>
    /// Turns body bytes into JSON by way of strict UTF-8, Base64 and the cipher. The kind of
    /// exception thrown decides whether Encrypted answers in plain or encrypted form.
    /// </summary>
    private JsonElement Open(byte[] bytes)
    {
        string text = new UTF8Encoding(false, true).GetString(bytes).Trim();
        if (text.Length == 0)
        {
            throw new FormatException("empty body");
        }

        string json = _cipher.Decrypt(text);
        try
        {
            // The clone is needed because the document's memory is given back when doc is
            // disposed, while the handler reads the element after that.
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 16 });
            return doc.RootElement.Clone();
        }
        catch (JsonException)
        {
            throw new BadRequestException("body is not JSON");
        }
    }

    /// <summary>
    /// Runs the whole call, decryption included, and encrypts its result. A FormatException from a
    /// handler would also count as undecryptable, so handlers report bad arguments with
    /// BadRequestException.
    /// </summary>
    private (int Status, string Body) Encrypted(string path, Func<string> answer)
    {
        try
        {
            return (200, _cipher.Encrypt(answer()));
        }
        catch (Exception e) when (e is FormatException or CryptographicException or DecoderFallbackException)
        {
            return Reject(400, path, "undecryptable request");
        }
        catch (BadRequestException e)
        {
            _log($"cash server bad request on {path}: {e.Message}");
            return (400, _cipher.Encrypt(Answer.Fail(400, e.Message)));
        }
    }

    private (int Status, string Body) Reject(int status, string path, string why)
    {
        // The path is the client's text and can be long, so at most 80 characters of it go into
        // the log.
        string shown = path.Length > 80 ? path[..80] : path;
        _log($"cash server {status} on {shown}: {why}");
        return (status, why);
    }

    /// <summary>
    /// Checks the size twice: by the declared Content-Length, and by counting while reading,
    /// because a chunked body declares none. A null length makes the first comparison false.
    /// </summary>
    private async Task<(bool TooBig, byte[] Bytes)> ReadBody(HttpContext context)
    {
        // The web server refuses a body past the limit outright; this call lets it read on a bounded amount past it,
        // so a refused body can be drained before its 413 goes out.
        var size = context.Features.Get<IHttpMaxRequestBodySizeFeature>();
        // The limit can be set only until the body starts being read; after that the feature is
        // read-only.
        if (size is { IsReadOnly: false })
        {
            size.MaxRequestBodySize = _maxBytes + DrainLimit;
        }

        var input = context.Request.Body;
        var chunk = new byte[8192];
        if (context.Request.ContentLength > _maxBytes)
        {
            await Drain(input, chunk).ConfigureAwait(false);
            return (true, []);
        }

        using var buffer = new MemoryStream();
        int read;
        while ((read = await input.ReadAsync(chunk).ConfigureAwait(false)) > 0)
        {
            // Tested before the write, so the buffer holds at most _maxBytes; a body of exactly
            // that size is accepted.
            if (buffer.Length + read > _maxBytes)
            {
                await Drain(input, chunk).ConfigureAwait(false);
                return (true, []);
            }

            buffer.Write(chunk, 0, read);
        }

        return (false, buffer.ToArray());
    }

    // A client still sending its body when the 413 goes out sees a broken pipe instead of the
    // answer, so read on (discarding) a bounded amount before answering; past that, give up.
    private const long DrainLimit = 1 << 20;

    /// <summary>
    /// Stops at the end of the body or once 1,048,576 bytes are read; the last chunk may overshoot
    /// that slightly. The chunk is overwritten on each read and its contents dropped.
    /// </summary>
    private static async Task Drain(Stream input, byte[] chunk)
    {
        try
        {
            long drained = 0;
            int read;
            while (drained < DrainLimit && (read = await input.ReadAsync(chunk).ConfigureAwait(false)) > 0)
            {
                drained += read;
            }
        }
        catch (BadHttpRequestException)
        {
            // More than the drain allows (or a body cut off): answer anyway; the connection closes after it.
        }
    }

    private static async Task Send(HttpResponse response, int status, string body)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(body);
        response.StatusCode = status;
        // Base64 has no brace in its alphabet, so an encrypted answer goes out as text/plain and
        // only an unencrypted JSON object is labelled JSON.
        response.ContentType = status == 200 && body.StartsWith('{') ? "application/json; charset=utf-8" : "text/plain; charset=utf-8";
        // The length is that of the UTF-8 bytes, which differs from body.Length once a character
        // needs more than one byte.
        response.ContentLength = bytes.Length;
        await response.Body.WriteAsync(bytes).ConfigureAwait(false);
    }
}
