/*
 * Checks the server host from inside the test process: the address and port it binds, the keys it
 * refuses, what it logs and what stopping it does. The tests that need a running server build
 * their own ServerFixture and reach the host through it, so no server is shared between tests. The
 * key test calls CashServerHost.StartNew directly, because there the start itself has to fail.
 */
using System.Net;
using System.Net.NetworkInformation;

namespace CashServer.Tests;

public sealed class HostTests
{
    [Fact]
    public void Binds_Loopback_Only()
    {
        using var s = new ServerFixture();

        Assert.StartsWith("http://127.0.0.1:", s.Host.BaseAddress);
        Assert.InRange(s.Host.Port, 1, 65535);
        // Read the machine's listening sockets (no traffic leaves loopback): every socket on the server's port
        // is bound to the loopback address.
        var listeners = IPGlobalProperties.GetIPGlobalProperties().GetActiveTcpListeners()
            .Where(e => e.Port == s.Host.Port)
            .ToArray();
        Assert.NotEmpty(listeners);
        Assert.All(listeners, e => Assert.True(IPAddress.IsLoopback(e.Address), $"listening on {e.Address}"));
    }

    [Fact]
    public void TwoServers_GetDifferentPorts()
    {
        using var a = new ServerFixture();
        using var b = new ServerFixture();

        Assert.NotEqual(a.Host.Port, b.Host.Port);
    }

    /// <summary>
    /// Wrong lengths, plus a last key of 16 characters whose é takes two bytes in UTF-8, so
    /// counting characters alone would let it through.
    /// </summary>
    [Theory]
    [InlineData("short", "1234567890123456")]
    [InlineData("0123456789abcdef", "")]
    [InlineData("0123456789abcdef0", "1234567890123456")]
    [InlineData("0123456789abcde\u00e9", "1234567890123456")]
    public void BadKeyOrIv_IsRefused_WithoutShowingIt(string key, string iv)
    {
        string dir = Path.Combine(Path.GetTempPath(), "cashserver-tests-" + Guid.NewGuid().ToString("N"));
        try
        {
            var e = Assert.Throws<ArgumentException>(() => CashServerHost.StartNew(new CashServerOptions { DataDir = dir, Key = key, Iv = iv }));
            Assert.DoesNotContain(key, e.Message);
            // Every string contains the empty string, so this check would fail for an empty IV
            // whatever the message said.
            if (iv.Length > 0)
            {
                Assert.DoesNotContain(iv, e.Message);
            }
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, true);
            }
        }
    }

    [Fact]
    public async Task Logs_NeverShowKeyIvOrTokens()
    {
        using var s = new ServerFixture();
        await s.Post("/en/user/login", "{\"platform\":1,\"app_id\":1,\"device_id\":\"dev-l\",\"openid\":\"o-secret\",\"token\":\"TOKEN-SECRET\"}");
        // This body is not valid ciphertext, so the lines logged for a failed request are checked
        // as well.
        await s.PostRaw("/en/user/login", "garbage");
        s.Host.Stop();

        // Log lines can come from other threads, and the list must not change while it is
        // enumerated.
        lock (s.Logs)
        {
            Assert.NotEmpty(s.Logs);
            Assert.All(s.Logs, line =>
            {
                Assert.DoesNotContain(TestCrypto.Key, line);
                Assert.DoesNotContain(TestCrypto.Iv, line);
                Assert.DoesNotContain("TOKEN-SECRET", line);
                Assert.DoesNotContain("dev-l", line);
            });
        }
    }

    [Fact]
    public async Task Stop_ClosesThePort()
    {
        using var s = new ServerFixture();
        // Read before the stop, so the request goes to the port the server really had.
        string address = s.Host.BaseAddress;
        s.Host.Stop();

        await Assert.ThrowsAnyAsync<HttpRequestException>(() => s.Http.GetAsync(address + "/"));
    }
}
