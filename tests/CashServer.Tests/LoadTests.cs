/*
 * Runs 16 clients in parallel against one server, each logging in 125 devices and uploading one
 * balance and one count per device. Each client keeps what it sent in its own dictionary and adds
 * problems to one shared list; once all have finished, the test compares the sent values with the
 * rows in the store. Call does the encrypted round trip, and Require turns a wrong answer into an
 * exception that the client loop records.
 */
using System.Globalization;
using System.Net;
using System.Text.Json;

namespace CashServer.Tests;

/// <summary>Many players at once on loopback: every login and upload is answered, and every row lands.</summary>
public sealed class LoadTests : IDisposable
{
    private const int Clients = 16;
    private const int PlayersPerClient = 125;

    private readonly ServerFixture _server = new();

    public void Dispose() => _server.Dispose();

    [Fact]
    public async Task Two_thousand_logins_and_uploads_from_16_clients_lose_nothing()
    {
        // Each task writes only the slot of its own index, and the slots are read after WhenAll,
        // so the array needs no lock.
        var uploaded = new Dictionary<long, (double Money, long Rv)>[Clients];
        var failures = new List<string>();

        var clients = Enumerable.Range(0, Clients).Select(client => Task.Run(async () =>
        {
            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
            var mine = new Dictionary<long, (double, long)>();
            for (var n = 0; n < PlayersPerClient; n++)
            {
                var device = $"load-{client:D2}-{n:D3}";
                try
                {
                    var login = await Call(http, "/en/user/login",
                        $"{{\"platform\":0,\"app_id\":1,\"device_id\":\"{device}\",\"app_version\":\"20\"}}");
                    Require(login.GetProperty("code").GetInt32() == 0, device + " login code");
                    var id = login.GetProperty("data").GetProperty("ID").GetInt64();

                    // Differs for each player, from 0.25 to 500, so swapped rows would show.
                    // Quarters are exact in binary, which allows the exact comparison with the
                    // stored value.
                    var money = ((client * PlayersPerClient) + n + 1) / 4.0;
                    var rv = n + 1;
                    // A culture with a decimal comma would otherwise write 0,25 and break the
                    // JSON.
                    var upload = await Call(http, "/en/update/userinfo", string.Format(
                        CultureInfo.InvariantCulture, "{{\"user_id\":{0},\"app_id\":1,\"rv_count\":{1},\"money\":{2}}}", id, rv, money));
                    Require(upload.GetProperty("data").GetProperty("effect").GetInt32() == 1, device + " upload effect");
                    // Sees only repeats within this client; an id given to two clients is caught
                    // by the distinct count after the run.
                    Require(mine.TryAdd(id, (money, rv)), device + " got an id already given to another device");
                }
                catch (Exception e) when (e is HttpRequestException or InvalidOperationException or JsonException or KeyNotFoundException or TaskCanceledException)
                {
                    // The list is shared by the tasks. A recorded failure does not end the loop,
                    // so the client goes on with its next device.
                    lock (failures)
                    {
                        failures.Add(device + ": " + e.Message);
                    }
                }
            }

            uploaded[client] = mine;
        })).ToArray();
        await Task.WhenAll(clients);

        Assert.Empty(failures);
        var all = uploaded.SelectMany(d => d).ToList();
        Assert.Equal(Clients * PlayersPerClient, all.Select(p => p.Key).Distinct().Count());
        Assert.Equal(Clients * PlayersPerClient, _server.Host.Store.Count("users"));
        foreach (var (id, (money, rv)) in all)
        {
            var row = _server.Host.Store.FindUser(id);
            Assert.NotNull(row);
            Assert.Equal(money, row.Money);
            Assert.Equal(rv, row.RvCount);
        }
    }

    private async Task<JsonElement> Call(HttpClient http, string path, string json)
    {
        using var content = new StringContent(TestCrypto.Encrypt(json), System.Text.Encoding.UTF8, "application/json");
        content.Headers.Add("app_id", "1");
        using var answer = await http.PostAsync(_server.Host.BaseAddress + path, content);
        Require(answer.StatusCode == HttpStatusCode.OK, path + " answered " + (int)answer.StatusCode);
        using var doc = JsonDocument.Parse(TestCrypto.Decrypt(await answer.Content.ReadAsStringAsync()));
        // The clone outlives the document, which is disposed when this method returns.
        return doc.RootElement.Clone();
    }

    /// <summary>
    /// Throws a type that the client loop catches, so a failed check is listed with its device.
    /// </summary>
    private static void Require(bool condition, string what)
    {
        if (!condition)
        {
            throw new InvalidOperationException(what);
        }
    }
}
