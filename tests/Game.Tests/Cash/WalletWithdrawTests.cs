/*
 * Drives the wallet through withdrawals and balance uploads against a game-cash server on
 * loopback, then checks some mix of the wallet, the log, the saved settings and the server's own
 * records. xUnit builds a new instance for each test case, so the constructor starts a fresh
 * server and Dispose tears the rig down. A test seeds money and signed days with StartWith, logs
 * in, then acts, and that order matters. A withdrawal call returns its bool at once, while the
 * server's answer arrives only as the rig pumps and reaches _done through Answer.
 */
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using Engine.Platform;

namespace Game.Tests.Cash;

/// <summary>The wallet against the real game-cash server on loopback: withdrawals, their preconditions and the balance upload.</summary>
public sealed class WalletWithdrawTests : IDisposable
{
    private readonly WalletRig _rig = new();
    /// <summary>
    /// Answers in arrival order. Tests compare the whole list, so a duplicate already delivered
    /// fails them as well as a wrong amount.
    /// </summary>
    private readonly List<(bool Ok, float Amount)> _done = [];

    public WalletWithdrawTests()
    {
        _rig.StartServer();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Fills the settings store before the wallet starts, so the values count as saved state. Days
    /// are a JSON object keyed by withdrawal level; level 200 is fixed at 5 to show that a
    /// withdrawal at level 100 leaves other levels alone.
    /// </summary>
    private GameCashState StartWith(float money, int days100)
    {
        _rig.Store.SetFloat("money", money);
        _rig.Store.SetString("sign_ad_days", "{\"100\":" + days100 + ",\"200\":5}");
        return _rig.Start();
    }

    private void Answer(bool ok, float amount) => _done.Add((ok, amount));

    /// <summary>
    /// Balance 150 and 60 days would both be enough, so only the device login can cause the
    /// refusal. It is decided locally: the call returns false and no request line is logged.
    /// </summary>
    [Fact]
    public void A_large_withdrawal_needs_a_wechat_login()
    {
        var wallet = StartWith(150f, 60);
        _rig.LoginAs(ELoginPlatform.DEVICE);

        Assert.False(wallet.StartWithDrawal(Answer, 100, EWdType.BALANCE));

        Assert.True(_rig.LogLines.Contains("please login by wechat..."));
        Assert.Equal(0, _rig.CountLines("req game user with draw from server"));
    }

    /// <summary>
    /// Each row misses one condition: 99.99 is under 100 with enough days, and 59 days is one short
    /// of 60 with enough money. The warning must hold both the needed and the actual number.
    /// </summary>
    [Theory]
    [InlineData(99.99f, 60, "99.99", "100")]
    [InlineData(100.9f, 59, "60", "59")]
    public void A_large_withdrawal_short_of_balance_or_days_is_refused_with_both_numbers(float money, int days, string first, string second)
    {
        var wallet = StartWith(money, days);
        _rig.LoginAs(ELoginPlatform.WECHAT);

        Assert.False(wallet.StartWithDrawal(Answer, 100, EWdType.BALANCE));

        var warning = Assert.Single(_rig.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("with draw(", StringComparison.Ordinal));
        Assert.Contains(first, warning.Message, StringComparison.Ordinal);
        Assert.Contains(second, warning.Message, StringComparison.Ordinal);
        Assert.Equal(0, _rig.CountLines("req game user with draw from server"));
    }

    [Fact]
    public void An_accepted_large_withdrawal_records_the_row_takes_the_amount_and_the_days()
    {
        var wallet = StartWith(100.9f, 60);
        _rig.LoginAs(ELoginPlatform.WECHAT);
        var events = new List<WithdrawSucceedEvent>();
        Events<WithdrawSucceedEvent>.Register(events.Add);

        Assert.True(wallet.StartWithDrawal(Answer, 100, EWdType.BALANCE));
        // The true above only says that the request was started; the answer waits for the pump.
        Assert.Empty(_done);
        Assert.True(_rig.LogLines.Contains("\"wd_type\":1,\"withdraw_value\":100.0,"));
        _rig.PumpUntil(() => _done.Count > 0, "the withdrawal answer");

        Assert.Equal([(true, 100f)], _done);
        // The same float subtraction is repeated here because 100.9f - 100f gives about 0.9000015,
        // which is not equal to 0.9f.
        Assert.Equal(100.9f - 100f, wallet.Money);
        Assert.Equal(0, wallet.GetSignDays(100));
        Assert.Equal(5, wallet.GetSignDays(200));
        var row = Assert.Single(wallet.WithDrawList);
        // The row's current_value is the balance before the withdrawal, 100.9, not what is left.
        Assert.Equal((100.9f, 100f, (int)EWdType.BALANCE, 1), (row.current_value, row.withdraw_value, row.wd_type, row.status));
        Assert.Equal([(100f, true)], events.Select(e => (e.Amount, e.IsFirst)));
        Assert.True(_rig.LogLines.Contains("send with drawal succeed(level:100)"));

        // A second store opened on the same path checks what was written out, not just the
        // wallet's memory. The spent level's key is gone rather than stored as 0.
        var stored = SettingsStore.Open(_rig.StorePath);
        Assert.Equal(100.9f - 100f, stored.GetFloat("money"));
        Assert.Equal("""{"200":5}""", stored.GetString("sign_ad_days"));
        Assert.Single(_rig.Server!.Store.ListWithdrawals(wallet.UserId));
    }

    [Fact]
    public void A_refused_withdrawal_changes_nothing()
    {
        var wallet = StartWith(300f, 60);
        _rig.LoginAs(ELoginPlatform.WECHAT);
        // Swapping the id after the login lets the local checks pass, so the call returns true and
        // the refusal comes from the server.
        wallet.UserId = 999_999;

        Assert.True(wallet.StartWithDrawal(Answer, 100, EWdType.BALANCE));
        _rig.PumpUntil(() => _done.Count > 0, "the withdrawal answer");

        Assert.Equal([(false, 100f)], _done);
        Assert.Equal(300f, wallet.Money);
        Assert.Equal(60, wallet.GetSignDays(100));
        Assert.Empty(wallet.WithDrawList);
        Assert.True(_rig.LogLines.Contains("send with drawal fail(level:100)"));
    }

    [Fact]
    public void A_small_withdrawal_needs_the_servers_switch()
    {
        var wallet = StartWith(1f, 0);
        _rig.LoginAs(ELoginPlatform.WECHAT);

        Assert.False(wallet.StartSmallWithDrawal(Answer, 0.3f));

        Assert.True(_rig.LogLines.Contains("new user exclusive not open..."));
    }

    [Fact]
    public void A_small_withdrawal_ignores_the_balance_sends_no_level_and_may_leave_it_below_zero()
    {
        var wallet = StartWith(0.2f, 60);
        var data = _rig.LoginAs(ELoginPlatform.WECHAT);
        GameCashConfigs.Instance.NewUserExclusiveControl = true;

        Assert.True(wallet.StartSmallWithDrawal(Answer, 0.3f));
        // 0.3f widened to a double prints as 0.300000011920929. The fragment closes right after
        // the masked openid, which proves that no level follows.
        Assert.True(_rig.LogLines.Contains("\"wd_type\":3,\"withdraw_value\":0.300000011920929,\"openid\":\"***\"})"));
        _rig.PumpUntil(() => _done.Count > 0, "the withdrawal answer");

        Assert.Equal([(true, 0.3f)], _done);
        Assert.Equal(0.2f - 0.3f, wallet.Money);
        Assert.Equal(60, wallet.GetSignDays(100));
        Assert.Equal(EWdType.NEWER, (EWdType)Assert.Single(wallet.WithDrawList).wd_type);
        var server = Assert.Single(_rig.Server!.Store.ListWithdrawals(data.ID));
        Assert.Equal(0.3f, (float)server.WithdrawValue);
    }

    [Fact]
    public void Every_balance_set_while_logged_in_is_uploaded()
    {
        var wallet = StartWith(2f, 0);
        // Set before the balance changes, because the upload triggered by the Money setter carries
        // this count as well.
        Singleton<GameState>.Instance.RvShowTimes = 9;
        var data = _rig.LoginAs(ELoginPlatform.DEVICE);

        wallet.Money = 42.5f;
        _rig.Settle();

        var user = _rig.Server!.Store.FindUser(data.ID)!;
        Assert.Equal((42.5, 9L), (user.Money, user.RvCount));
        Assert.Equal(1, _rig.CountLines("update user to game server(body:"));
        Assert.False(_rig.LogLines.Contains("upload user info failed"));
    }

    [Fact]
    public void A_refused_upload_is_logged()
    {
        var wallet = StartWith(2f, 0);
        _rig.LoginAs(ELoginPlatform.DEVICE);
        wallet.UserId = 999_999;

        wallet.Money = 3f;
        _rig.Settle();

        Assert.True(_rig.LogLines.Contains("upload user info failed"));
    }

    /// <summary>
    /// Money counts only above 0.1, so 0.1 itself sends nothing. Three videos are enough to send an
    /// upload even at 0.05, and 0.5 is enough without videos.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0, false)]
    [InlineData(0.1f, 0, false)]
    [InlineData(0.05f, 3, true)]
    [InlineData(0.5f, 0, true)]
    public void An_upload_is_sent_only_when_it_carries_something(float balance, int videos, bool sent)
    {
        var wallet = StartWith(2f, 0);
        Singleton<GameState>.Instance.RvShowTimes = videos;
        _rig.LoginAs(ELoginPlatform.DEVICE);

        wallet.Money = balance;
        _rig.Settle();

        Assert.Equal(sent ? 1 : 0, _rig.CountLines("update user to game server(body:"));
        Assert.False(_rig.LogLines.Contains("upload user info failed"));
    }
}
