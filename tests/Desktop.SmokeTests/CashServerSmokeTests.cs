using System.Net;
using System.Net.Sockets;
using System.Text.Json;

namespace Desktop.SmokeTests;

/// <summary>
/// The desktop's game-cash server: without a named server the game runs its own on loopback, with a key and IV made
/// once per installation; with <c>--cash-host</c> it starts none. Where no window can be opened these report
/// themselves skipped, saying why.
/// </summary>
public sealed class CashServerSmokeTests(ITestOutputHelper output)
{
    [Fact]
    public void Without_a_named_server_the_embedded_one_runs_with_a_key_made_once_OrSaysWhyItCannotRun()
    {
        DesktopExecutable.SkipUnlessAWindowCanOpen();

        using var temp = new TempFolder();
        var data = temp.File("data");
        var first = DesktopExecutable.RunWithWindow("--screenshot", temp.File("a.png"), "--frames", "10", "--data-dir", data);
        output.WriteLine(first.ToString());
        Assert.Equal(0, first.ExitCode);

        var (key, iv) = ReadSecrets(Path.Combine(data, "settings.json"));
        Assert.Matches("^[0-9a-f]{16}$", key);
        Assert.Matches("^[0-9]{16}$", iv);
        Assert.True(Directory.Exists(Path.Combine(data, "cashserver")), "the embedded server made no data folder");
        Assert.Contains("cash server listening on http://127.0.0.1:", first.StandardError + first.StandardOutput);
        Assert.Contains("cash server stopped", first.StandardError + first.StandardOutput);
        Assert.DoesNotContain(key, first.StandardError + first.StandardOutput);
        Assert.DoesNotContain(iv, first.StandardError + first.StandardOutput);
        Assert.DoesNotContain("game cash settings unusable", first.StandardError + first.StandardOutput);

        var second = DesktopExecutable.RunWithWindow("--screenshot", temp.File("b.png"), "--frames", "10", "--data-dir", data);
        Assert.Equal(0, second.ExitCode);
        Assert.Equal((key, iv), ReadSecrets(Path.Combine(data, "settings.json")));
    }

    [Fact]
    public void A_named_server_starts_no_embedded_one_OrSaysWhyItCannotRun()
    {
        DesktopExecutable.SkipUnlessAWindowCanOpen();

        using var temp = new TempFolder();
        var data = temp.File("data");

        // A loopback port nothing listens on: the game's calls are refused there and go nowhere else.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        var result = DesktopExecutable.RunWithWindow("--screenshot", temp.File("a.png"), "--frames", "10", "--data-dir", data, "--cash-host", $"http://127.0.0.1:{port}");
        output.WriteLine(result.ToString());

        Assert.Equal(0, result.ExitCode);
        Assert.False(Directory.Exists(Path.Combine(data, "cashserver")), "an embedded server ran although a server was named");
        Assert.DoesNotContain("cash server listening", result.StandardError + result.StandardOutput);

        // The key and IV were not made up for the named server: they stay empty, and the client says so once.
        Assert.Equal(("", ""), ReadSecrets(Path.Combine(data, "settings.json")));
        Assert.Contains("game cash settings unusable", result.StandardError + result.StandardOutput);
    }

    private static (string Key, string Iv) ReadSecrets(string settingsFile)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(settingsFile));
        return (doc.RootElement.GetProperty("cash.key").GetString()!, doc.RootElement.GetProperty("cash.iv").GetString()!);
    }
}
