/*
 * Tests the module that turns experience into levels, pays rewards by type and reopens the daily
 * sign-in at midnight. StartWith loads small level and cat tables, seeds the saved level, starts
 * the state and then initialises and starts the module, whose rules react to state changes and
 * events. Tests then write experience, fire the midnight event or call Reward, and compare the
 * state with the events the rig recorded. Listening begins after the setup, so the recorded lists
 * hold only what the tested action caused.
 */
using System.Numerics;
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.Features;
using Engine.Platform;
using Engine.Scene;

namespace Game.Tests.State;

/// <summary>Level-ups from experience, rewards by type, and the sign-in reset at midnight.</summary>
public sealed class GameBasicModuleTests : IDisposable
{
    // Levels 1 to 7, each needing 100 × its level to leave it.
    private static readonly string Levels = string.Concat(Enumerable.Range(1, 7).Select(l => $"<Row level_id=\"{l}\" level_exp=\"{l * 100}\" level_reward_type=\"1\"/>"));

    /// <summary>
    /// The levels have gaps on purpose: 3, 4 and anything above 5 have no row, so the price rewards
    /// can be tested where no cat is found.
    /// </summary>
    private const string Cats =
        "<Row cat_id=\"10001\" cat_level=\"1\" cat_output=\"1\" cat_buy=\"100\" cat_exp=\"1\"/>" +
        "<Row cat_id=\"10002\" cat_level=\"2\" cat_output=\"2\" cat_buy=\"300\" cat_exp=\"2\"/>" +
        "<Row cat_id=\"10005\" cat_level=\"5\" cat_output=\"5\" cat_buy=\"5000\" cat_exp=\"5\"/>";

    private readonly StateRig _rig = new(new DateTime(2025, 3, 10, 12, 0, 0, DateTimeKind.Local));
    private readonly GameBasicModule _module = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(3, 300, 4, 0)] // exactly the need
    [InlineData(3, 299, 3, 299)]
    [InlineData(3, 300 + 400 + 500 + 599, 6, 599)] // three levels at once, the rest kept
    [InlineData(6, 600 + 700 + 5, 8, 5)] // past the last row: one above it
    [InlineData(8, 100000, 8, 100000)] // beyond the table the experience only grows
    [InlineData(1, 100 + 200 + 300 + 400 + 500 + 600 + 700, 8, 0)]
    public void ExperienceRaisesTheLevelInOneWrite(int level, long exp, int newLevel, long rest)
    {
        // In the third row, level 3 pays 300, 400 and 500 to reach level 6, and the remaining 599
        // is one short of the 600 needed there.
        var state = StartWith(level);
        _rig.Listen();
        _rig.Mark();

        state.Exp = exp;

        Assert.Equal((newLevel, rest), (state.Level, state.Exp));
        // However many levels are gained, the level is written once, so one event is expected and
        // not one per level.
        Assert.Equal(newLevel == level ? 0 : 1, _rig.Fired.Count(e => e.StartsWith("DataLeveChangedEvent", StringComparison.Ordinal)));
        if (newLevel != level)
        {
            Assert.Equal("i:" + newLevel, _rig.OnDisk("level"));
        }
    }

    [Fact]
    public void LevelEventsComeInsideTheExperienceEventWithTheWholeExperienceStillHeld()
    {
        var state = StartWith(3);
        var expAtLevelEvent = new List<long>();
        // The handler sees the full 350, which shows the level is written before the experience is
        // reduced to the rest of 50.
        Events<DataLeveChangedEvent>.Register(_ => expAtLevelEvent.Add(state.Exp));
        _rig.Listen();
        _rig.Mark();

        state.Exp = 350;

        Assert.Equal([350L], expAtLevelEvent);
        // Two experience events are expected because experience is written twice: 350 by the test
        // and the rest of 50 by the module. The level events come before both.
        Assert.Equal(
            ["DataLeveChangedEvent(4)#2", "DataMaxUserLevelChangedEvent(4)#2", "SetUserAttributeEvent(maxuser_level=4)#2", "DataExpChangedEvent()#3", "DataExpChangedEvent()#3"],
            _rig.Fired);
        Assert.Equal((4, 50L), (state.Level, state.Exp));
    }

    [Fact]
    public void ExperienceWrittenDuringALevelUpIsNotLevelledInTheMiddleOfIt()
    {
        // A level handler that hands out experience: the module is still writing the level-up, so it leaves
        // that change alone and then writes its own rest over it.
        var state = StartWith(3);
        Events<DataLeveChangedEvent>.Register(_ => state.Exp = 100_000);

        state.Exp = 350;

        // The rest is 350 - 300 = 50, and it overwrites the 100,000 the handler wrote.
        Assert.Equal((4, 50L), (state.Level, state.Exp));
    }

    [Fact]
    public void ExperienceBeforeStartIsCaughtUpAtTheNextChange()
    {
        StateRig.LoadTables(Cats, Levels);
        var state = _rig.Start();
        // Initialised but not started, the module does not level yet, so 500 experience leaves
        // level 1 alone.
        _module.Initialize();

        state.Exp = 500;
        Assert.Equal(1, state.Level);

        _module.Start();
        // Starting does not catch up by itself; this write does. 501 - 100 - 200 leaves 201 at
        // level 3, which needs 300. Had Start already levelled the 500, this write would have
        // reached level 4.
        state.Exp = 501;
        Assert.Equal((3, 201L), (state.Level, state.Exp));
    }

    [Fact]
    public void WithoutALevelTableTheExperienceOnlyAccumulates()
    {
        // No tables are loaded here, so there is no row saying what level 1 needs and the level
        // cannot rise.
        var state = _rig.Start();
        _module.Start();

        state.Exp = 10_000;

        Assert.Equal((1, 10_000L), (state.Level, state.Exp));
    }

    [Fact]
    public void FinaliseRemovesBothRules()
    {
        var state = StartWith(1);
        state.SignState = 1;
        _module.Finalise();

        // With the rule still in place, 1000 would pay for levels 1 to 4 exactly and reach level
        // 5.
        state.Exp = 1000;
        Events<ZeroClockEvent>.Fire(new ZeroClockEvent());

        Assert.Equal((1, 1), (state.Level, state.SignState));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void MidnightOpensTodaysSignIn(int signState, int stateAfter)
    {
        var state = StartWith(1);
        state.SignState = signState;
        _rig.Listen();
        _rig.Mark();

        Events<ZeroClockEvent>.Fire(new ZeroClockEvent());

        Assert.Equal(stateAfter, state.SignState);
        var signEvents = _rig.Fired.Where(e => e.StartsWith("SignState", StringComparison.Ordinal)).ToList();
        // Writing 0 over 0 is no change, so an already open sign-in fires no event.
        Assert.Equal(signState == 1 ? new[] { "SignStateChangeEvent(0)#1" } : [], signEvents);
    }

    // id, amount, highest cat level, spawn level before → returned, gold after, spawn level after, events.
    [Theory]
    [InlineData(2, "50", 1, 1, "50", "700", 1, "DataGoldChangedEvent")]
    [InlineData(2, "0", 1, 1, "0", "650", 1, "")]
    [InlineData(2, "-1000", 1, 1, "-1000", "0", 1, "DataGoldChangedEvent")]
    [InlineData(3, "3", 1, 1, "3", "650", 1, "")]
    [InlineData(4, "3", 1, 1, "3", "650", 3, "DataSpawnLevelChangedEvent")]
    [InlineData(4, "1", 1, 2, "1", "650", 2, "")]
    [InlineData(4, "1099511627776", 1, 1, "1099511627776", "650", int.MaxValue, "DataSpawnLevelChangedEvent")]
    [InlineData(5, "999", 4, 1, "100", "750", 1, "DataGoldChangedEvent")]
    [InlineData(5, "999", 1, 1, "100", "750", 1, "DataGoldChangedEvent")]
    [InlineData(5, "999", 6, 1, "300", "950", 1, "DataGoldChangedEvent")]
    [InlineData(5, "999", 9, 1, "5000", "5650", 1, "DataGoldChangedEvent")]
    [InlineData(5, "999", 10, 1, "0", "650", 1, "")]
    [InlineData(9, "42", 1, 1, "42", "650", 1, "")]
    [InlineData(0, "42", 1, 1, "42", "650", 1, "")]
    public void RewardsPayByType(int id, string num, int maxCatLevel, int spawn, string returned, string golds, int spawnAfter, string events)
    {
        // Gold starts at 650 in every row, so -1000 ends at 0 and not at -350, while the returned
        // amount stays -1000. A spawn level only rises: a reward of 1 against a current 2 changes
        // nothing.
        var state = StartWith(1);
        state.MaxCatLevel = maxCatLevel;
        state.SpawnCatLevel = spawn;
        _rig.Listen();
        _rig.Mark();

        var paid = _module.Reward(id, BigInteger.Parse(num));

        Assert.Equal(BigInteger.Parse(returned), paid);
        Assert.Equal(BigInteger.Parse(golds), state.Golds);
        Assert.Equal(spawnAfter, state.SpawnCatLevel);
        // Each event is cut at its opening bracket, so only names and their order are compared.
        Assert.Equal(events, string.Join(",", _rig.Fired.Select(e => e[..e.IndexOf('(', StringComparison.Ordinal)])));
    }

    [Fact]
    public void AnOversizedSpawnLevelIsClampedWithAWarning()
    {
        StartWith(1);
        // 2 to the power of 40 does not fit an int, so the spawn level ends at int.MaxValue and
        // one warning is logged.
        _module.Reward((int)ERewardType.SPAWN_LEVEL, BigInteger.Pow(2, 40));

        Assert.Equal(int.MaxValue, GameState.Instance.SpawnCatLevel);
        Assert.Equal(1, _rig.LogLines.Count(LogLevel.Warning));
    }

    [Fact]
    public void TheNarrowRewardReturnsTheAmountPaid()
    {
        var state = StartWith(1);
        state.MaxCatLevel = 9;

        Assert.Equal(7, _module.Reward((int)ERewardType.GOLD, 7));
        // The amount passed in is ignored for this type; the pay is the cat price, 5000 at a
        // highest cat of 9.
        Assert.Equal(5000, _module.Reward((int)ERewardType.CAT_BUY_GOLD, 1));
        Assert.Equal(new BigInteger(650 + 7 + 5000), state.Golds);
    }

    [Fact]
    public void AKennelRewardWithoutTheBoardStillReportsTheKennel()
    {
        var state = StartWith(1);
        _rig.Listen();
        _rig.Mark();

        // With no app running there is no board to build on: the event fires and the amount is
        // returned, but the kennel count stays at 1.
        Assert.Equal(new BigInteger(5), _module.Reward((int)ERewardType.HOUSE, 5));

        Assert.Equal(["CatPadGetEvent(升级获得)#0"], _rig.Fired);
        Assert.Equal(1, state.HouseNum);
        Assert.False(GameApp.HasInstance);
    }

    [Fact]
    public void AKennelRewardBuildsOnTheBoardFirst()
    {
        var state = StartWith(1);
        // The module list is set before the app is created, and a tick runs before the board is
        // fetched from it.
        GameApp.ModuleTypes = [typeof(CompoundModule)];
        var world = new World { RethrowHookExceptions = true };
        Assert.True(GameApp.CreateInstance());
        world.Tick(1f / 60f);
        var board = GameApp.Instance!.GetModule<CompoundModule>()!.checkBoard!;
        board.SetCheckBoardInfo(3, 2);
        // The board begins with one kennel and one '+' cell. The reward turns that '+' cell, saved
        // under 12, from 999 into 111.
        board.GetGrid(0, 0)!.SetGrid(111, false);
        board.GetGrid(1, 1)!.SetGrid(999, false);
        _rig.Listen();
        _rig.Mark();

        _module.Reward((int)ERewardType.HOUSE, 1);

        // The '+' cell became a kennel and the '+' moved to the topmost, leftmost unbuilt cell; each cell saved once.
        Assert.Equal(2, state.HouseNum);
        Assert.Equal(("111", "999"), (state.GetGridState(12), state.GetGridState(11)));
        Assert.Equal("CatPadGetEvent(升级获得)#3", _rig.Fired[^1]);
        Assert.Contains("DataHouseNumChangedEvent(2)#1", _rig.Fired);
    }

    [Theory]
    [InlineData(ERewardType.GOLD, "77", 9, "77")]
    [InlineData(ERewardType.HOUSE, "2", 9, "2")]
    [InlineData(ERewardType.CAT_BUY_GOLD, "77", 5, "100")]
    [InlineData(ERewardType.CAT_BUY_GOLD, "77", 0, "100")]
    [InlineData(ERewardType.CAT_BUY_GOLD, "77", 11, "0")]
    public void RewardAmountsDependOnTheHighestCat(ERewardType type, string num, int maxCatLevel, string amount)
    {
        // The expected amounts match the price of the cat four levels below the highest, but at
        // least level 1: 5 and 0 give level 1 (100), while 11 gives level 7, which has no row and
        // pays 0. Gold and kennel rewards keep their amount.
        StartWith(1).MaxCatLevel = maxCatLevel;
        Assert.Equal(BigInteger.Parse(amount), ConditionHelper.CalcRewardNum(type, BigInteger.Parse(num)));
    }

    [Fact]
    public void CatPriceRewardWithoutTheCatTableIsZero()
    {
        // Only the state is started, without tables, so the price lookup has to yield zero instead
        // of throwing.
        _rig.Start().MaxCatLevel = 9;
        Assert.Equal(BigInteger.Zero, ConditionHelper.CalcRewardNum(ERewardType.CAT_BUY_GOLD, 77));
    }

    /// <summary>
    /// The order matters: tables and saved values go in before the state starts, so that it comes
    /// up at the requested level, and the module follows once the state exists.
    /// </summary>
    private GameState StartWith(int level)
    {
        StateRig.LoadTables(Cats, Levels);
        _rig.Store.SetInt("level", level);
        _rig.Store.SetInt("actBouns", 17000);
        var state = _rig.Start();
        Assert.True(_module.Initialize());
        Assert.True(_module.Start());
        return state;
    }
}
