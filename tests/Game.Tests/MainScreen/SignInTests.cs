using System.Globalization;
using CatKennel.Board;
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Platform;

namespace Game.Tests.MainScreen;

/// <summary>
/// The daily sign-in in the running game: the week as the panel shows it, the claim (a rewarded video, then a
/// take-only sign-in red packet, which counts the day when taken), a second try on the same day, a new day by
/// midnight or by a later start, missed days, and a claim whose panel is gone before the answer. The panel is
/// opened from the main screen's sign button and played through the pointer over a scripted ad back end.
/// </summary>
public sealed class SignInTests : IDisposable
{
    private static readonly (int X, int Y, int Id)[] Cells = [(0, 0, 10003), (1, 0, 111), (2, 0, 111)];

    private static readonly DateTime EarlierDate = new(2026, 2, 20, 9, 30, 0, DateTimeKind.Local);

    private readonly ScriptedAds _ads = new();
    private readonly List<string> _events = [];
    private MainScreenRig? _rig;

    public void Dispose() => _rig?.Dispose();

    private MainScreenRig Rig => _rig!;

    private static SignUIPanel? Panel => PanelManager.Instance!.GetPanel<SignUIPanel>(nameof(SignUIPanel));

    private static bool PanelShows => Panel?.SceneObject.ActiveSelf == true;

    private static HongbaoScrenn? Packet => PanelManager.Instance!.GetPanel<HongbaoScrenn>(nameof(HongbaoScrenn));

    private static GameState State => GameState.Instance;

    /// <summary>A returning player with <paramref name="signDays"/> days signed and today's state <paramref name="signState"/>.</summary>
    private MainScreenRig Open(int signDays, int signState, DateTime? signDate = null)
    {
        _rig = new MainScreenRig(
            store =>
            {
                MainScreenRig.Returning(1, 4, 1000, Cells)(store);
                Seed(store, signDays, signState, signDate);
            },
            _ads);
        Settle();
        return _rig;
    }

    private static void Seed(SettingsStore store, int signDays, int signState, DateTime? signDate)
    {
        store.SetInt(GameState.KEY_SIGN_DAYS, signDays);
        store.SetInt(GameState.KEY_SIGN_STATE, signState);
        if (signDate is { } date)
        {
            store.SetString(GameState.KEY_SIGN_DATE, date.Ticks.ToString(CultureInfo.InvariantCulture));
        }
    }

    // No spawns in between, the start's routines over, and the sign-in's events written down.
    private void Settle()
    {
        GameApp.Instance!.GetModule<CompoundModule>()!.ResidueTime = 100000f;
        Rig.Run(1.6f);
        Events<DailySinginShowEvent>.Register(_ => _events.Add("show"));
        Events<DailySinginEvent>.Register(e => _events.Add($"signed {e.dailySinginDays} {e.firstDailySigninDate:yyyy-MM-dd HH:mm}"));
        Events<SignInEvent>.Register(_ => _events.Add("sign-in"));
    }

    /// <summary>The sign button's tap, until the panel has shown.</summary>
    private SignUIPanel OpenPanel()
    {
        Rig.Tap(Rig.Screen.signButton!.SceneObject);
        Rig.Run(0.6f);
        Assert.True(PanelShows);
        return Panel!;
    }

    /// <summary>The claim button's tap; with a video the panel closes and the red packet shows.</summary>
    private void TapClaim(SignUIPanel panel)
    {
        Rig.Tap(panel.sign_btn!.SceneObject);
        Rig.Run(0.6f);
    }

    private void TakePacket()
    {
        Assert.True(Packet?.SceneObject.ActiveSelf, string.Join("\n", Rig.Lines.TakeLast(40)));
        Rig.Tap(Packet!.free_btn!.SceneObject);
        Rig.Run(0.6f);
    }

    /// <summary>The week as shown: 'C' signed, 'T' today (claimable), '-' not yet.</summary>
    private static string Week(SignUIPanel panel) => string.Concat(panel.dayTraList.Select(cell =>
        (cell!.Find("complete")!.ActiveSelf, cell.Find("unavailable")!.ActiveSelf) switch
        {
            (true, false) => 'C',
            (false, true) => '-',
            (false, false) => 'T',
            _ => '?',
        }));

    private int Offers() => Rig.Lines.Count(l => l.StartsWith("red packet offered: qiandao (take-only True)", StringComparison.Ordinal));

    [Theory]
    [InlineData(0, 0, "T------", true)]   // the first opening ever
    [InlineData(3, 0, "CCCT---", true)]
    [InlineData(3, 1, "CCC----", false)]  // signed today: the marker instead of the button
    [InlineData(6, 0, "CCCCCCT", true)]
    [InlineData(7, 1, "CCCCCCC", false)]
    [InlineData(7, 0, "T------", true)]   // after seven days the week starts again
    [InlineData(10, 0, "CCCT---", true)]
    [InlineData(-4, 0, "T------", true)]  // a saved count below zero shows a fresh week
    public void The_week_shows_the_days_signed_and_today(int signDays, int signState, string week, bool claimable)
    {
        Open(signDays, signState);

        var panel = OpenPanel();

        Assert.Equal(week, Week(panel));
        Assert.Equal(claimable, panel.sign_btn!.SceneObject.ActiveSelf);
        Assert.Equal(!claimable, panel.hassignbtn!.ActiveSelf);
        Assert.Equal(["show"], _events);
        Assert.Contains("banner", _ads.Requests);
        Assert.Contains($"是否已领取:{signState}", Rig.Lines);
    }

    public enum Answer
    {
        Taken,
        NoVideo,
        PacketGivenUp,
    }

    [Theory]
    [InlineData(0, Answer.Taken, 1, "CT-----")]
    [InlineData(3, Answer.Taken, 4, "CCCCT--")]
    [InlineData(6, Answer.Taken, 7, "T------")]
    [InlineData(2, Answer.NoVideo, 2, "CCT----")]
    [InlineData(2, Answer.PacketGivenUp, 2, "CCT----")]
    public void A_claim_counts_the_day_only_when_the_video_was_watched_and_the_packet_taken(int signDays, Answer answer, int daysAfter, string weekNextDay)
    {
        var firstEver = signDays == 0;
        Open(signDays, 0, firstEver ? null : EarlierDate);
        var panel = OpenPanel();
        if (answer == Answer.NoVideo)
        {
            _ads.Next = ScriptedAds.Answer.NoAd;
        }

        TapClaim(panel);
        switch (answer)
        {
            case Answer.Taken:
                TakePacket();
                break;
            case Answer.NoVideo:
                Assert.True(PanelShows);
                Assert.True(PanelManager.Instance!.GetPanel<NotLoadedUIPanel>("NotLoadedUIPanel")?.SceneObject.ActiveSelf);
                Assert.Null(Packet);
                break;
            case Answer.PacketGivenUp:
                Assert.True(Packet?.SceneObject.ActiveSelf);
                Packet!.CloseClick(); // the packet's answer when it is given up
                Rig.Run(0.6f);
                break;
        }

        var taken = answer == Answer.Taken;
        Assert.Equal(daysAfter, State.SignDays);
        Assert.Equal(taken ? 1 : 0, State.SignState);
        Assert.Equal(answer == Answer.NoVideo ? 0 : 1, Offers());
        Assert.Contains("reward:签到", _ads.Requests);
        var date = firstEver && taken ? Clock.LocalNow : EarlierDate;
        if (firstEver && !taken)
        {
            Assert.Equal(default, State.SignDate);
        }
        else
        {
            Assert.Equal(date.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture), State.SignDate.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture));
        }

        string[] expected = taken
            ? ["show", $"signed {daysAfter} {date:yyyy-MM-dd HH:mm}", "sign-in"]
            : ["show"];
        Assert.Equal(expected, _events);

        // The next day (or, without a claim, today again) the week goes on from the days counted.
        if (taken)
        {
            Events<ZeroClockEvent>.Fire(new ZeroClockEvent());
        }
        else if (PanelShows)
        {
            PanelManager.Instance!.ClosePanel<SignUIPanel>(true);
            Rig.Run(0.6f);
        }

        PanelManager.Instance!.ClosePanel("NotLoadedUIPanel", true);
        Rig.Run(0.6f);
        Assert.Equal(weekNextDay, Week(OpenPanel()));
    }

    public enum Again
    {
        TapTheClaim,
        LateSecondPacket,
    }

    [Theory]
    [InlineData(Again.TapTheClaim)]
    [InlineData(Again.LateSecondPacket)]
    public void Twice_on_one_day_counts_once(Again again)
    {
        Open(2, 0, EarlierDate);
        var panel = OpenPanel();
        TapClaim(panel);
        TakePacket();
        var requests = _ads.Requests.Count;

        panel = OpenPanel();
        Assert.Equal("CCC----", Week(panel));
        Assert.False(panel.sign_btn!.SceneObject.ActiveSelf);
        Assert.True(panel.hassignbtn!.ActiveSelf);
        if (again == Again.TapTheClaim)
        {
            panel.SignClick(); // the hidden button's handler all the same
            Rig.Run(0.6f);
            Assert.True(PanelShows);
        }
        else
        {
            panel.SignCallback(true); // a packet answering after today was counted
        }

        Assert.Equal(3, State.SignDays);
        Assert.Equal(1, State.SignState);
        Assert.Equal(1, _events.Count(e => e == "sign-in"));
        Assert.DoesNotContain("reward:签到", _ads.Requests.Skip(requests));
    }

    public enum NewDay
    {
        Midnight,
        StartNextDay,
        StartThreeDaysLater,
    }

    [Theory]
    [InlineData(NewDay.Midnight, "CCCT---")]
    [InlineData(NewDay.StartNextDay, "CCCT---")]
    [InlineData(NewDay.StartThreeDaysLater, "CCCT---")] // missed days do not reset the week
    public void A_new_day_opens_the_next_day_of_the_week(NewDay day, string week)
    {
        Open(3, 1, EarlierDate);
        Assert.False(Rig.Screen.signButton!.SceneObject.Find("redDot")!.ActiveSelf);

        if (day == NewDay.Midnight)
        {
            // The game clock reaches the coming midnight (14 hours of play in one long frame).
            Rig.Boot.Frame(14 * 3600f);
            Assert.Contains("zero clock", Rig.Lines);
        }
        else
        {
            var boot = Rig.Boot;
            boot.Shutdown();
            boot.ManualClock.AdvanceSeconds((day == NewDay.StartNextDay ? 1 : 3) * 86400);
            boot.Restart();
            CatKennel.Ads.TopOnController.SdkFactory = () => _ads.Sdk;
            boot.OpenBootScene();
            boot.FramesUntilHost();
            boot.FramesUntil(() => MainScreenRig.Find() is { IsSetUp: true }, 1200);
            _ads.Attach();
            Settle();
            PanelManager.Instance!.GetPanel<ComeBackUIPanel>(nameof(ComeBackUIPanel))?.CloseClick(); // the welcome-back reward
            Rig.Run(0.6f);
        }

        Assert.Equal(0, State.SignState);
        Assert.True(Rig.Screen.signButton!.SceneObject.Find("redDot")!.ActiveSelf);
        var panel = OpenPanel();
        Assert.Equal(week, Week(panel));
        TapClaim(panel);
        TakePacket();
        Assert.Equal(4, State.SignDays);
        Assert.False(Rig.Screen.signButton!.SceneObject.Find("redDot")!.ActiveSelf);
    }

    public enum Gone
    {
        BeforeTheVideoAnswers,
        BeforeThePacketAnswers,
    }

    [Theory]
    [InlineData(Gone.BeforeTheVideoAnswers)]
    [InlineData(Gone.BeforeThePacketAnswers)]
    public void A_claim_counts_when_the_panel_was_destroyed_before_the_answer(Gone gone)
    {
        Open(1, 0, EarlierDate);
        var panel = OpenPanel();
        if (gone == Gone.BeforeTheVideoAnswers)
        {
            // Closed meanwhile and dropped from the panel cache before the video answers.
            _ads.Next = ScriptedAds.Answer.Pending;
            Rig.Tap(panel.sign_btn!.SceneObject);
            PanelManager.Instance!.ClosePanel<SignUIPanel>(true);
            Rig.Run(0.6f);
            Rig.World.DestroyImmediate(panel.SceneObject);
            _ads.FinishPending();
            Rig.Run(0.6f);
        }
        else
        {
            TapClaim(panel);
            Assert.False(PanelShows);
            Rig.World.DestroyImmediate(panel.SceneObject);
        }

        TakePacket();

        Assert.Equal(2, State.SignDays);
        Assert.Equal(1, State.SignState);
        Assert.Equal(["show", $"signed 2 {EarlierDate:yyyy-MM-dd HH:mm}", "sign-in"], _events);
        var again = OpenPanel();
        Assert.NotSame(panel, again);
        Assert.Equal("CC-----", Week(again));
        Assert.True(again.hassignbtn!.ActiveSelf);
    }

    [Fact]
    public void Closing_the_week_unclaimed_gives_up_the_sign_in_packet_and_hides_the_banner()
    {
        Open(0, 0);
        var panel = OpenPanel();
        var givenUp = State.GiveUpRedPacketTime;

        Rig.Tap(panel.close_btn!.SceneObject);
        Rig.Run(0.6f);

        Assert.False(PanelShows);
        Assert.Equal(givenUp + 1, State.GiveUpRedPacketTime);
        Assert.Contains("hide banner", _ads.Requests);
        Assert.Equal(0, State.SignDays);
    }

    [Fact]
    public void A_day_tapped_before_the_claim_takes_the_done_mark()
    {
        Open(0, 0);
        var panel = OpenPanel();

        Rig.Tap(panel.dayTraList[4]!);
        Assert.Same(panel.dayTraList[4], panel.curSelectTra);
        TapClaim(panel);
        TakePacket();

        Assert.True(panel.dayTraList[4]!.Find("complete")!.ActiveSelf);
        Assert.Equal(1, State.SignDays);
        Assert.Equal("C------", Week(OpenPanel())); // reopened, the week is laid out from the days counted
    }
}
