using System.Globalization;
using System.Text.RegularExpressions;
using CatKennel.Ads;
using CatKennel.Core;
using CatKennel.Core.State;
using CatKennel.Features;
using Engine.Platform;
using Game.Tests.MainScreen;

namespace Game.Tests.EndToEnd;

/// <summary>
/// Half an hour of a new player's evening, played headless on the manual clock through the real boot, the real main
/// screen and the real goal windows (see <see cref="GoalsPlayer"/>), with the rewarded videos answered by the
/// scripted ads. The play starts a quarter of an hour before midnight, so that today's sign-in opens a second time
/// while it runs. Every claim must pay its reward exactly once, and after a normal exit and a new start on the same
/// saved files the tasks, the achievements and the sign-in read back as they were.
/// </summary>
public sealed partial class GoalsEndToEndTests : IDisposable
{
    private const float HalfAnHour = 30 * 60f;

    // From the rig's start (09:30) to 23:45 of the same day.
    private const int ToLateEvening = (14 * 3600) + (15 * 60);

    private readonly EndToEndRig _rig = new(gameSchedule: true, seed: MainScreenRig.StartingBoardPastTheGuide);
    private readonly ScriptedAds _ads = new();
    private readonly ITestOutputHelper _output;

    public GoalsEndToEndTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _rig.Dispose();

    private static TaskModule Tasks => GameApp.Instance!.GetModule<TaskModule>()!;

    private static AchieveModule Achievements => GameApp.Instance!.GetModule<AchieveModule>()!;

    [Fact]
    public void Half_an_hour_of_play_pays_every_claim_once_and_a_restart_reads_back_the_same_goals()
    {
        _rig.Boot.ManualClock.AdvanceSeconds(ToLateEvening);
        RandomSource.Set(new SeededRandomSource(14));
        TopOnController.SdkFactory = () => _ads.Sdk;
        _rig.BootToMainScreen();
        _ads.Attach();

        // At 60 frames a second, as the game runs: headless, the half hour takes a few seconds of real time.
        var player = new GoalsPlayer(_rig);
        player.Play(HalfAnHour);
        var claims = player.Claims.Where(c => c.Kind is "task" or "achievement").ToList();
        var summary = $"{claims.Count(c => c.Kind == "task")} tasks and {claims.Count(c => c.Kind == "achievement")} achievements claimed; {player.Merges} merges, {player.Purchases} purchases, {player.GiftsOpened} gift boxes, {player.SignIns} sign-ins, {player.KennelOffers} kennel offers, {player.Sold} sold; pop-ups " +
            string.Join(", ", player.Popups.Select(p => $"{p.Key} {p.Value}")) + "; " +
            string.Join(", ", claims.Select(c => $"{c.Kind} {c.Id} at {c.At:0} s"));

        _output.WriteLine(summary);

        // Each tap paid its reward once and the second tap nothing (the welcome-back gold, the level-ups, the red
        // packets and the lucky bags too); no goal was claimed twice.
        Assert.All(player.Claims, c => Assert.True(c.PaidOnce, $"{c.Kind} {c.Id} paid {c.Paid} times at its tap and {c.PaidAgain} at the second"));
        Assert.Equal(claims.Count, claims.Select(c => (c.Kind, c.Id)).Distinct().Count());

        // The reward path says the same: one line per claim, in the order of the taps, with the amount measured.
        var told = claims.Select(c => $"{c.Kind} {c.Id} claimed: reward type {(int)c.Type.GetValueOrDefault()}, {c.Reward.ToString(CultureInfo.InvariantCulture)}");
        Assert.Equal(told, _rig.Boot.LogLines.Lines.Select(l => l.Message).Where(m => ClaimLine().IsMatch(m)));

        // The goals marked claimed are exactly the ones the player claimed.
        Assert.Equal(Ids(claims, "task"), Tasks.GetTasks().Where(t => t.IsRecived).Select(t => t.TaskId).Order());
        Assert.Equal(Ids(claims, "achievement"), Achievements.m_pAchieves.Values.Where(a => a.IsRecived).Select(a => a.AchId).Order());

        // Half an hour is enough for a good part of both tables and both days' sign-ins.
        Assert.True(claims.Count(c => c.Kind == "task") >= 10, summary);
        Assert.True(claims.Count(c => c.Kind == "achievement") >= 10, summary);
        Assert.Contains(claims, c => c.Type == ERewardType.HOUSE);
        Assert.Equal(2, player.SignIns);
        Assert.Equal(2, GameState.Instance.SignDays);
        Assert.Contains(claims, c => c is { Kind: "achievement", Id: 701 }); // two days signed

        var before = SavedGame.ReadGoals();
        var sign = SignIn();
        _rig.Shutdown();
        _rig.Boot.ManualClock.AdvanceSeconds(60);
        _rig.Restart();
        _rig.BootToMainScreen();

        // Everything reads back as it was, but for what a new start changes (see SavedGame.AfterRestart).
        var after = SavedGame.ReadGoals();
        Assert.Equal(before.Keys, after.Keys);
        foreach (var (id, was) in before)
        {
            var expected = SavedGame.AfterRestart(was);
            Assert.True(expected == after[id], $"{id}: {after[id]} after the restart, {was} before");
        }

        Assert.Equal(sign, SignIn());

        // Nor does the new run pay anything claimed in the last one again.
        Assert.All(claims, c => Assert.False(c.Kind == "task" ? Tasks.ReciveReward(c.Id, null) : Achievements.ReciveReward(c.Id, null), $"{c.Kind} {c.Id} was paid again"));
        Assert.DoesNotContain(_rig.Boot.LogLines.Lines, l => l.Level is LogLevel.Error or LogLevel.Exception);
    }

    private static IEnumerable<int> Ids(List<GoalsPlayer.Claim> claims, string kind) =>
        claims.Where(c => c.Kind == kind).Select(c => c.Id).Order();

    private static (int Days, int State, DateTime First) SignIn()
    {
        var state = GameState.Instance;
        return (state.SignDays, state.SignState, state.SignDate);
    }

    [GeneratedRegex(@"^(task|achievement) \d+ claimed: ")]
    private static partial Regex ClaimLine();

}
