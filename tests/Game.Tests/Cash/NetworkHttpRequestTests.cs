/*
 * Drives HttpRequest against a WireStubServer that records each request and replies with a status
 * and body chosen by the test. The stub is built first because its address goes into both the
 * rig's settings and the request URL; the rig then supplies the world whose frames are pumped
 * until the callback has run. Tests check both ends: what the callback was given and what the stub
 * received.
 */
using CatKennel.Cash;

namespace Game.Tests.Cash;

/// <summary>The plain HTTP client under the game-cash calls (the WeChat login uses it directly as well).</summary>
public sealed class NetworkHttpRequestTests
{
    /// <summary>
    /// The first row holds an argument that is already escaped: %2b must arrive as %2b, neither
    /// escaped again to %252b nor changed in case.
    /// </summary>
    [Theory]
    [InlineData("a=1&b=x%2by", "?a=1&b=x%2by")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void A_get_adds_its_arguments_after_a_question_mark_only_when_there_are_some(string? args, string query)
    {
        using var stub = new WireStubServer(_ => new WireReply(200, "{\"plain\":true}"));
        using var rig = new NetworkRig(startServer: false, host: stub.BaseAddress);
        // Call hands back a single value, so the three callback arguments are joined into one
        // string and compared together.
        var answer = rig.Call<string>(done => HttpRequest.Instance!.Get(stub.BaseAddress + "/sns/x", (ok, code, text) => done($"{ok}|{code}|{text}"), args, null, 5));
        Assert.Equal("True|200|{\"plain\":true}", answer);
        var request = Assert.Single(stub.Requests);
        Assert.Equal("/sns/x", request.Path);
        Assert.Equal(query, request.Query);
    }

    [Fact]
    public void Headers_with_an_empty_value_are_left_out()
    {
        using var stub = new WireStubServer(_ => new WireReply(201, "made"));
        using var rig = new NetworkRig(startServer: false, host: stub.BaseAddress);
        var headers = new Dictionary<string, string> { ["Content-Type"] = "text/plain", ["x-one"] = "1", ["x-empty"] = "" };
        var answer = rig.Call<string>(done => HttpRequest.Instance!.PostBody(stub.BaseAddress + "/p", (ok, code, text) => done($"{ok}|{code}|{text}"), "héllo", headers, 5));

        Assert.Equal("True|201|made", answer);
        var request = Assert.Single(stub.Requests);
        Assert.Equal("text/plain", request.Headers["Content-Type"]);
        Assert.Equal("1", request.Headers["x-one"]);
        Assert.False(request.Headers.ContainsKey("x-empty"));
        // Compared as bytes to pin UTF-8: the é takes two, so five characters arrive as six bytes.
        Assert.Equal("héllo"u8.ToArray(), request.Body);
    }

    [Theory]
    [InlineData(400)]
    [InlineData(404)]
    [InlineData(500)]
    public void An_error_status_drops_the_body(int status)
    {
        using var stub = new WireStubServer(_ => new WireReply(status, "secret body"));
        using var rig = new NetworkRig(startServer: false, host: stub.BaseAddress);
        // Writing a null text as "null" tells a dropped body apart from an empty one. The code is
        // -2 for all three statuses, so the caller never sees the real one.
        var answer = rig.Call<string>(done => HttpRequest.Instance!.Get(stub.BaseAddress + "/e", (ok, code, text) => done($"{ok}|{code}|{text ?? "null"}"), "", null, 5));
        Assert.Equal("False|-2|null", answer);
    }

    [Theory]
    [InlineData("not a url")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("/en/user/login")]
    public void An_address_that_cannot_be_sent_throws_at_the_call_and_answers_nothing(string url)
    {
        using var rig = new NetworkRig(startServer: false, host: "");
        var answers = 0;
        // Assert.Throws accepts ArgumentException itself and no derived type. The arguments must
        // stay out of the message, since they can carry credentials.
        var e = Assert.Throws<ArgumentException>(() => HttpRequest.Instance!.Get(url, (_, _, _) => answers++, "q=secret", null, 5));
        Assert.DoesNotContain("secret", e.Message, StringComparison.Ordinal);
        // Pumping some frames gives a wrongly queued answer the chance to arrive before the count
        // is checked.
        for (var i = 0; i < 5; i++)
        {
            rig.Frame();
        }

        Assert.Equal(0, answers);
        Assert.Equal(0, HttpRequest.Instance!.InFlight);
    }

    [Fact]
    public void Several_requests_in_flight_each_answer_once()
    {
        using var stub = new WireStubServer(r => new WireReply(200, r.Query));
        using var rig = new NetworkRig(startServer: false, host: stub.BaseAddress);
        var answers = new List<string>();
        for (var i = 0; i < 20; i++)
        {
            HttpRequest.Instance!.Get(stub.BaseAddress + "/m", (_, _, text) => answers.Add(text!), "n=" + i, null, 5);
        }

        // Read before any frame is pumped, while all 20 requests are still open.
        Assert.Equal(20, HttpRequest.Instance!.InFlight);
        rig.PumpUntil(() => answers.Count == 20);
        for (var i = 0; i < 5; i++)
        {
            rig.Frame();
        }

        // The stub echoes each query, so an answer names its request. Both sides are sorted
        // because answers may come in any order, and a duplicate from the extra frames would make
        // the lists differ.
        Assert.Equal(Enumerable.Range(0, 20).Select(i => "?n=" + i).Order(), answers.Order());
        Assert.Equal(0, HttpRequest.Instance!.InFlight);
    }
}
