using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;
using System.Runtime.Versioning;

namespace CashServer.Tests;

/// <summary>
/// A flood of idle half-open connections (part of a request header, then nothing) against the standalone server,
/// run as its own process under an open-file limit that the flood alone would exhaust without the connection limit.
/// The server stays up, its open files stay bounded, and a normal login is answered while the flood holds its
/// connections and at once after. Loopback only; the flood is bounded in count and time and closes itself.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class FloodTests : IDisposable
{
    private const int FloodSize = 1100;

    // A login has to wait at most for the flood's connections to reach their header time-out.
    private static readonly TimeSpan LoginPatience = ServerLimits.RequestHeadersTimeout + TimeSpan.FromSeconds(10);

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cashserver-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, true);
        }
    }

    // The second row asks for more connections than the open-file limit leaves room for: the server lowers its limit.
    [UnixTheory]
    [InlineData(1024, 256)]
    [InlineData(300, 256)]
    public async Task Half_open_connections_by_the_thousand_leave_the_server_up_and_answering(int openFileLimit, int maxConnections)
    {
        Directory.CreateDirectory(_dir);
        var secrets = new Dictionary<string, string> { [Program.KeyVariable] = TestCrypto.Key, [Program.IvVariable] = TestCrypto.Iv };
        using var server = ServerProcess.Start(
            secrets, openFileLimit, "--data-dir", _dir, "--max-connections", maxConnections.ToString(CultureInfo.InvariantCulture));
        int served = Math.Min(maxConnections, openFileLimit - ServerLimits.FilesBesideConnections);
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        await WireCalls.Login(http, server.BaseAddress, "dev-before");
        int filesBefore = server.OpenFiles;
        var port = new Uri(server.BaseAddress).Port;

        HalfOpenFlood? flood = null;
        int mostFiles = filesBefore;
        TimeSpan loginDuringFlood;
        try
        {
            using var sampling = new CancellationTokenSource();
            var sampler = Task.Run(async () =>
            {
                while (!sampling.IsCancellationRequested && !server.HasExited)
                {
                    mostFiles = Math.Max(mostFiles, server.OpenFiles);
                    await Task.Delay(20);
                }
            });

            flood = await HalfOpenFlood.Open(port, Math.Min(FloodSize, OwnFileRoom()));
            loginDuringFlood = await LoginWhileFlooded(server);
            await sampling.CancelAsync();
            await sampler;
        }
        finally
        {
            flood?.Dispose();
        }

        Assert.False(server.HasExited, "the server died under the flood:\n" + server.Output);
        Assert.True(loginDuringFlood < LoginPatience, $"no login got through the flood within {LoginPatience.TotalSeconds} s");
        Assert.InRange(mostFiles, filesBefore, filesBefore + served + 8);
        Assert.True(await WireCalls.Login(http, server.BaseAddress, "dev-after") > 0);
        Assert.DoesNotContain("Too many open files", server.Output, StringComparison.Ordinal);
    }

    // New connections until one login is answered; each refused one is tried again a moment later. A client of its
    // own, so no connection opened before the flood is used.
    private static async Task<TimeSpan> LoginWhileFlooded(ServerProcess server)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < LoginPatience && !server.HasExited)
        {
            try
            {
                await WireCalls.Login(http, server.BaseAddress, "dev-during");
                return clock.Elapsed;
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException or SocketException)
            {
                await Task.Delay(100);
            }
        }

        return TimeSpan.MaxValue;
    }

    // The flood's sockets count against the test process's own limit too: leave it room.
    private static int OwnFileRoom()
    {
        foreach (var line in File.ReadLines("/proc/self/limits"))
        {
            if (line.StartsWith("Max open files", StringComparison.Ordinal))
            {
                var soft = line["Max open files".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries)[0];
                return soft == "unlimited" ? int.MaxValue : int.Parse(soft, CultureInfo.InvariantCulture) - 256;
            }
        }

        return FloodSize;
    }
}
