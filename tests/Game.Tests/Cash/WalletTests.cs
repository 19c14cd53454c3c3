/*
 * Drives the wallet without any screen: a test seeds the settings store, starts the wallet through
 * the rig, then calls it or fires events and checks memory, disk and log. Seeding has to come
 * before Start, because that is when the stored texts are read and a day change is applied.
 * Reopening the settings file proves that a value was saved and not just held in memory. No server
 * is started here, so requests are judged by the lines the client logs.
 */
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using Engine.Platform;

namespace Game.Tests.Cash;

/// <summary>The wallet's own rules: ad counting, the day change, amounts, the stored texts and the login merge.</summary>
public sealed class WalletTests : IDisposable
{
    /// <summary>
    /// Beginning of the line logged for each active-day request; counting these lines counts the
    /// requests.
    /// </summary>
    private const string SignRequest = "game cash set activity sign(body:";

    private readonly WalletRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static void WatchVideos(int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Fires the event that a finished ad would cause. The wallet counts it by listening,
            // so it has to be started first.
            Events<WatchedVideoEvent>.Fire(new WatchedVideoEvent { adShowType = "RewardAd", adLocation = "签到", income = "" });
        }
    }

    [Fact]
    public void A_balance_below_100_counts_no_level()
    {
        _rig.Store.SetFloat("money", 99.5f);
        var wallet = _rig.Start();

        WatchVideos(3);

        Assert.All(new[] { 100, 200, 300, 500 }, level => Assert.Equal(0, wallet.GetSignAdTimes(level)));
        // Not even an empty record is written while the balance is below the lowest level.
        Assert.False(_rig.Store.HasKey("sign_ad_times"));
    }

    [Fact]
    public void The_quota_ad_makes_one_active_day_and_sends_it_at_once_later_ads_only_count()
    {
        // A balance of 250 has reached levels 100 and 200 but not 300, so each ad counts for the
        // first two only.
        _rig.Store.SetFloat("money", 250f);
        var wallet = _rig.Start();

        WatchVideos(1);
        Assert.Equal((1, 1, 0), (wallet.GetSignAdTimes(100), wallet.GetSignAdTimes(200), wallet.GetSignAdTimes(300)));

        // Brings the count to 29, one short of the 30 ads that level 100 asks for. The next ad
        // makes the day and sends it, and the 31st only counts.
        WatchVideos(28);
        Assert.Equal(0, wallet.GetSignDays(100));
        Assert.Equal(0, _rig.CountLines(SignRequest));

        WatchVideos(1);
        Assert.Equal(1, wallet.GetSignDays(100));
        Assert.Equal(1, _rig.CountLines(SignRequest));
        Assert.Equal(1, _rig.CountLines("\"level\":100,\"days\":1}"));

        WatchVideos(1);
        Assert.Equal((31, 1, 1), (wallet.GetSignAdTimes(100), wallet.GetSignDays(100), _rig.CountLines(SignRequest)));
        // Level 200 has counted the same 31 ads but has no active day yet, since its quota is
        // higher.
        Assert.Equal(0, wallet.GetSignDays(200));

        Assert.Equal("""{"100":31,"200":31}""", _rig.Store.GetString("sign_ad_times"));
        Assert.Equal("""{"100":1}""", _rig.Store.GetString("sign_ad_days"));
        Assert.Equal(1, SettingsStore.Open(_rig.StorePath).GetInt("sign_ad_status"));
        // The request fails because nothing listens on the rig's port. Its result arrives during
        // later frames, so the log is read only after settling.
        _rig.Settle();
        Assert.True(_rig.LogLines.Contains("send sign activity fail(level:100 days:0)"));
    }

    [Fact]
    public void A_second_start_on_the_same_day_keeps_counts_and_bits()
    {
        _rig.Store.SetFloat("money", 120f);
        _rig.Start();
        WatchVideos(30);

        // Reloads from disk and also clears the listeners for watched ads; otherwise the old
        // wallet would count the next ad as well. The log lives on in the rig, so one request in
        // total means that the restart sent none.
        var wallet = _rig.Restart();
        WatchVideos(1);

        Assert.Equal((31, 1), (wallet.GetSignAdTimes(100), wallet.GetSignDays(100)));
        Assert.Equal(1, _rig.CountLines(SignRequest));
    }

    /// <summary>
    /// Without a gap nothing changes. After one day, a level loses its days if its stored count
    /// missed the quota: 100 with 10 ads loses 4 days, 200 with 50 keeps 3, and 300 without any
    /// count keeps 2. After two or more days all levels are cleared.
    /// </summary>
    [Theory]
    [InlineData(0, """{"100":10,"200":50}""", """{"100":4,"200":3,"300":2}""", 5, """{"100":4,"200":3,"300":2}""")]
    [InlineData(1, """{"100":10,"200":50}""", """{"100":4,"200":3,"300":2}""", 0, """{"200":3,"300":2}""")]
    [InlineData(1, """{"100":30}""", """{"100":4}""", 0, """{"100":4}""")]
    [InlineData(2, """{"100":30}""", """{"100":4,"300":2}""", 0, "{}")]
    [InlineData(5, "", """{"500":9}""", 0, "{}")]
    public void The_day_change_is_applied_at_start(int crossDays, string counts, string days, int status, string expectedDays)
    {
        _rig.Store.SetString("sign_ad_times", counts);
        _rig.Store.SetString("sign_ad_days", days);
        // Seeded with a value other than 0, so a reset can be told from a status that was left
        // alone.
        _rig.Store.SetInt("sign_ad_status", 5);

        var wallet = _rig.Start(crossDays);

        Assert.Equal(expectedDays, _rig.Store.GetString("sign_ad_days"));
        Assert.Equal(status, _rig.Store.GetInt("sign_ad_status"));
        if (crossDays > 0)
        {
            Assert.Equal("{}", _rig.Store.GetString("sign_ad_times"));
            Assert.Equal(0, wallet.GetSignAdTimes(100));
        }
        else
        {
            Assert.Equal(counts, _rig.Store.GetString("sign_ad_times"));
        }
    }

    [Theory]
    [InlineData("sign_ad_times", "{\"100\":")]
    [InlineData("sign_ad_days", "[1,2]")]
    [InlineData("sign_ad_days", "{\"100\":\"3\"}")]
    [InlineData("sign_ad_withdrawals", "{}")]
    [InlineData("sign_ad_withdrawals", "[{\"id\":\"x\"}]")]
    [InlineData("sign_ad_withdrawals", "not json")]
    public void An_unreadable_stored_text_starts_that_part_empty_with_one_error(string key, string text)
    {
        // Gives level 200 three good days first. The next line replaces them only when the days
        // are the broken part; in the other rows they must survive, which shows that one bad text
        // does not spoil the rest.
        _rig.Store.SetString("sign_ad_days", """{"200":3}""");
        _rig.Store.SetString(key, text);

        // Starts with a gap of one day, so the day change also has to cope with the part that was
        // emptied.
        var wallet = _rig.Start(1);

        Assert.Single(_rig.LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains('"' + key + '"', StringComparison.Ordinal));
        if (key == "sign_ad_withdrawals")
        {
            Assert.Empty(wallet.WithDrawList);
        }

        Assert.Equal(key == "sign_ad_days" ? 0 : 3, wallet.GetSignDays(200));
    }

    /// <summary>
    /// Amounts are matched with a small tolerance: 0.30005 still counts as 0.3, while 0.3002 does
    /// not. An amount without an id, such as 88, gives 0.
    /// </summary>
    [Theory]
    [InlineData(100f, 1)]
    [InlineData(200f, 2)]
    [InlineData(300f, 3)]
    [InlineData(500f, 4)]
    [InlineData(0.3f, 5)]
    [InlineData(0.30005f, 5)]
    [InlineData(0.3002f, 0)]
    [InlineData(0.5f, 6)]
    [InlineData(88f, 0)]
    public void Withdrawal_amounts_have_their_analytics_ids(float amount, int id)
    {
        Assert.Equal(id, _rig.Start().GetWithdrawId(amount));
    }

    /// <summary>
    /// IsEqualAmount is the stricter one: it accepts a difference of 0.00009 but not 0.0005.
    /// AmountIsEqual accepts 0.0005 and refuses 0.0015.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.00009f, true, true)]
    [InlineData(1f, 1.0005f, false, true)]
    [InlineData(0f, 0.0015f, false, false)]
    public void The_two_amount_tolerances_differ(float a, float b, bool equalAmount, bool amountEqual)
    {
        var wallet = _rig.Start();

        Assert.Equal(equalAmount, wallet.IsEqualAmount(a, b));
        Assert.Equal(amountEqual, wallet.AmountIsEqual(a, b));
    }

    [Fact]
    public void A_recorded_withdrawal_is_stored_in_field_order_and_read_back_after_a_restart()
    {
        // The user id and the video count below are copied into each record, so both are set
        // before the first withdrawal.
        _rig.Store.SetInt("userid", 7);
        Singleton<GameState>.Instance.RvShowTimes = 12;
        var wallet = _rig.Start();
        var seen = new List<WithdrawSucceedEvent>();
        Events<WithdrawSucceedEvent>.Register(seen.Add);

        wallet.RecordWithDrawal(100.9f, 100f, EWdType.BALANCE);
        wallet.RecordWithDrawal(0.8f, 0.3f, EWdType.NEWER);

        // The manual clock stands still unless a frame runs, so both records share this one
        // second.
        var now = new DateTimeOffset(_rig.ManualClock.UtcNow).ToUnixTimeSeconds();
        Assert.Equal(
            $$"""[{"id":-1,"created_at":{{now}},"updated_at":{{now}},"uid":7,"app_id":0,"current_value":100.9,"rv_count":12,"wd_type":1,"withdraw_value":100,"status":1,"cheat_status":1},"""
            + $$"""{"id":-1,"created_at":{{now}},"updated_at":{{now}},"uid":7,"app_id":0,"current_value":0.8,"rv_count":12,"wd_type":3,"withdraw_value":0.3,"status":1,"cheat_status":1}]""",
            SettingsStore.Open(_rig.StorePath).GetString("sign_ad_withdrawals"));
        // Only the first withdrawal in the list is announced as first.
        Assert.Equal([(100f, true), (0.3f, false)], seen.Select(e => (e.Amount, e.IsFirst)));

        var again = _rig.Restart();
        Assert.Equal(2, again.WithDrawList.Count);
        // Looks for the amount withdrawn and not the balance held at the time, which was 100.9 and
        // 0.8.
        Assert.True(again.HadWithDrawal(100) && again.HadWithDrawal(0.3f));
        Assert.False(again.HadWithDrawal(200));
        Assert.Equal(100.9f, again.WithDrawList[0].current_value);
    }

    [Fact]
    public void Setting_the_list_to_none_empties_and_saves_it()
    {
        var wallet = _rig.Start();
        // Puts one record in the list, so that emptying it is a visible change.
        wallet.RecordWithDrawal(1f, 0.5f, EWdType.NEWER);

        wallet.WithDrawList = null!;

        Assert.Empty(wallet.WithDrawList);
        Assert.Equal("[]", SettingsStore.Open(_rig.StorePath).GetString("sign_ad_withdrawals"));
    }

    [Fact]
    public void Setting_the_same_balance_still_stores_and_announces_it()
    {
        _rig.Store.SetFloat("money", 5f);
        var wallet = _rig.Start();
        var origins = new List<float>();
        var attributes = new List<object>();
        Events<CashChangedEvent>.Register(e => origins.Add(e.Origin));
        Events<SetUserAttributeEvent>.Register(e => attributes.Add(e.userAttribute["user_paypal_number"]));

        wallet.Money = 5f;
        wallet.Money = 7.5f;

        // Origin is the balance before the change. The first assignment goes from 5 to 5 and the
        // second from 5 to 7.5, so both report 5.
        Assert.Equal([5f, 5f], origins);
        Assert.Equal([5f, 7.5f], attributes.Cast<float>());
        Assert.Equal(7.5f, SettingsStore.Open(_rig.StorePath).GetFloat("money"));
        Assert.Equal(0, _rig.CountLines("update user to game server"));
    }

    [Fact]
    public void A_second_device_login_is_ignored_and_a_wechat_login_replaces_the_record()
    {
        var wallet = _rig.Start();
        var first = new GameCashLoginData { ID = 11, openid = null };

        wallet.SetLoginData(ELoginPlatform.DEVICE, first, false);
        // A device login does not replace an existing login, so id 11 stays.
        wallet.SetLoginData(ELoginPlatform.DEVICE, new GameCashLoginData { ID = 12 }, false);
        Assert.Equal((11, ELoginPlatform.DEVICE, false), (wallet.UserId, wallet.LoginPlatform, wallet.IsWechatLogin));
        Assert.Same(first, wallet.LoginData);

        wallet.SetLoginData(ELoginPlatform.WECHAT, new GameCashLoginData { ID = 13, openid = "o-1" }, false);
        // The WeChat record is kept as well when a device login follows it.
        wallet.SetLoginData(ELoginPlatform.DEVICE, new GameCashLoginData { ID = 14 }, false);

        Assert.Equal((13, ELoginPlatform.WECHAT, true), (wallet.UserId, wallet.LoginPlatform, wallet.IsWechatLogin));
        Assert.Equal(13, SettingsStore.Open(_rig.StorePath).GetInt("userid"));

        // With true as the last argument even a device login replaces the WeChat record.
        wallet.SetLoginData(ELoginPlatform.DEVICE, new GameCashLoginData { ID = 15 }, true);
        Assert.Equal(15, wallet.UserId);
    }

    [Fact]
    public void A_login_without_a_record_logs_nobody_in()
    {
        var wallet = _rig.Start();

        // The platform is given but the record is null; the platform alone must not count as a
        // login.
        wallet.SetLoginData(ELoginPlatform.DEVICE, null, false);

        Assert.False(wallet.IsLogined);
        Assert.Equal(0, wallet.UserId);
    }

    /// <summary>
    /// The higher balance wins. With 3 against 8.5 the wallet takes 8.5 and the server's video
    /// count of 40 along with it. With 9 against 8.5 it keeps both its own values, even though 40
    /// is more than 2.
    /// </summary>
    [Theory]
    [InlineData(3f, 8.5f, 8.5f, 40)]
    [InlineData(9f, 8.5f, 9f, 2)]
    public void A_higher_server_balance_is_taken_in_memory_only(float local, float server, float expected, int expectedRv)
    {
        _rig.Store.SetFloat("money", local);
        Singleton<GameState>.Instance.RvShowTimes = 2;
        var wallet = _rig.Start();
        var changes = 0;
        Events<CashChangedEvent>.Register(_ => changes++);

        wallet.SetLoginData(ELoginPlatform.DEVICE, new GameCashLoginData { ID = 3, money = server, rv_count = 40 }, false);

        Assert.Equal(expected, wallet.Money);
        // The file keeps the local balance and no change event fires, so taking the server's
        // balance does not go through the usual path of setting Money.
        Assert.Equal(local, SettingsStore.Open(_rig.StorePath).GetFloat("money"));
        Assert.Equal(expectedRv, Singleton<GameState>.Instance.RvShowTimes);
        Assert.Equal(0, changes);
        Assert.Equal(0, _rig.CountLines("update user to game server"));
    }

    [Fact]
    public void An_accepted_login_sends_the_active_days_again_level_by_level()
    {
        // Stored out of order and with an empty level on purpose: 100 must be sent before 500, and
        // 300 with 0 days not at all.
        _rig.Store.SetString("sign_ad_days", """{"500":2,"100":4,"300":0}""");
        var wallet = _rig.Start();

        wallet.SetLoginData(ELoginPlatform.DEVICE, new GameCashLoginData { ID = 3 }, false);

        var sent = _rig.LogLines.Lines.Select(l => l.Message).Where(m => m.StartsWith(SignRequest, StringComparison.Ordinal)).ToList();
        Assert.Equal(2, sent.Count);
        Assert.EndsWith("\"level\":100,\"days\":4})", sent[0], StringComparison.Ordinal);
        Assert.EndsWith("\"level\":500,\"days\":2})", sent[1], StringComparison.Ordinal);
    }
}
