/*
 * Checks the wallet's two stored flags, its event registration and the default tuning values. The
 * wallet, the tuning, the event handlers and the current settings store are all static state, so
 * each test holds a ConstantsRig that resets them when built and again on disposal. Most tests use
 * the rig's in-memory store; one swaps in a file-backed store to prove that a value reaches the
 * disk.
 */
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.Events;
using Engine.Platform;

namespace Game.Tests.Constants;

public sealed class CashStandInTests : IDisposable
{
    private readonly ConstantsRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// A null means the key is never written, which must load as 0 and false. The last case stores
    /// 2 for the limit, so values other than 1 also count as reached.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0, false)]
    [InlineData(1, 0, 1, false)]
    [InlineData(0, 1, 0, true)]
    [InlineData(1, 2, 1, true)]
    public void The_wallet_loads_its_two_flags_from_the_store(int? has88, int? moneyLimit, int expected88, bool expectedLimit)
    {
        if (has88 is { } h)
        {
            _rig.Store.SetInt("has88complete", h);
        }

        if (moneyLimit is { } m)
        {
            _rig.Store.SetInt("moneylimit", m);
        }

        Assert.True(GameCashState.Instance.Initialize());

        Assert.Equal(expected88, GameCashState.Instance.Has88Accept);
        Assert.Equal(expectedLimit, GameCashState.Instance.MoneyComeToLimit);
    }

    [Fact]
    public void The_wallet_is_the_first_handler_of_watched_videos_and_registers_only_once()
    {
        GameCashState.Instance.Initialize();
        Events<WatchedVideoEvent>.Register(_ => { });
        GameCashState.Instance.Initialize();

        var handlers = Events<WatchedVideoEvent>.HandlersForTests;
        // Two handlers are the wallet's and the lambda's; a second registration by the repeated
        // Initialize would make three.
        Assert.Equal(2, handlers.Count);
        Assert.Same(GameCashState.Instance, handlers[0]!.Target);

        Events<WatchedVideoEvent>.Fire(new WatchedVideoEvent { adShowType = "RewardAd", adLocation = "签到", income = "签到领取" });
    }

    [Fact]
    public void Reaching_the_limit_is_announced_before_the_flag_is_stored_and_then_saved()
    {
        var file = Path.Combine(_rig.TempPath, "prefs.json");
        var store = SettingsStore.Open(file, SaveSchedule.WriteThrough());
        Prefs.Use(store);
        var seen = new List<int>();
        // The handler reads the store while the event is being fired, and -1 stands for a missing
        // key. The first assignment therefore records -1, and the second records 1, which also
        // shows that setting true again announces again.
        Events<MoneyToLimitEvent>.Register(_ => seen.Add(store.GetInt("moneylimit", -1)));

        GameCashState.Instance.MoneyComeToLimit = true;
        GameCashState.Instance.MoneyComeToLimit = true;

        Assert.Equal([-1, 1], seen);
        // Opening the file anew bypasses the first store's memory, so the 1 must have been written
        // out.
        Assert.Equal(1, SettingsStore.Open(file).GetInt("moneylimit", -1));
    }

    [Fact]
    public void Clearing_the_limit_stores_0_without_an_announcement()
    {
        var fired = 0;
        Events<MoneyToLimitEvent>.Register(_ => fired++);

        GameCashState.Instance.MoneyComeToLimit = false;

        Assert.Equal(0, fired);
        // The fallback of -1 tells a stored 0 apart from a key that was never written.
        Assert.Equal(0, _rig.Store.GetInt("moneylimit", -1));
    }

    [Fact]
    public void The_88_flag_writes_only_a_new_value()
    {
        // The flag already reads 0, so this assignment changes nothing and must not create the
        // key.
        GameCashState.Instance.Has88Accept = 0;
        Assert.False(_rig.Store.HasKey("has88complete"));

        GameCashState.Instance.Has88Accept = 1;
        Assert.Equal(1, _rig.Store.GetInt("has88complete", -1));
    }

    [Fact]
    public void The_server_tuning_starts_from_the_built_in_defaults()
    {
        var tuning = GameCashConfigs.Instance;

        Assert.Equal(6f, tuning.SpawnCatCoolTime);
        Assert.Equal(6, tuning.AdrvShowMergeNumber);
        Assert.Equal(3, tuning.AdInterShowEveryCloseNumber);
        Assert.Equal(1, tuning.MergeRedCashShowGrade);
        Assert.Equal(0.3f, tuning.NewUserDrawalAmount);
    }
}
