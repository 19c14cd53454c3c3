using System.Diagnostics;
using System.Globalization;
using CatKennel.Ads;
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.State;
using Engine.Platform;
using Game.Tests.MainScreen;

namespace Game.Tests.EndToEnd;

/// <summary>
/// A day of the whole game, played headless by the scripted player (<see cref="GoalsPlayer"/> and its habits) on the
/// manual clock at 60 frames a second, against the game-cash server on loopback, in the sittings and visits of a
/// casual player (the schedule docs/economy.md paces the tables by): each session starts the game afresh on the same
/// data folder after an offline gap, ends with the normal quit or as after a kill, and one visit runs over midnight.
/// After every frame the board and the wallet are whole and the log holds no error (<see cref="PlayChecks"/>); every
/// reward taken paid once; each start reads back the game the last one saved (after a kill: what its saver had
/// written) and finds the analytics files whole and without a secret (<see cref="AnalyticsHabit"/>). The pacing it measured goes to artifacts/pacing-report.md and to the test output.
/// </summary>
/// <remarks>
/// One day by default; <see cref="DaysVariable"/> plays more (each later day three 4-minute visits). Run alone with
/// <c>dotnet test tests/Game.Tests --filter Category=LongPlay</c>.
/// </remarks>
[Trait("Category", "LongPlay")]
public sealed class DayOfPlayTests : IDisposable
{
    /// <summary>Days to play (a whole number, 1 by default).</summary>
    public const string DaysVariable = "CATKENNEL_PLAY_DAYS";

    private const int Seed = 2026;

    private readonly ITestOutputHelper _output;
    private readonly PlayChecks _checks = new();
    private EndToEndRig? _rig;
    private long _userId;

    public DayOfPlayTests(ITestOutputHelper output) => _output = output;

    /// <summary>Who plays.</summary>
    public enum Player
    {
        /// <summary>Every feature: videos, balloons, boosts, the shop, the fortune cats, red packets and the newcomer track on a "Non-organic" install.</summary>
        EveryFeature,

        /// <summary>As the pacing targets assume: merges, buys, gift boxes, goals and the daily sign-in; no video offers, no boosts.</summary>
        AsTheTargetsSay,
    }

    private enum End
    {
        Quit,
        Kill,
    }

    public void Dispose()
    {
        _checks.Dispose();
        _rig?.Dispose();
    }

    [Theory]
    [InlineData(Player.EveryFeature)]
    [InlineData(Player.AsTheTargetsSay)]
    public void A_day_in_sessions_keeps_the_board_and_the_wallet_whole_pays_each_reward_once_and_reads_back_every_save(Player who)
    {
        var days = Days();
        var wall = Stopwatch.StartNew();
        var everything = who == Player.EveryFeature;
        // The every-feature player's desktop has the simulated platform plugin, with the code the desktop keeps for
        // its install, and the embedded server, which holds withdrawals to the balance it keeps.
        var settings = everything
            ? new Dictionary<string, string>
            {
                [AppSettings.PlatformPlugin] = SimulatedPlatformPlugin.SettingValue,
                [AppSettings.PlatformSimulatedCode] = SimulatedPlatformPlugin.NewCode(),
            }
            : null;
        var rig = _rig = new EndToEndRig(
            gameSchedule: true,
            seed: store =>
            {
                MainScreenRig.StartingBoardPastTheGuide(store);
                if (everything)
                {
                    store.SetString("af_status", "Non-organic"); // as the install's attribution once said
                }
            },
            settings: settings,
            requireBalance: everything);

        // The install: 09:00 of the day after the rig's start.
        rig.Boot.ManualClock.AdvanceSeconds((23 * 3600) + (30 * 60));
        var install = Clock.LocalNow;
        var pacing = new Pacing(install);
        if (everything)
        {
            _checks.Expected.Add(NewcomerHabit.IsPacketVideoWithoutLocation);
        }

        rig.Boot.AfterFrame = () =>
        {
            _checks.AfterFrame();
            pacing.Observe();
        };

        GoalsPlayer? player = null;
        SavedGame? saved = null;
        var exit = install;
        var sessions = Schedule(days);
        var kills = 0;
        for (var i = 0; i < sessions.Count; i++)
        {
            var (start, minutes, end) = sessions[i];
            rig.Boot.ManualClock.AdvanceSeconds((install + start - Clock.LocalNow).TotalSeconds);
            if (i > 0)
            {
                rig.Restart();
                saved = WithTheServer(rig, saved!);
            }

            var ads = Boot(rig, i);
            pacing.Started();
            if (saved is not null)
            {
                ReadsBack(saved, exit, $"session {i} ({Clock.LocalNow:ddd HH:mm})");
            }

            if (player is null)
            {
                player = new GoalsPlayer(rig, takesVideoOffers: everything);
                player.Habits.AddRange(Habits(player, everything));
            }
            else
            {
                player.Started();
            }

            player.Play(minutes * 60f);
            _userId = GameCashState.Instance.UserId;
            Assert.Equal(0, ads.HasPending ? 1 : 0);
            exit = Clock.LocalNow;
            if (end == End.Quit)
            {
                if (everything)
                {
                    ServerHoldsTheBalance(rig);
                }

                saved = SavedGame.Take();
                rig.Shutdown();
            }
            else
            {
                saved = _checks.Written ?? throw new InvalidOperationException("nothing was written before the kill");
                rig.Kill();
                kills++;
            }
        }

        // The last start, at the end of the run.
        rig.Boot.ManualClock.AdvanceSeconds((install + TimeSpan.FromDays(days) - Clock.LocalNow).TotalSeconds);
        rig.Restart();
        saved = WithTheServer(rig, saved!);
        Boot(rig, sessions.Count);
        ReadsBack(saved, exit, "the last start");
        player!.Habits.OfType<AnalyticsHabit>().Single().Check("the last start");
        var playedTo = (long)(Clock.LocalNow - install).TotalSeconds;
        wall.Stop();

        var p = player!;
        var claims = p.Claims;
        var habits = string.Join(", ", p.Habits.Select(Describe));
        var summary = string.Create(CultureInfo.InvariantCulture, $"{who}: {days} day(s), {sessions.Count} sessions ({kills} ended as by a kill), {_checks.Frames} frames checked in {wall.Elapsed.TotalSeconds:0} s of wall time; {p.Merges} merges, {p.Purchases} purchases, {p.GiftsOpened} gift boxes and red packets opened, {p.SignIns} sign-ins, {p.KennelOffers} kennel offers, {p.Sold} sold; {habits}; claims: {string.Join(", ", claims.GroupBy(c => c.Kind).Select(g => $"{g.Count()} {g.Key}"))}; pop-ups {string.Join(", ", p.Popups.Select(x => $"{x.Key} {x.Value}"))}");
        _output.WriteLine(summary);
        var warnings = _checks.Warnings.OrderByDescending(w => w.Value).Take(12).Select(w => $"{w.Value}x {w.Key}");
        _output.WriteLine("errors logged by design: " + (_checks.ExpectedErrors.Count == 0 ? "none" : string.Join(" | ", _checks.ExpectedErrors.Select(e => $"{e.Value}x {e.Key}"))));
        _output.WriteLine($"{_checks.Warnings.Values.Sum()} warnings of {_checks.Warnings.Count} texts, the most frequent: " + string.Join(" | ", warnings));
        _output.WriteLine(pacing.Table(playedTo));
        pacing.Report(who.ToString(), Describe(who), playedTo);

        // Every reward taken paid once, and its second tap nothing; no goal was claimed twice.
        var unpaid = claims.Where(c => !c.PaidOnce).Select(c => $"{c.Kind} {c.Id} at {c.At:0} s paid {c.Paid} times at its tap ({c.Owed} owed) and {c.PaidAgain} at the second").ToList();
        Assert.True(unpaid.Count == 0, $"{unpaid.Count} of {claims.Count} claims:\n" + string.Join("\n", unpaid.Take(40)));
        var goals = claims.Where(c => c.Kind is "task" or "achievement").ToList();
        Assert.Equal(goals.Count, goals.Select(c => (c.Kind, c.Id)).Distinct().Count());

        // A day is enough for the first cat levels; every calendar day played has its sign-in (the run ends on the
        // morning after its last day); every return after a while away has its welcome-back gold.
        Assert.True(GameState.Instance.MaxCatLevel >= 10, summary);
        Assert.Equal(days + 1, p.SignIns);
        Assert.True(claims.Count(c => c.Kind == "welcome back") >= sessions.Count - 2, summary);
        if (everything)
        {
            Assert.Contains(claims, c => c.Kind == "red packet");
            Assert.Contains(claims, c => c.Kind == "balloon gold");
            Assert.Contains(claims, c => c.Kind == "newcomer day");
            Assert.True(pacing.Reached.ContainsKey(Pacing.FirstWithdrawal), "the first withdrawal was never heard");
            Assert.All(p.Habits, h => Assert.True(Used(h), $"{Describe(h)}: the habit was never used"));
        }
    }

    /// <summary>
    /// The features the player uses besides its goals and its board, one habit each, asked in this order (the
    /// analytics recording is checked for either player at each start). A feature that comes to the game later is one
    /// more habit here; a pop-up no habit answers fails the run (<see cref="GoalsPlayer"/> does not know it).
    /// </summary>
    private static IEnumerable<IPlayHabit> Habits(GoalsPlayer player, bool everything) => everything
        ? [new BalloonHabit(player), new BoostHabit(player), new ShopHabit(player), new FortuneHabit(player), new RedPacketHabit(player), new NewcomerHabit(player), new AnalyticsHabit(player)]
        : [new ShopHabit(player), new AnalyticsHabit(player)];

    /// <summary>
    /// The casual player's sessions, from the install: day 1 two sittings of 20 minutes, then a 6-minute visit every
    /// two hours from 11:00 to 21:00 and one from 23:57 over midnight; every later day three 4-minute visits at 08:00,
    /// 13:00 and 20:00 (the last day ends with its 08:00 visit). Sessions end by turns with the quit and as by a kill.
    /// </summary>
    private static List<(TimeSpan Start, int Minutes, End End)> Schedule(int days)
    {
        var sessions = new List<(TimeSpan, int)> { (TimeSpan.Zero, 20), (TimeSpan.FromMinutes(40), 20) };
        for (var hour = 11; hour <= 21; hour += 2)
        {
            sessions.Add((TimeSpan.FromHours(hour - 9), 6));
        }

        sessions.Add((TimeSpan.FromHours(23 - 9) + TimeSpan.FromMinutes(57), 6));
        for (var day = 1; day <= days; day++)
        {
            foreach (var hour in day == days ? [8] : new[] { 8, 13, 20 })
            {
                sessions.Add((TimeSpan.FromDays(day) + TimeSpan.FromHours(hour - 9), 4));
            }
        }

        return [.. sessions.Select((s, i) => (s.Item1, s.Item2, i % 2 == 0 ? End.Quit : End.Kill))];
    }

    private static int Days()
    {
        var text = Environment.GetEnvironmentVariable(DaysVariable);
        if (string.IsNullOrWhiteSpace(text))
        {
            return 1;
        }

        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var days) && days >= 1
            ? days
            : throw new InvalidOperationException($"{DaysVariable} is \"{text}\", not a number of days from 1 up");
    }

    /// <summary>A start: a seeded random source, scripted ads, the boot to the main screen.</summary>
    private static ScriptedAds Boot(EndToEndRig rig, int session)
    {
        var ads = new ScriptedAds();
        RandomSource.Set(new SeededRandomSource(Seed + session));
        TopOnController.SdkFactory = () => ads.Sdk;
        rig.BootToMainScreen();
        ads.Attach();
        return ads;
    }

    /// <summary>The new start shows the game that was saved, but for what a new start changes.</summary>
    private static void ReadsBack(SavedGame saved, DateTime exit, string when)
    {
        var expected = saved.AfterRestart(newDay: Clock.LocalNow.Date != exit.Date);
        var differences = expected.Differences(SavedGame.Take());
        Assert.True(differences.Count == 0, $"{when} reads back another game than was saved:\n" + string.Join("\n", differences));
    }

    /// <summary>The saved game with what the server holds for its player (read before the new start logs in).</summary>
    private SavedGame WithTheServer(EndToEndRig rig, SavedGame saved) =>
        _userId > 0 && rig.Server.Store.FindUser(_userId) is { } user ? saved.WithServerBalance(user.Money, user.RvCount) : saved;

    /// <summary>Before the quit: the server holds the wallet's balance (the upload of the last change has landed).</summary>
    private static void ServerHoldsTheBalance(EndToEndRig rig)
    {
        var wallet = GameCashState.Instance;
        rig.PumpUntil(() => rig.Server.Store.FindUser(wallet.UserId) is { } user && Math.Abs(user.Money - wallet.Money) < 0.005);
    }

    private static string Describe(Player who) => who switch
    {
        Player.EveryFeature => "every feature: takes video offers (the kennel, one gift box in three, the welcome-back double), balloons, double gold and the automatic merge, the shop, the fortune-cat screen, red packets, the withdraw page and the newcomer track (its withdrawals through a WeChat login) on a \"Non-organic\" install",
        _ => "as the targets assume: merges, buys with the buy button and in the shop, opens gift boxes, claims goals, signs in daily (through its video), sells to make room; no other video, no boost",
    };

    private static string Describe(IPlayHabit habit) => habit switch
    {
        BalloonHabit b => "balloons " + string.Join("/", b.Taken.Select(t => $"{t.Key} {t.Value}")),
        BoostHabit b => $"{b.DoubleGold} double gold, {b.AutoMerges} automatic merges",
        ShopHabit s => $"{s.Visits} shop visits ({s.Bought} bought, {s.FreeGifts} free gifts)",
        FortuneHabit f => $"{f.Visits} fortune-cat visits",
        RedPacketHabit r => $"{r.Milestones} red-packet milestones, {r.Floating} floating packets, {r.PageVisits} withdraw-page visits",
        NewcomerHabit n => $"{n.Visits} newcomer visits ({n.Withdrawn} days withdrawn, {n.RedPacketDays} by red packet, {n.WeChatLogins} WeChat logins; claimed {string.Join(", ", n.Claimed.Select(c => $"day {c.Day} at {Pacing.Time((long)c.At)}"))})",
        AnalyticsHabit a => $"analytics checked {a.Checks} times, {a.Lines} lines of {a.Names.Count} event names, the file at most {a.Largest / 1024} KiB{(a.Rolled ? ", rolled over" : "")}, in {a.Spent.TotalSeconds:0.0} s",
        _ => habit.GetType().Name,
    };

    private static bool Used(IPlayHabit habit) => habit switch
    {
        BalloonHabit b => b.Taken.Count > 0,
        BoostHabit b => b.DoubleGold > 0 && b.AutoMerges > 0,
        ShopHabit s => s.Bought > 0,
        FortuneHabit f => f.Visits > 0,
        RedPacketHabit r => r.Milestones > 0 && r.Floating > 0 && r.PageVisits > 0,
        NewcomerHabit n => n.Withdrawn > 0,
        AnalyticsHabit a => a.Checks > 0 && a.Lines > 0,
        _ => true,
    };
}
