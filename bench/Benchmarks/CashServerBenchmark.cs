/*
 * Times HTTP requests to a cash server started in the same process, without the game's own client.
 * Setup encrypts one login body and one upload body, and every request resends one of them through
 * Send over a shared HttpClient. All requests therefore concern the same device and user, also
 * when sixteen run at once.
 */
using System.Security.Cryptography;
using System.Text;
using BenchmarkDotNet.Attributes;
using CashServer;

namespace Benchmarks;

/// <summary>
/// The embedded game-cash server on loopback: one login and one balance upload per operation, from one client and
/// from 16 clients at once. Request bodies are encrypted once in the set-up, so the figures are the server's and the
/// loopback HTTP stack's; requests per second = 1 / mean time.
/// </summary>
[MemoryDiagnoser]
public class CashServerBenchmark
{
    private const string Key = "0123456789abcdef";
    private const string Iv = "1234567890123456";
    private const int Concurrent = 16;

    private readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(30) };
    private string _dataDir = "";
    private CashServerHost? _host;
    private string _loginBody = "";
    private string _uploadBody = "";

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "cashserver-bench-" + Guid.NewGuid().ToString("N"));
        _host = CashServerHost.StartNew(new CashServerOptions { DataDir = _dataDir, Key = Key, Iv = Iv });
        _loginBody = Encrypt("{\"platform\":0,\"app_id\":1,\"device_id\":\"bench-device\",\"app_version\":\"20\"}");
        // Logs in straight through the store, without HTTP, because the upload body needs an
        // existing user's id before it can be encrypted. The device is the one the login body
        // names.
        var id = _host.Store.Login(new LoginRequest(0, 1, "bench-device", null, null, "20", null, null, null, null)).User.Id;
        _uploadBody = Encrypt("{\"user_id\":" + id + ",\"app_id\":1,\"rv_count\":12,\"money\":42.5}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _http.Dispose();
        _host?.Dispose();
        // A folder that is still in use or already gone raises an IOException, which is ignored so
        // that clean-up does not fail the run.
        try
        {
            Directory.Delete(_dataDir, true);
        }
        catch (IOException)
        {
        }
    }

    [Benchmark]
    public Task<string> Login() => Send("/en/user/login", _loginBody);

    [Benchmark]
    public Task<string> Upload() => Send("/en/update/userinfo", _uploadBody);

    /// <summary>
    /// OperationsPerInvoke divides the time of the whole batch by 16: a batch of 8 ms is reported
    /// as 0.5 ms per request.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Concurrent)]
    public Task LoginSixteenAtOnce() => Task.WhenAll(Enumerable.Range(0, Concurrent).Select(_ => Send("/en/user/login", _loginBody)));

    [Benchmark(OperationsPerInvoke = Concurrent)]
    public Task UploadSixteenAtOnce() => Task.WhenAll(Enumerable.Range(0, Concurrent).Select(_ => Send("/en/update/userinfo", _uploadBody)));

    /// <summary>
    /// Reads the whole answer, so its transfer is timed too. An HTTP error status throws; the text
    /// itself is not examined.
    /// </summary>
    private async Task<string> Send(string path, string body)
    {
        using var content = new StringContent(body, Encoding.UTF8, "application/json");
        content.Headers.Add("app_id", "1");
        using var answer = await _http.PostAsync(_host!.BaseAddress + path, content).ConfigureAwait(false);
        answer.EnsureSuccessStatusCode();
        return await answer.Content.ReadAsStringAsync().ConfigureAwait(false);
    }

    private static string Encrypt(string plain)
    {
        using var aes = Aes.Create();
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        aes.Key = Encoding.UTF8.GetBytes(Key);
        aes.IV = Encoding.UTF8.GetBytes(Iv);
        // PKCS7 fills up to the next 16-byte block: an upload body of 51 bytes becomes 64
        // encrypted bytes, sent as 88 Base64 characters.
        var data = Encoding.UTF8.GetBytes(plain);
        return Convert.ToBase64String(aes.EncryptCbc(data, aes.IV));
    }
}
