/*
 * Drives the loading screen from its opening to the hand-over, through the stored-id, login,
 * failure and retry paths. `LoadingRig` catches each login request, so a test decides when
 * `Answer` delivers a result, and `Run` or `Tick` moves time on. The bar counts time only once the
 * panel has its user id or needs no login; when its time is exceeded, the main screen replaces the
 * panel. Anything the opening depends on, such as a stored id or a missing sender, has to be set
 * before `OpenLoading`.
 */
using System.Numerics;
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Features;
using Engine.Platform;
using Game.Tests.Config;

namespace Game.Tests.Loading;

public sealed class LoadingUIPanelTests : IDisposable
{
    // Quarter seconds add up exactly, so the bar's figures can be compared exactly.
    private const float Step = 0.25f;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each starts with its own
    /// rig, and `Dispose` releases it afterwards.
    /// </summary>
    private readonly LoadingRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void With_a_stored_user_id_the_bar_runs_3_seconds_and_hands_over_to_the_main_screen_once()
    {
        _rig.WithStoredUserId(77);
        var panel = _rig.OpenLoading();

        Assert.Empty(_rig.Requests);
        Assert.Null(_rig.Notices.Open<WaitingUIPanel>());

        // Six steps of 0.25 s make 1.5 s, half of the 3-second bar; text, fill and handle must
        // agree on it.
        _rig.Notices.Run(1.5f, Step);
        Assert.Equal("50%", panel.progressWidget!.Text);
        Assert.Equal(0.5f, panel.progressImage!.FillAmount);
        Assert.Equal(new Vector2(380, -22), panel.progressHandle!.AnchoredPosition);

        _rig.Notices.Run(1.5f, Step);
        Assert.Equal("100%", panel.progressWidget.Text);
        // Reaching exactly 3 seconds shows 100% but does not hand over yet; that takes a later
        // frame.
        Assert.Equal(0, _rig.HomeShows);

        // Eight more frames run, so a hand-over repeated on each frame would raise the count above
        // 1.
        _rig.Notices.Run(2f, Step);
        Assert.Equal(1, _rig.HomeShows);
        Assert.NotNull(_rig.Notices.Open<MainUIPanel>());
        Assert.Null(_rig.Notices.Open<LoadingUIPanel>());
        Assert.Equal("100%", panel.progressWidget.Text);
    }

    [Fact]
    public void One_frame_longer_than_the_whole_bar_hands_over_at_once_with_no_percentage_between()
    {
        _rig.WithStoredUserId(5);
        var panel = _rig.OpenLoading();

        _rig.Notices.Tick(5f);

        Assert.Equal(1, _rig.HomeShows);
        // The frame that passes the end goes straight to the hand-over without writing progress,
        // so the text and fill keep their opening values.
        Assert.Equal("0%", panel.progressWidget!.Text);
        Assert.Equal(0f, panel.progressImage!.FillAmount);
    }

    [Fact]
    public void A_new_install_logs_in_behind_the_waiting_screen_and_the_bar_waits_for_the_user_id()
    {
        var panel = _rig.OpenLoading();

        var request = Assert.Single(_rig.Requests);
        Assert.Equal(30, request.Timeout);
        Assert.NotNull(_rig.Notices.Open<WaitingUIPanel>());

        // Well over the bar's 3 seconds, but without a user id none of it is counted.
        _rig.Notices.Run(5f, Step);
        Assert.Equal(0f, panel.totalElapsed);
        Assert.Equal("0%", panel.progressWidget!.Text);

        _rig.Answer(ok: true, userId: 42);

        // No frame runs between the answer and these checks: the callback itself closes the
        // waiting screen, raises the event and stores the id.
        Assert.Null(_rig.Notices.Open<WaitingUIPanel>());
        Assert.Equal([ELoginPlatform.DEVICE], _rig.Logins);
        Assert.Equal(42, _rig.Wallet.UserId);
        Assert.True(panel.m_hasUserId);
        Assert.False(panel.loginTipPanel!.ActiveSelf);

        // The bar starts from zero at the answer, so 1.5 s gives 50% despite the 5 s spent
        // waiting.
        _rig.Notices.Run(1.5f, Step);
        Assert.Equal("50%", panel.progressWidget.Text);
        _rig.Notices.Run(2f, Step);
        Assert.Equal(1, _rig.HomeShows);
    }

    [Fact]
    public void Without_a_game_cash_server_in_the_settings_a_new_install_starts_without_a_login()
    {
        // The rig installs a sender in its constructor, so it is removed here, before the panel
        // opens and looks for one.
        LoadingUIPanel.LoginSender = null;
        CatKennel.Cash.GameCashNetwork.LoadSettings(); // the rig's settings name no server

        var panel = _rig.OpenLoading();

        Assert.Null(_rig.Notices.Open<WaitingUIPanel>());
        Assert.True(panel.m_hasUserId);
        // The flag only lets the bar run; no id was obtained, so the wallet still holds 0 and no
        // login event is raised.
        Assert.Equal(0, _rig.Wallet.UserId);
        Assert.Contains(_rig.Notices.LogLines.Lines, l => l.Message.Contains("no game-cash server is set"));
        _rig.Notices.Run(3.5f, Step);
        Assert.Equal(1, _rig.HomeShows);
        Assert.Empty(_rig.Logins);
    }

    [Fact]
    public void The_waiting_screen_goes_after_15_seconds_while_the_login_is_still_pending()
    {
        var panel = _rig.OpenLoading();

        // 16 s is past the waiting screen's 15 but short of the request's timeout of 30, so the
        // login is still open and no failure box appears.
        _rig.Notices.Run(16f, Step);

        Assert.Null(_rig.Notices.Open<WaitingUIPanel>());
        Assert.False(panel.loginTipPanel!.ActiveSelf);
        Assert.Equal(0f, panel.totalElapsed);

        // An answer arriving after the waiting screen has gone still counts: one second of three
        // then gives 33%.
        _rig.Answer(ok: true, userId: 9);
        _rig.Notices.Run(1f, Step);
        Assert.Equal("33%", panel.progressWidget!.Text);
    }

    /// <summary>
    /// In the rig a negative id means an answer with no data at all, while 0 means data that
    /// carries no usable id. Both count as failures even when the login reports success.
    /// </summary>
    [Theory]
    [InlineData(false, -1)]
    [InlineData(true, 0)]
    [InlineData(true, -1)]
    public void A_failed_login_or_one_without_a_user_id_shows_the_failure_box_and_retry_asks_again(bool ok, int userId)
    {
        var panel = _rig.OpenLoading();

        _rig.Answer(ok, userId);

        Assert.True(panel.loginTipPanel!.ActiveSelf);
        Assert.Null(_rig.Notices.Open<WaitingUIPanel>());
        Assert.Empty(_rig.Logins);
        _rig.Notices.Run(5f, Step);
        Assert.Equal(0f, panel.totalElapsed);
        Assert.Equal(0, _rig.HomeShows);

        _rig.Notices.Tap(panel.tryLogin);

        Assert.False(panel.loginTipPanel.ActiveSelf);
        Assert.NotNull(_rig.Notices.Open<WaitingUIPanel>());
        Assert.Equal(2, _rig.Requests.Count);
        Assert.Equal(30, _rig.Requests[1].Timeout);
    }

    [Fact]
    public void A_retry_that_succeeds_lets_the_bar_run()
    {
        var panel = _rig.OpenLoading();
        _rig.Answer(ok: false, userId: -1);
        _rig.Notices.Tap(panel.tryLogin);

        // `Answer` takes the oldest unanswered request, which is now the one sent by the retry.
        _rig.Answer(ok: true, userId: 12);
        _rig.Notices.Run(3.5f, Step);

        Assert.Equal([ELoginPlatform.DEVICE], _rig.Logins);
        Assert.Equal(1, _rig.HomeShows);
    }

    [Fact]
    public void The_failure_box_links_open_their_pages_and_stay_while_quit_ends_the_game()
    {
        AppSettings.Set(AppSettings.PrivacyUrl, "https://example.com/privacy");
        AppSettings.Set(AppSettings.TermsUrl, "file:///etc/passwd");
        var panel = _rig.OpenLoading();
        _rig.Answer(ok: false, userId: -1);

        _rig.Notices.Tap(panel.policy);
        _rig.Notices.Tap(panel.userAgreement);

        // The terms setting uses the file scheme, so that tap opens no page and only logs a
        // warning.
        Assert.Equal(["https://example.com/privacy"], _rig.Notices.OpenedPages);
        Assert.True(panel.loginTipPanel!.ActiveSelf);
        Assert.Contains(_rig.Notices.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("WebLinks"));

        _rig.Notices.Tap(panel.quitGame);
        Assert.Equal(1, _rig.Notices.Quits);
    }

    [Fact]
    public void A_tip_shows_at_the_opening_and_a_new_one_after_each_tip_time_but_none_while_the_login_is_pending()
    {
        // Pending: the opening's tip, then nothing for 5 seconds (a further draw would find no scripted value).
        var random = new ScriptedRandomSource(2);
        RandomSource.Set(random);
        var panel = _rig.OpenLoading();
        panel.useConfig = false;
        panel.duration = 10f; // no hand-over while the tips are watched
        panel.tips = ["一", "二", "三", "四"];
        // Opens the panel again so that its opening draws from the four tips just set; the
        // scripted 2 picks the third.
        _rig.Notices.Manager.OpenPanel<LoadingUIPanel>(false);
        Assert.Equal("三", panel.tipWidget!.Text);
        _rig.Notices.Run(5f, Step);
        Assert.Equal("三", panel.tipWidget.Text);

        // Running: a new draw once more than 1.5 seconds have passed since the last.
        random = new ScriptedRandomSource(0, 3);
        RandomSource.Set(random);
        // The 5 pending seconds do not count toward the next tip: the first change comes only
        // after more than 1.5 s from here.
        _rig.Answer(ok: true, userId: 3);
        _rig.Notices.Run(1.5f, Step);
        Assert.Equal("三", panel.tipWidget.Text);
        _rig.Notices.Tick(Step);
        Assert.Equal("一", panel.tipWidget.Text);
        _rig.Notices.Run(1.5f, Step);
        Assert.Equal("一", panel.tipWidget.Text);
        _rig.Notices.Tick(Step);
        Assert.Equal("四", panel.tipWidget.Text);
        // Each draw asks for the range 0 to 4, the number of tips, so the list's length sets the
        // bound.
        Assert.All(random.Ranges, r => Assert.Equal((0, 4), r));
    }

    [Fact]
    public void The_real_layout_binds_every_element_and_the_mascot_enters_then_idles()
    {
        _rig.WithStoredUserId(1);
        var panel = _rig.OpenLoading();

        Assert.All(
            new object?[]
            {
                panel.progressImage, panel.progressHandle, panel.progressBg, panel.progressWidget, panel.tipWidget,
                panel.loginTipPanel, panel.tryLogin, panel.quitGame, panel.policy, panel.userAgreement, panel.skeletonGraphic,
            },
            Assert.NotNull);
        Assert.False(panel.loginTipPanel!.ActiveSelf);
        Assert.Equal(panel.progressBg!.Size.X, panel.progressWidth);
        Assert.True(panel.progressWidth > 0);

        var state = panel.skeletonGraphic!.State;
        var entrance = state.GetCurrent(1);
        Assert.Equal(("chuxian", false), (entrance!.Animation.Name, entrance.Loop));
        // The idle animation may still be queued on its track or already be current, so either is
        // accepted; `Single` throws if the queue does not hold exactly one entry.
        var idle = state.GetCurrent(2) ?? state.GetQueue(2).Single();
        Assert.Equal(("ide", true, 1f), (idle.Animation.Name, idle.Loop, idle.Delay));
    }
}
