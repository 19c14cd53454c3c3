/*
 * Turns the command line, the environment and a settings file into one set of options, starts a
 * CashServerHost with them and holds the main thread until a signal comes. Main parses the
 * arguments first, because the data folder they may name decides where ReadSettings looks. Once
 * the key and IV pass their check, the signal handlers are set up ahead of the host; they share
 * one event with Main, which waits on it. Bad arguments or secrets end with exit code 2, a start
 * that fails on files or the database with 1, help or a normal stop with 0.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace CashServer;

/// <summary>
/// Console host of the server. The key and IV come from <c>--key</c>/<c>--iv</c>, else from the environment
/// (<c>CASHSERVER_KEY</c>, <c>CASHSERVER_IV</c>), else from "key" and "iv" in DIR/cashserver.json; the connection
/// limit from <c>--max-connections</c>, else "max_connections" in that file, else
/// <see cref="ServerLimits.StandaloneConnections"/>. It runs until SIGTERM or Ctrl-C, then stops cleanly: the
/// requests in progress finish, the connections close, the database's write-ahead log is folded back, and its
/// "cash server stopped" line is printed.
/// </summary>
public static class Program
{
    public const string KeyVariable = "CASHSERVER_KEY";
    public const string IvVariable = "CASHSERVER_IV";
    public const string SettingsFileName = "cashserver.json";

    private const string Usage = """
        usage: CashServer [--port N] [--data-dir DIR] [--max-connections N] [--key K --iv V]

        The game-cash server, on 127.0.0.1 only. It runs until SIGTERM or Ctrl-C.
          --port N             port to listen on (0, the default, picks a free one; the address is printed)
          --data-dir DIR       folder of its SQLite database (default ./cashserver-data)
          --max-connections N  connections served at once (default 256); more are closed as they come
          --key K, --iv V      the AES key and IV, 16 bytes of UTF-8 each (for tests: they show in the process list)
          --help               this text

        Better than --key/--iv: the environment variables CASHSERVER_KEY and CASHSERVER_IV, or a file
        DIR/cashserver.json such as {"key":"...","iv":"...","max_connections":256}, readable by you only.
        """;

    public static int Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        int port = 0;
        int? maxConnections = null;
        string dataDir = Path.Combine(Environment.CurrentDirectory, "cashserver-data");
        string? key = null;
        string? iv = null;
        for (int i = 0; i < args.Length; i++)
        {
            // Null after the last argument. The options that take a value require it, so a
            // trailing --port matches no case of its own and ends in the default one.
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--help" or "-h":
                    Console.WriteLine(Usage);
                    return 0;
                // NumberStyles.None takes digits only, so "-1" and "+80" do not parse, while 70000
                // parses but is above 65535. Either way the guard fails and the default case
                // reports --port.
                case "--port" when next is not null && int.TryParse(next, NumberStyles.None, CultureInfo.InvariantCulture, out int p) && p <= 65535:
                    port = p;
                    i++;
                    break;
                case "--max-connections" when next is not null && int.TryParse(next, NumberStyles.None, CultureInfo.InvariantCulture, out int m) && m > 0:
                    maxConnections = m;
                    i++;
                    break;
                case "--data-dir" when next is not null:
                    dataDir = next;
                    i++;
                    break;
                case "--key" when next is not null:
                    key = next;
                    i++;
                    break;
                case "--iv" when next is not null:
                    iv = next;
                    i++;
                    break;
                default:
                    Console.Error.WriteLine($"unknown or incomplete argument: {args[i]}");
                    Console.Error.WriteLine("usage: CashServer [--port N] [--data-dir DIR] [--max-connections N] [--key K --iv V] (--help tells more)");
                    return 2;
            }
        }

        // Key and IV are filled separately, so one may come from the command line and the other
        // from the environment or the file. An empty --key is not null, so it keeps the later
        // sources out.
        key ??= Blank(Environment.GetEnvironmentVariable(KeyVariable));
        iv ??= Blank(Environment.GetEnvironmentVariable(IvVariable));
        var file = ReadSettings(Path.Combine(dataDir, SettingsFileName));
        key ??= file.Key;
        iv ??= file.Iv;
        if (!CashCipher.IsValidSecret(key) || !CashCipher.IsValidSecret(iv))
        {
            Console.Error.WriteLine(
                $"key and iv must each be exactly 16 bytes of UTF-8 (set {KeyVariable} and {IvVariable}, or \"key\" and \"iv\" in {SettingsFileName})");
            return 2;
        }

        // Declared before the two registrations, so it is disposed after them. Once set it stays
        // set, so a signal that arrives during start-up makes the later Wait return at once.
        using var stop = new ManualResetEventSlim();
        void OnSignal(PosixSignalContext context)
        {
            // Without this the signal's default handling would end the process before the host is
            // disposed.
            context.Cancel = true;
            stop.Set();
        }

        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        CashServerHost host;
        try
        {
            host = CashServerHost.StartNew(new CashServerOptions
            {
                Port = port,
                DataDir = dataDir,
                Key = key!,
                Iv = iv!,
                MaxConnections = maxConnections ?? file.MaxConnections ?? ServerLimits.StandaloneConnections,
                RequireBalance = true,
                Log = Console.WriteLine,
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            Console.Error.WriteLine($"the cash server could not start: {e.Message}");
            return 1;
        }

        // Leaving this block disposes the host while both handlers are still registered, so a
        // second Ctrl-C does not cut the shutdown short.
        using (host)
        {
            Console.WriteLine(host.BaseAddress);
            stop.Wait();
        }

        return 0;
    }

    /// <summary>
    /// Makes a variable that is set but empty count as absent, so that ??= goes on to the settings
    /// file.
    /// </summary>
    private static string? Blank(string? s) => string.IsNullOrEmpty(s) ? null : s;

    /// <summary>
    /// A missing file is normal and gives nulls silently; an unreadable one is reported and also
    /// gives nulls, so the other sources can still be enough to start.
    /// </summary>
    private static (string? Key, string? Iv, int? MaxConnections) ReadSettings(string path)
    {
        if (!File.Exists(path))
        {
            return (null, null, null);
        }

        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Console.Error.WriteLine($"{SettingsFileName} is not a JSON object; ignoring it");
                return (null, null, null);
            }

            string? Read(string name) => root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
            int? connections = null;
            if (root.TryGetProperty("max_connections", out var limit))
            {
                // 0, -5, 12.5, a quoted "256" and 3000000000 (too big for an int) all fail here.
                // Only the limit is dropped then; key and iv are still read.
                if (limit.ValueKind == JsonValueKind.Number && limit.TryGetInt32(out int n) && n > 0)
                {
                    connections = n;
                }
                else
                {
                    Console.Error.WriteLine($"{SettingsFileName}: max_connections is not a whole number above 0; using {ServerLimits.StandaloneConnections}");
                }
            }

            return (Read("key"), Read("iv"), connections);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Console.Error.WriteLine($"{SettingsFileName} could not be read ({e.GetType().Name}); ignoring it");
            return (null, null, null);
        }
    }
}
