/*
 * Sends encrypted requests through a ServerFixture and checks both the answer and what the store
 * holds afterwards, so a refusal must also leave the data as it was. The usual path is a login for
 * a user id, an upload of a balance where one matters, then the request under test. An amount out
 * of range is answered with status 400, while a withdrawal turned down by a rule gets an answer
 * that IsYes reads as a no. The requireBalance flag of the fixture switches the balance rule, and
 * with it the highest balance accepted.
 */
using System.Globalization;
using System.Net;
using System.Text.Json;

namespace CashServer.Tests;

/// <summary>
/// The server's rules for balances and withdrawals, as a payout server keeps them: amounts in range, no withdrawal
/// above the balance (with the balance rule on), one row for the same withdrawal sent many times at once, and the
/// user's own payee and application only. Every refusal is an answer the client already takes as a "no".
/// </summary>
public sealed class PayoutRuleTests
{
    /// <summary>
    /// 3.5e38 lies just above the largest float, about 3.4e38. The 150.0 row belongs to the balance
    /// rule only: without the rule the same amount is accepted in the next test.
    /// </summary>
    [Theory]
    [InlineData(false, "1e308")]
    [InlineData(false, "3.5e38")]
    [InlineData(false, "-0.5")]
    [InlineData(true, "99.97")]
    [InlineData(true, "150.0")]
    [InlineData(true, "1e308")]
    public async Task A_balance_out_of_range_is_refused_and_the_stored_one_kept(bool requireBalance, string money)
    {
        using var s = new ServerFixture(requireBalance);
        int id = await s.LoginId("dev-m");
        // A stored 3.0 lets the test tell a kept balance from one that was cleared or overwritten.
        await s.Post("/en/update/userinfo", $"{{\"user_id\":{id},\"app_id\":1,\"money\":3.0}}");

        var (status, _) = await s.PostRaw("/en/update/userinfo", TestCrypto.Encrypt($"{{\"user_id\":{id},\"app_id\":1,\"money\":{money}}}"));

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Equal(3.0, s.Host.Store.FindUser(id)!.Money);
        // Reads the balance back over the wire too; 3 is exact as a float, so no tolerance is
        // needed.
        Assert.Equal(3f, (await s.Login("dev-m")).GetProperty("money").GetSingle());
    }

    /// <summary>
    /// 99.9599990844727 is the float 99.96 written as a double, just under the 99.97 refused above.
    /// Zero is the lower edge and is accepted.
    /// </summary>
    [Theory]
    [InlineData(false, "150.0")]
    [InlineData(true, "99.9599990844727")]
    [InlineData(true, "0.0")]
    public async Task A_balance_in_range_is_kept(bool requireBalance, string money)
    {
        using var s = new ServerFixture(requireBalance);
        int id = await s.LoginId("dev-m");

        var answer = await s.Post("/en/update/userinfo", $"{{\"user_id\":{id},\"app_id\":1,\"money\":{money}}}");

        Assert.Equal(1, answer.GetProperty("data").GetProperty("effect").GetInt32());
        // Exact equality: the uploaded double must be stored without rounding.
        Assert.Equal(double.Parse(money, CultureInfo.InvariantCulture), s.Host.Store.FindUser(id)!.Money);
    }

    /// <summary>
    /// 1e400 is well-formed JSON but beyond the range of a double, and 500.01 probes just above
    /// 500.
    /// </summary>
    [Theory]
    [InlineData(false, "1e300")]
    [InlineData(false, "500.01")]
    [InlineData(false, "1e400")]
    [InlineData(false, "-0.3")]
    [InlineData(true, "1e300")]
    public async Task A_withdrawal_amount_out_of_range_is_a_bad_request(bool requireBalance, string amount)
    {
        using var s = new ServerFixture(requireBalance);
        int id = await s.LoginId("dev-w");

        var (status, _) = await s.PostRaw("/en/set/userwithdraw", TestCrypto.Encrypt(Withdrawal(id, amount, wdType: 1, level: 100)));

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Equal(0, s.Host.Store.Count("withdrawals"));
    }

    // balance held by the server, amount asked, recorded?, balance held afterwards
    [Theory]
    [InlineData("0.0", "500.0", false, 0.0)]
    [InlineData("0.0", "0.300000011920929", false, 0.0)]
    [InlineData("0.200000002980232", "0.300000011920929", false, 0.2)]
    [InlineData("0.300000011920929", "0.300000011920929", true, 0.0)]
    [InlineData("50.0", "100.0", false, 50.0)]
    [InlineData("99.9599990844727", "0.5", true, 99.46)]
    public async Task With_the_balance_rule_a_withdrawal_needs_the_balance_and_takes_it(string held, string amount, bool recorded, double after)
    {
        using var s = new ServerFixture(requireBalance: true);
        int id = await s.LoginId("dev-b");
        // Sets the balance that the withdrawal is measured against, so it has to come first.
        await s.Post("/en/update/userinfo", $"{{\"user_id\":{id},\"app_id\":1,\"money\":{held}}}");

        var answer = await s.Post("/en/set/userwithdraw", Withdrawal(id, amount, wdType: 3, level: 0));

        Assert.Equal(recorded, IsYes(answer));
        Assert.Equal(recorded ? 1 : 0, s.Host.Store.ListWithdrawals(id).Count);
        // Compared as floats with a tolerance because the amounts are widened floats:
        // 99.9599990844727 - 0.5 leaves 99.4599990844727, not quite 99.46. The row with equal
        // balance and amount ends at 0, so asking for the whole balance is allowed.
        Assert.Equal((float)after, (float)s.Host.Store.FindUser(id)!.Money, 0.0001f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Fifty_identical_withdrawals_sent_at_once_record_one_row(bool requireBalance)
    {
        // Enough connections for all fifty at once, so every request reaches the store.
        using var s = new ServerFixture(requireBalance, maxConnections: 64);
        int id = await s.LoginId("dev-race");
        // The balance covers exactly one withdrawal. With the rule off it limits nothing, so only
        // the check for duplicates can turn down the other 49.
        await s.Post("/en/update/userinfo", $"{{\"user_id\":{id},\"app_id\":1,\"money\":0.300000011920929}}");
        string body = Withdrawal(id, "0.300000011920929", wdType: 3, level: 0);

        var answers = await Task.WhenAll(Enumerable.Range(0, 50).Select(_ => s.Post("/en/set/userwithdraw", body)));

        Assert.Single(answers, IsYes);
        // The losers of the race must get a proper answer with a non-zero code.
        Assert.All(answers.Where(a => !IsYes(a)), a => Assert.NotEqual(0, a.GetProperty("code").GetInt32()));
        var row = Assert.Single(s.Host.Store.ListWithdrawals(id));
        Assert.Equal(0.3f, (float)row.WithdrawValue);
    }

    [Fact]
    public async Task Withdrawals_that_differ_are_each_recorded()
    {
        // No balance is uploaded here, so the test relies on the fixture's default leaving the
        // balance rule off.
        using var s = new ServerFixture();
        int id = await s.LoginId("dev-two");

        var first = await s.Post("/en/set/userwithdraw", Withdrawal(id, "0.300000011920929", wdType: 3, level: 0));
        var second = await s.Post("/en/set/userwithdraw", Withdrawal(id, "0.5", wdType: 3, level: 0));
        // Repeats the second request exactly. It is refused although the first, which differs only
        // in its amount, did not block the second.
        var again = await s.Post("/en/set/userwithdraw", Withdrawal(id, "0.5", wdType: 3, level: 0));

        Assert.Equal((true, true, false), (IsYes(first), IsYes(second), IsYes(again)));
        Assert.Equal(2, s.Host.Store.ListWithdrawals(id).Count);
    }

    // openid bound at the WeChat login, openid of the withdrawal (null: none), recorded?
    [Theory]
    [InlineData("o-mine", "\"o-mine\"", true)]
    [InlineData("o-mine", "null", true)]
    [InlineData("o-mine", "\"o-someone-else\"", false)]
    [InlineData(null, "\"o-any\"", true)]
    public async Task A_withdrawal_pays_only_the_wechat_account_of_the_users_login(string? bound, string openid, bool recorded)
    {
        using var s = new ServerFixture();
        // A null bound skips the WeChat login, so the user has no openid to compare with and the
        // last row may name any.
        int id = bound is null
            ? await s.LoginId("dev-o")
            : (await s.Post("/en/user/login", $"{{\"platform\":1,\"app_id\":1,\"device_id\":\"dev-o\",\"openid\":\"{bound}\",\"token\":\"T\"}}"))
                .GetProperty("data").GetProperty("ID").GetInt32();

        // The openid goes in as raw JSON, which is why the rows carry their own quotes and null
        // stays a JSON null.
        var answer = await s.Post(
            "/en/set/userwithdraw",
            $"{{\"user_id\":{id},\"app_id\":1,\"wd_type\":3,\"withdraw_value\":0.300000011920929,\"openid\":{openid}}}");

        Assert.Equal(recorded, IsYes(answer));
        Assert.Equal(recorded ? 1 : 0, s.Host.Store.Count("withdrawals"));
    }

    /// <summary>
    /// The fields follow a comma in the body, so the path that needs no more of them still gets a
    /// filler, x, to keep the JSON valid.
    /// </summary>
    [Theory]
    [InlineData("/en/update/userinfo", "\"money\":5.0")]
    [InlineData("/en/set/useractivity", "\"level\":100,\"days\":2")]
    [InlineData("/en/set/userwithdraw", "\"wd_type\":3,\"withdraw_value\":0.5,\"openid\":null")]
    [InlineData("/en/get/userwithdraw", "\"x\":0")]
    [InlineData("/en/reset/user", "\"device_id\":\"dev-app\"")]
    public async Task A_request_of_another_application_does_not_reach_the_user(string path, string fields)
    {
        using var s = new ServerFixture();
        int id = await s.LoginId("dev-app");
        await s.Post("/en/update/userinfo", $"{{\"user_id\":{id},\"app_id\":1,\"money\":3.0}}");

        // The user id is real; only the application differs, 2 instead of the 1 used at login.
        var answer = await s.Post(path, $"{{\"user_id\":{id},\"app_id\":2,{fields}}}");

        Assert.Equal(JsonValueKind.Null, answer.GetProperty("data").ValueKind);
        Assert.Equal(3.0, s.Host.Store.FindUser(id)!.Money);
        Assert.Equal((1L, 0L, 0L), s.Counts());
    }

    [Fact]
    public async Task Reset_keeps_no_withdrawal_of_that_user_and_every_one_of_the_others()
    {
        using var s = new ServerFixture();
        int mine = await s.LoginId("dev-reset");
        int other = await s.LoginId("dev-other");
        // Both users withdraw 0.5, so the same amount from another user is no duplicate, and the
        // reset has to select rows by user and not by amount.
        foreach (var (id, amount) in new[] { (mine, "0.300000011920929"), (mine, "0.5"), (other, "0.5") })
        {
            Assert.True(IsYes(await s.Post("/en/set/userwithdraw", Withdrawal(id, amount, wdType: 3, level: 0))));
        }

        var reset = await s.Post("/en/reset/user", $"{{\"user_id\":{mine},\"app_id\":1,\"device_id\":\"dev-reset\"}}");
        var list = await s.Post("/en/get/userwithdraw", $"{{\"user_id\":{mine},\"app_id\":1}}");
        var had = await s.Post("/en/is/userwithdraw", $"{{\"user_id\":{mine},\"app_id\":1}}");

        // The effect is 1 although two withdrawals went: it does not count the removed rows.
        Assert.Equal(1, reset.GetProperty("data").GetProperty("effect").GetInt32());
        Assert.Empty(s.Host.Store.ListWithdrawals(mine));
        Assert.Empty(list.GetProperty("data").GetProperty("GetUserWithdrawResp").EnumerateArray());
        Assert.Equal(0, had.GetProperty("data").GetProperty("res").GetInt32());
        Assert.Single(s.Host.Store.ListWithdrawals(other));
    }

    /// <summary>
    /// The amount is pasted in as text, so a row can send 1e400, which no double could carry. A
    /// level of 0 leaves the field out altogether.
    /// </summary>
    private static string Withdrawal(int id, string amount, int wdType, int level) =>
        $"{{\"user_id\":{id},\"app_id\":1,\"wd_type\":{wdType},\"withdraw_value\":{amount},\"openid\":null{(level != 0 ? $",\"level\":{level}" : "")}}}";

    // The client's own judgement of a withdrawal answer: a "data" that is not null, with an effect above 0.
    private static bool IsYes(JsonElement answer) =>
        answer.TryGetProperty("data", out var data) && data.ValueKind == JsonValueKind.Object
        && data.TryGetProperty("effect", out var effect) && effect.GetInt32() > 0;
}
