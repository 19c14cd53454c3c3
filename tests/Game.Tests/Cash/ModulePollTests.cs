/*
 * Drives CashModule through simulated time and checks when it logs in, which records it asks for
 * and when each poll stops. WalletRig supplies the frames, the client's server address and the
 * captured log; most tests start the module, run whole seconds with RunUntil, then count log lines
 * and look at RequestStatus and the scheduler's named timers. RequestStatus gathers one flag per
 * request that has been answered acceptably. Wallet, configs and scheduler are shared statics, so
 * the rig is started before and disposed after each test.
 */
using CashServer;
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.Events;
using Engine.Platform;

namespace Game.Tests.Cash;

/// <summary>The cash module's login and polls on the scheduler, against a loopback port that is first dead, then served.</summary>
public sealed class ModulePollTests : IDisposable
{
    private const string LoginRequest = "login to game server(platform:0";
    private const string ListRequest = "req game cash list with draw from server";
    private static readonly string[] Timers = ["CashLoginTimer", "ReqWithDrawalsTimer", "ReqAdShowTimer", "ReqAdRedSignTimer", "ReqAdVersionTimer", "ReqAdNewerTimer"];

    private readonly WalletRig _rig = new();
    private readonly CashModule _module = new();
    private readonly List<ELoginPlatform> _logins = [];
    private double _seconds;

    public ModulePollTests()
    {
        _rig.Start();
        Events<LoginedServerEvent>.Register(e => _logins.Add(e.Platform));
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Settles at the end, so the requests made at start have been answered or have failed before a
    /// test looks. A test that needs one still in flight must call Start itself.
    /// </summary>
    private void StartModule()
    {
        Assert.True(_module.Initialize());
        Assert.True(_module.Start());
        _rig.Settle();
    }

    // Whole seconds of game time, letting every request that a second started finish before the next.
    private void RunUntil(double seconds)
    {
        while (_seconds < seconds)
        {
            _rig.Frame(1f);
            _seconds += 1;
            _rig.Settle();
        }
    }

    /// <summary>
    /// Matches only code -1, the one a refused connection gives, so other failures would not be
    /// counted.
    /// </summary>
    private int ConfigFailures(string key) => _rig.CountLines("game get config ( key:" + key + " httpCode:-1");

    private static bool Running(string timer) => Scheduler.sInstance.IsRunning(timer);

    [Fact]
    public void With_the_server_down_it_logs_in_every_minute_and_asks_each_record_every_two_minutes()
    {
        StartModule();
        Assert.Equal(1, _rig.CountLines(LoginRequest));

        RunUntil(250);

        // One login at start and one each at 60, 120, 180 and 240 seconds make five; the records,
        // asked at 0, 120 and 240, make three.
        Assert.Equal(5, _rig.CountLines(LoginRequest));
        Assert.All(new[] { "adshow", "redcashsigin", "versionupgrade", "newuserexclusive" }, key => Assert.Equal(3, ConfigFailures(key)));
        Assert.Equal(0, _rig.CountLines(ListRequest));
        Assert.Equal((CashModule.ENetRequestType)0, _module.RequestStatus);
        Assert.Empty(_logins);
        Assert.False(GameCashState.Instance.IsLogined);
    }

    [Fact]
    public void A_server_that_comes_up_is_logged_in_to_at_the_next_minute_and_every_poll_then_ends()
    {
        StartModule();
        RunUntil(30);
        _rig.StartServer();

        // One second past the minute, so the login timer due at 60 has surely run.
        RunUntil(61);
        Assert.True(GameCashState.Instance.IsLogined);
        Assert.Equal([ELoginPlatform.DEVICE], _logins);
        Assert.Equal(1, _rig.CountLines(ListRequest));
        // Ad show is already in although its own poll is due only at 120: a successful login asks
        // for it at once, along with the withdrawal list.
        Assert.Equal(
            CashModule.ENetRequestType.LOGIN | CashModule.ENetRequestType.WITHDRAWAS | CashModule.ENetRequestType.CONFIG_AD_SHOW,
            _module.RequestStatus);
        Assert.Equal(1, _rig.CountLines("服务器返回的自动合成次数:"));

        RunUntil(125);
        Assert.False(Running("CashLoginTimer"));
        // 63 is 1+2+4+8+16+32, so the three flags still missing at 61 seconds were set by the
        // polls at two minutes.
        Assert.Equal((CashModule.ENetRequestType)63, _module.RequestStatus);
        Assert.True(GameCashConfigs.Instance.NewUserExclusiveControl);

        RunUntil(250);
        Assert.All(Timers, timer => Assert.False(Running(timer), timer));
        // The refused login at start and the good one at 60 seconds; nothing more is sent in the
        // three minutes after.
        Assert.Equal(2, _rig.CountLines(LoginRequest));
        Assert.Equal(1, _rig.CountLines(ListRequest));
        Assert.Equal(1, _rig.CountLines("服务器返回的自动合成次数:"));
    }

    [Fact]
    public void A_login_made_elsewhere_ends_the_login_poll_without_a_withdrawal_list()
    {
        StartModule();
        // Logs the wallet in directly, past the module. The poll notices at its next turn and
        // stops, but the module's own follow-up, the event and the list request, does not happen.
        GameCashState.Instance.SetLoginData(ELoginPlatform.DEVICE, new GameCashLoginData { ID = 5 }, false);

        RunUntil(61);

        Assert.False(Running("CashLoginTimer"));
        Assert.False(Running("ReqWithDrawalsTimer"));
        Assert.Equal(1, _rig.CountLines(LoginRequest));
        Assert.Equal(0, _rig.CountLines(ListRequest));
        Assert.Empty(_logins);
    }

    [Fact]
    public void When_both_logins_succeed_the_wallet_keeps_the_first_and_the_module_still_follows_up()
    {
        _rig.StartServer();
        // Start is called without settling, so the module's login is still unanswered when user 77
        // is set on the next line.
        Assert.True(_module.Start());
        GameCashState.Instance.SetLoginData(ELoginPlatform.DEVICE, new GameCashLoginData { ID = 77 }, false);

        _rig.Settle();

        Assert.Equal(77, GameCashState.Instance.UserId);
        Assert.Equal([ELoginPlatform.DEVICE], _logins);
        Assert.True(_module.RequestStatus.HasFlag(CashModule.ENetRequestType.LOGIN));
        Assert.Equal(1, _rig.CountLines(ListRequest));
        // Ad show arrives twice: once asked for by Start, once by the follow-up to the login.
        Assert.Equal(2, _rig.CountLines("服务器返回的自动合成次数:"));
    }

    [Fact]
    public void Already_logged_in_at_start_it_fetches_the_withdrawal_list_instead_of_logging_in()
    {
        _rig.StartServer();
        GameCashState.Instance.SetLoginData(ELoginPlatform.DEVICE, new GameCashLoginData { ID = 77 }, false);

        StartModule();

        Assert.Equal(0, _rig.CountLines(LoginRequest));
        Assert.Equal(1, _rig.CountLines(ListRequest));
        Assert.False(Running("CashLoginTimer"));
    }

    [Fact]
    public void An_empty_server_list_ends_its_poll_and_keeps_the_local_rows()
    {
        _rig.StartServer();
        GameCashState.Instance.RecordWithDrawal(1f, 0.3f, EWdType.NEWER);

        StartModule();
        RunUntil(181);

        // An answer without rows still counts as answered, so the flag is set and the poll ends,
        // but it must not wipe what the player has stored locally.
        Assert.True(_module.RequestStatus.HasFlag(CashModule.ENetRequestType.WITHDRAWAS));
        Assert.False(Running("ReqWithDrawalsTimer"));
        Assert.Equal(0.3f, Assert.Single(GameCashState.Instance.WithDrawList).withdraw_value);
    }

    [Fact]
    public void A_server_list_with_rows_replaces_the_local_rows()
    {
        var server = _rig.StartServer();
        // Creates the user under this device's ID beforehand, so the module's device login finds
        // the same user and gets the withdrawal added below.
        var (user, _) = server.Store.Login(new LoginRequest(0, 1, AppInfo.DeviceId, null, null, "20", null, null, null, null));
        server.Store.AddWithdrawal(user, 1, 1, 200, "o-1", 200);
        GameCashState.Instance.RecordWithDrawal(1f, 0.3f, EWdType.NEWER);

        StartModule();

        var row = Assert.Single(GameCashState.Instance.WithDrawList);
        Assert.Equal((200f, (int)user.Id), (row.withdraw_value, row.uid));
        // Opens the store again from its path, which shows the new rows were saved and not only
        // held in memory.
        Assert.Contains("\"withdraw_value\":200,", SettingsStore.Open(_rig.StorePath).GetString("sign_ad_withdrawals"), StringComparison.Ordinal);
    }

    [Fact]
    public void With_no_server_set_it_stays_idle()
    {
        WalletRig.PointClientAt("");

        StartModule();
        // 130 seconds covers two login turns and one record turn, so a poll that had been started
        // would have left a line.
        RunUntil(130);

        Assert.Equal(0, _rig.CountLines(LoginRequest));
        Assert.Equal(0, _rig.CountLines("httpCode:"));
        Assert.All(Timers, timer => Assert.False(Running(timer), timer));
        Assert.True(_rig.LogLines.Contains("CashModule: no game-cash server is set"));
    }

    [Theory]
    [InlineData(false, "{}", false)]
    [InlineData(true, "[1]", false)]
    [InlineData(true, "", false)]
    [InlineData(true, "{}", true)]
    public void Only_a_record_its_setter_accepts_ends_a_config_poll(bool ok, string value, bool accepted)
    {
        _module.OnConfig(ok, GameCashConfigs.KEY_ADSHOW, value);
        // A key the module doesn't know must set no flag, even with ok true and a readable object.
        _module.OnConfig(true, "unknown", "{}");

        Assert.Equal(accepted ? CashModule.ENetRequestType.CONFIG_AD_SHOW : 0, _module.RequestStatus);
    }
}
