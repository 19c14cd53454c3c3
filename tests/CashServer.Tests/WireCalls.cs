using System.Net;
using System.Text;
using System.Text.Json;

namespace CashServer.Tests;

/// <summary>Calls in the client's wire format to a server at any address (a server process, for one).</summary>
public static class WireCalls
{
    /// <summary>A device login; answers the user id, or throws when the server gave no good answer.</summary>
    public static async Task<int> Login(HttpClient http, string baseAddress, string deviceId)
    {
        var answer = await Post(http, baseAddress, "/en/user/login", $"{{\"platform\":0,\"app_id\":1,\"device_id\":\"{deviceId}\",\"app_version\":\"20\"}}");
        if (answer.GetProperty("code").GetInt32() != 0)
        {
            throw new InvalidOperationException("the login was refused");
        }

        return answer.GetProperty("data").GetProperty("ID").GetInt32();
    }

    /// <summary>Posts an encrypted JSON body and reads the decrypted answer; throws unless the status is 200.</summary>
    public static async Task<JsonElement> Post(HttpClient http, string baseAddress, string path, string json)
    {
        ArgumentNullException.ThrowIfNull(http);
        using var content = new StringContent(TestCrypto.Encrypt(json), Encoding.UTF8, "application/json");
        content.Headers.Add("app_id", "1");
        using var answer = await http.PostAsync(baseAddress + path, content);
        if (answer.StatusCode != HttpStatusCode.OK)
        {
            throw new InvalidOperationException($"{path} answered {(int)answer.StatusCode}");
        }

        using var doc = JsonDocument.Parse(TestCrypto.Decrypt(await answer.Content.ReadAsStringAsync()));
        return doc.RootElement.Clone();
    }
}
