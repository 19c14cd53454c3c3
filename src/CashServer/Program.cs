using System.Text.Json;

namespace CashServer;

/// <summary>Console host: <c>--port N --data-dir DIR --key K --iv V</c>; key and IV may instead sit in cashserver.json in the data folder.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int port = 0;
        string dataDir = Path.Combine(Environment.CurrentDirectory, "cashserver-data");
        string? key = null;
        string? iv = null;
        for (int i = 0; i < args.Length; i++)
        {
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--port" when next is not null && int.TryParse(next, out int p) && p is >= 0 and <= 65535:
                    port = p;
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
                    Console.Error.WriteLine("usage: CashServer [--port N] [--data-dir DIR] [--key K --iv V]");
                    return 2;
            }
        }

        if (key is null || iv is null)
        {
            var (fileKey, fileIv) = ReadSettings(Path.Combine(dataDir, "cashserver.json"));
            key ??= fileKey;
            iv ??= fileIv;
        }

        if (!CashCipher.IsValidSecret(key) || !CashCipher.IsValidSecret(iv))
        {
            Console.Error.WriteLine("key and iv must each be exactly 16 bytes of UTF-8 (give --key/--iv or set them in cashserver.json)");
            return 2;
        }

        using var done = new ManualResetEventSlim();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            done.Set();
        };
        using var host = CashServerHost.StartNew(new CashServerOptions
        {
            Port = port, DataDir = dataDir, Key = key!, Iv = iv!, Log = Console.WriteLine,
        });
        Console.WriteLine(host.BaseAddress);
        done.Wait();
        return 0;
    }

    private static (string? Key, string? Iv) ReadSettings(string path)
    {
        if (!File.Exists(path))
        {
            return (null, null);
        }

        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            string? Read(string name) =>
                root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String
                    ? v.GetString() : null;
            return (Read("key"), Read("iv"));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cashserver.json could not be read ({e.GetType().Name}); ignoring it");
            return (null, null);
        }
    }
}
