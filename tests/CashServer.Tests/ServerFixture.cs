/*
 * Runs a CashServer inside the test process and talks to it over HTTP. The constructor picks a
 * data folder, starts the host and makes one client. Post encrypts its JSON, sends it through
 * PostRaw, and decrypts the answer; Login and LoginId build on it, while PostRaw, PostBytes and
 * GetConfigRaw hand back status and body untouched so that a test can examine refusals. Requests
 * take their address from the current Host, so they follow a Restart.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using System.Web;

namespace CashServer.Tests;

/// <summary>A server on a free port over its own temp data folder, and a client that speaks the wire format.</summary>
public sealed class ServerFixture : IDisposable
{
    private readonly bool _requireBalance;
    private readonly int _maxConnections;
    private readonly string _weChatAppId;
    private readonly string _weChatSecret;

    /// <summary>A server with the library's defaults, or with the balance rule, a connection limit and a WeChat app of its own.</summary>
    public ServerFixture(bool requireBalance = false, int maxConnections = ServerLimits.EmbeddedConnections, string weChatAppId = "", string weChatSecret = "")
    {
        // Start reads these four fields and DataDir, so all of them must be set before the host is
        // started below.
        _requireBalance = requireBalance;
        _maxConnections = maxConnections;
        _weChatAppId = weChatAppId;
        _weChatSecret = weChatSecret;
        // The GUID gives each fixture a folder of its own, so fixtures alive at the same time
        // share no data.
        DataDir = Path.Combine(Path.GetTempPath(), "cashserver-tests-" + Guid.NewGuid().ToString("N"));
        Host = Start();
        Http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
    }

    public string DataDir { get; }

    public CashServerHost Host { get; private set; }

    public HttpClient Http { get; }

    /// <summary>
    /// The host's log callback adds lines under a lock on this list; take the same lock to read it
    /// while the server runs.
    /// </summary>
    public List<string> Logs { get; } = [];

    /// <summary>
    /// Builds a host from the stored settings without assigning it to Host, so a direct caller owns
    /// the result and must dispose it.
    /// </summary>
    public CashServerHost Start() => CashServerHost.StartNew(new CashServerOptions
    {
        DataDir = DataDir,
        Key = TestCrypto.Key,
        Iv = TestCrypto.Iv,
        RequireBalance = _requireBalance,
        MaxConnections = _maxConnections,
        WeChatAppId = _weChatAppId,
        WeChatSecret = _weChatSecret,
        Log = line => { lock (Logs) { Logs.Add(line); } },
    });

    public void Restart()
    {
        // The old host must let go of the data folder before a new one opens the same folder;
        // client and Logs carry over.
        Host.Dispose();
        Host = Start();
    }

    public async Task<(HttpStatusCode Status, string Body)> PostRaw(string path, string body)
    {
        using var content = new StringContent(body, Encoding.UTF8, "application/json");
        content.Headers.Add("app_id", "1");
        using var answer = await Http.PostAsync(Host.BaseAddress + path, content);
        return (answer.StatusCode, await answer.Content.ReadAsStringAsync());
    }

    /// <summary>Posts <paramref name="body"/> byte for byte, with the client's headers.</summary>
    public async Task<(HttpStatusCode Status, string Body)> PostBytes(string path, byte[] body)
    {
        using var content = new ByteArrayContent(body);
        content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json") { CharSet = "utf-8" };
        content.Headers.Add("app_id", "1");
        using var answer = await Http.PostAsync(Host.BaseAddress + path, content);
        return (answer.StatusCode, await answer.Content.ReadAsStringAsync());
    }

    /// <summary>Posts an encrypted JSON body and reads the decrypted answer.</summary>
    public async Task<JsonElement> Post(string path, string json)
    {
        var (status, body) = await PostRaw(path, TestCrypto.Encrypt(json));
        Assert.Equal(HttpStatusCode.OK, status);
        using var doc = JsonDocument.Parse(TestCrypto.Decrypt(body));
        // The clone outlives the JsonDocument, which is disposed on return and would take its
        // elements with it.
        return doc.RootElement.Clone();
    }

    public async Task<JsonElement> Login(string deviceId)
    {
        // The device id goes into the JSON unescaped, so it must hold no quotes or backslashes.
        var answer = await Post("/en/user/login", $"{{\"platform\":0,\"app_id\":1,\"device_id\":\"{deviceId}\",\"app_version\":\"20\"}}");
        Assert.Equal(0, answer.GetProperty("code").GetInt32());
        return answer.GetProperty("data");
    }

    public async Task<int> LoginId(string deviceId) => (await Login(deviceId)).GetProperty("ID").GetInt32();

    public async Task<(HttpStatusCode Status, string Body)> GetConfigRaw(string key)
    {
        // Base64 may contain '+', '/' and '='; unescaped, a '+' in a query would be read as a
        // space.
        string en = HttpUtility.UrlEncode(TestCrypto.Encrypt($"app_id=1&app_ver=20&key={key}"));
        using var answer = await Http.GetAsync(Host.BaseAddress + "/en/user/config?en=" + en);
        return (answer.StatusCode, await answer.Content.ReadAsStringAsync());
    }

    public (long Users, long Activities, long Withdrawals) Counts() =>
        (Host.Store.Count("users"), Host.Store.Count("activities"), Host.Store.Count("withdrawals"));

    public void Dispose()
    {
        Http.Dispose();
        Host.Dispose();
        // The host is stopped first so its files are closed; a folder that still cannot be deleted
        // for an IOException must not fail the test.
        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
