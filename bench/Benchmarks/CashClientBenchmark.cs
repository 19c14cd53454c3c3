/*
 * Times the cash client's calls over real HTTP to a server started in the same process. Setup
 * starts the server, puts its address, key and IV into the in-memory settings, has the client read
 * them and logs in once; the id it gets is then used by the upload benchmark. The calls answer
 * through callbacks, so each goes through Wait, which ticks the world until the answer is in.
 */
using System.Security.Cryptography;
using BenchmarkDotNet.Attributes;
using CashServer;
using CatKennel.Cash;
using CatKennel.Core;
using Engine.Platform;
using Engine.Scene;

namespace Benchmarks;

/// <summary>
/// The game-cash client against the embedded server on loopback: one whole call (body, encryption, HTTP, frame
/// delivery, decryption, judging) per operation, and the cipher alone. Frames are ticked back to back while a call
/// is in flight, so the figure is the call's own latency, not a frame rate's.
/// </summary>
[MemoryDiagnoser]
public class CashClientBenchmark
{
    private const string Key = "0123456789abcdef";
    private const string Iv = "1234567890123456";
    private const string Body = """{"user_id":42,"app_id":1,"rv_count":4,"money":12.5}""";

    private string _folder = "";
    private CashServerHost? _server;
    private World? _world;
    private GameCashNetwork? _net;
    private int _userId;
    private string _cipherText = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _folder = Path.Combine(Path.GetTempPath(), "catkennel-bench-cash-" + Guid.NewGuid().ToString("N"));
        AppInfo.Configure(Path.Combine(_folder, "data"), AppInfo.ContentRoot);
        _server = CashServerHost.StartNew(new CashServerOptions { DataDir = Path.Combine(_folder, "server"), Key = Key, Iv = Iv });
        // The server must already be running, as its address is known only then, and the settings
        // must be filled before LoadSettings reads them.
        AppSettings.UseInMemory(new Dictionary<string, string>
        {
            [AppSettings.CashHost] = _server.BaseAddress,
            [AppSettings.CashKey] = Key,
            [AppSettings.CashIv] = Iv,
        });
        GameCashNetwork.LoadSettings();
        _world = new World();
        _net = GameCashNetwork.Instance!;
        // A null answer stops the run here, so no upload is measured with an id that no login
        // gave.
        _userId = Wait<GameCashLoginData?>(done => _net.Login((_, _, data) => done(data), 30))?.ID
            ?? throw new InvalidOperationException("the benchmark's login failed");
        _cipherText = AESEncrypt.Encrypt(Body, Key, Iv, CipherMode.CBC, PaddingMode.PKCS7)!;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _server?.Dispose();
        AppSettings.UseInMemory();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Benchmark]
    public int UploadUserInfoCall() => Wait<int>(done => _net!.UploadUserInfo(done, _userId, 12.5f, 4, 0));

    /// <summary>
    /// Unlike the set-up, a login answered with null does not throw here: it returns 0 and is timed
    /// like the others.
    /// </summary>
    [Benchmark]
    public int DeviceLoginCall() => Wait<GameCashLoginData?>(done => _net!.Login((_, _, data) => done(data), 30))?.ID ?? 0;

    [Benchmark]
    public bool GetCashConfigCall() => Wait<bool>(done => _net!.GetCashConfig((ok, _, _) => done(ok), "adshow"));

    /// <summary>
    /// Returning the lengths keeps both cipher steps from being dropped as unused work; the text
    /// encrypted in the set-up adds only a constant.
    /// </summary>
    [Benchmark]
    public int EncryptAndDecryptBody() =>
        AESEncrypt.Decrypt(AESEncrypt.Encrypt(Body, Key, Iv, CipherMode.CBC, PaddingMode.PKCS7), Key, Iv, CipherMode.CBC, PaddingMode.PKCS7)!.Length
        + _cipherText.Length;

    /// <summary>
    /// Turns a callback call into a blocking one. If the callback runs inside start itself, the
    /// loop is skipped and no frame is ticked.
    /// </summary>
    private T Wait<T>(Action<Action<T>> start)
    {
        var answered = false;
        T result = default!;
        start(value =>
        {
            result = value;
            answered = true;
        });
        // The deadline is real time, checked after each tick, so an unanswered call ends the run
        // after about 30 seconds.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!answered)
        {
            _world!.Tick(1f / 60f);
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException("a benchmark call got no answer");
            }
        }

        return result;
    }
}
