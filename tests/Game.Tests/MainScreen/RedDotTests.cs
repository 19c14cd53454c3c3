using System.Globalization;
using CatKennel.Board;
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Content;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Boot;

namespace Game.Tests.MainScreen;

/// <summary>
/// The red dots of the main screen's menu buttons in the running game, over small task and achievement tables of
/// the test's own: the count dots follow completions and claims (through merges, a sign-in and the modules'
/// claims), nothing but the sign dot moves before the guide is completed, the boost dots come up 180 seconds after
/// their boost ended, and the fortune-cat dot follows its saved flag. Also the dot's own number rules.
/// </summary>
public sealed class RedDotTests : IDisposable
{
    // A merge task, a sign-in task and a video task, each done once.
    private const string Tasks = """
        <Table>
          <Row daily_id="1" daily_icon="task_merge" daily_text="合成{0}次猫咪" daily_type="3" daily_num="1" daily_reward_type="2" daily_reward_num="10" daily_reward_text="金币" />
          <Row daily_id="2" daily_icon="task_sign" daily_text="领取一次每日签到" daily_type="9" daily_num="1" daily_reward_type="2" daily_reward_num="10" daily_reward_text="金币" />
          <Row daily_id="3" daily_icon="task_video" daily_text="观看{0}次视频" daily_type="7" daily_num="1" daily_reward_type="2" daily_reward_num="10" daily_reward_text="金币" />
        </Table>
        """;

    // A merge chain of one and two merges, and a sign-in chain of one day.
    private const string Achievements = """
        <Table>
          <Row ach_id="101" ach_big_id="1" ach_type="3" ach_icon="ach_merge" ach_txt="累计合成{0}次猫咪" ach_data="0" ach_num="1" ach_reward_type="5" ach_reward_num="0" ach_reward_text="金币" />
          <Row ach_id="102" ach_big_id="1" ach_type="3" ach_icon="ach_merge" ach_txt="累计合成{0}次猫咪" ach_data="0" ach_num="2" ach_reward_type="5" ach_reward_num="0" ach_reward_text="金币" />
          <Row ach_id="201" ach_big_id="2" ach_type="9" ach_icon="ach_sign" ach_txt="累计签到1天" ach_data="0" ach_num="1" ach_reward_type="5" ach_reward_num="0" ach_reward_text="金币" />
        </Table>
        """;

    // Two pairs of equal cats below the highest level (merges that open no pop-up) and empty kennels.
    private static readonly (int X, int Y, int Id)[] Cells =
    [
        (0, 0, 10003), (1, 0, 10003), (2, 0, 10002),
        (0, 1, 10002), (1, 1, 111), (2, 1, 111),
    ];

    private readonly ScriptedAds _ads = new();
    private MainScreenRig? _rig;

    public void Dispose() => _rig?.Dispose();

    private MainScreenRig Rig => _rig!;

    private static GameState State => GameState.Instance;

    private static TaskModule TaskGoals => GameApp.Instance!.GetModule<TaskModule>()!;

    private static AchieveModule Achieves => GameApp.Instance!.GetModule<AchieveModule>()!;

    /// <summary>The game on the test's tables; a returning player (guide completed) unless <paramref name="newPlayer"/>.</summary>
    private MainScreenRig Open(bool newPlayer = false, int maxCatLevel = 5, Action<SettingsStore>? more = null)
    {
        _rig = new MainScreenRig(
            store =>
            {
                if (newPlayer)
                {
                    store.SetInt(GameState.KEY_MAX_CATLV, maxCatLevel);
                }
                else
                {
                    MainScreenRig.Returning(1, maxCatLevel, 1000, Cells)(store);
                }

                more?.Invoke(store);
                Resources.SetStores(
                    new MemoryStore().AddText("xml/daily_config", Tasks, ".xml").AddText("xml/achieve_config", Achievements, ".xml"),
                    new FolderStore(RepositoryPaths.ResourcesPath));
            },
            _ads);
        GameApp.Instance!.GetModule<CompoundModule>()!.ResidueTime = 100000f; // no spawns in between
        Rig.Run(1.6f);
        return Rig;
    }

    private Badge Dot(string button) => Rig.Screen.SceneObject.Find("menu/" + button + "/redDot")!.GetComponent<Badge>()!;

    /// <summary>"-" for a hidden dot, else its text ("" for a dot without a number).</summary>
    private string Shown(string button) => Dot(button) is var dot && dot.SceneObject.ActiveSelf ? dot.badgeText?.Text ?? "" : "-";

    /// <summary>The task, achievement and sign dots, in that order.</summary>
    private string[] Counts() => [Shown("taskButton"), Shown("AchievementButton"), Shown("signButton")];

    private void Merge((int X, int Y) from, (int X, int Y) to)
    {
        Rig.Drag(Rig.CellPoint(from.X, from.Y), Rig.CellPoint(to.X, to.Y));
        Rig.Run(0.6f);
    }

    private void SignIn()
    {
        Rig.Tap(Rig.Screen.signButton!.SceneObject);
        Rig.Run(0.6f);
        Rig.Tap(PanelManager.Instance!.GetPanel<SignUIPanel>(nameof(SignUIPanel))!.sign_btn!.SceneObject);
        Rig.Run(0.6f);
        Rig.Tap(PanelManager.Instance!.GetPanel<HongbaoScrenn>(nameof(HongbaoScrenn))!.free_btn!.SceneObject);
        Rig.Run(0.6f);
    }

    [Fact]
    public void The_count_dots_follow_every_completion_and_claim_and_a_count_of_none_hides_the_dot()
    {
        Open();
        Assert.Equal(["-", "-", ""], Counts());

        Merge((1, 0), (0, 0)); // the merge task and the chain's first row
        Assert.Equal(["1", "1", ""], Counts());

        Merge((0, 1), (2, 0)); // the chain's second row: still one chain with a claim
        Assert.Equal(["1", "1", ""], Counts());

        SignIn(); // the sign-in and video tasks, the sign-in chain
        Assert.Equal(1, State.SignDays);
        Assert.Equal(["3", "2", "-"], Counts());

        Assert.True(TaskGoals.ReciveReward(1, null));
        Assert.True(TaskGoals.ReciveReward(2, null));
        Assert.Equal(["1", "2", "-"], Counts());
        Assert.True(TaskGoals.ReciveReward(3, null));
        Assert.Equal(["-", "2", "-"], Counts());
        Assert.Equal("1", Dot("taskButton").badgeText!.Text); // the hidden dot keeps its last number

        Assert.True(Achieves.ReciveReward(101, null)); // the chain moves on to a row that is claimable too
        Assert.Equal(["-", "2", "-"], Counts());
        Assert.True(Achieves.ReciveReward(102, null));
        Assert.Equal(["-", "1", "-"], Counts());
        Assert.True(Achieves.ReciveReward(201, null));
        Assert.Equal(["-", "-", "-"], Counts());
        Assert.False(TaskGoals.ReciveReward(1, null)); // a second claim changes nothing
        Assert.Equal(["-", "-", "-"], Counts());
    }

    [Fact]
    public void Before_the_guide_is_completed_only_the_sign_dot_moves()
    {
        Open(newPlayer: true, more: store =>
        {
            store.SetString(GameState.KEY_DOING_TASKS, """{"1":1}""");
            store.SetString(GameState.KEY_DOING_ACHIEVEMENTS, """{"101":1}""");
        });
        Assert.False(State.IsGuideCompleted);
        Assert.Equal(1, TaskGoals.GetRewardAbleCount());
        Assert.Equal(1, Achieves.GetRewardAbleCount());

        Events<TaskCompletedEvent>.Fire(new TaskCompletedEvent { TaskId = 1 });
        Events<AchieveDoneEvent>.Fire(new AchieveDoneEvent { AchieveId = 101 });
        Rig.Boot.ManualClock.AdvanceSeconds(400); // far past the boosts' wait, highest cat level 5
        Rig.Frame();
        Assert.Equal(["-", "-", ""], Counts());
        Assert.Equal("-", Shown("MoneyTwoButton"));
        Assert.Equal("-", Shown("AutoMergeButton"));
        State.SignState = 1;
        Assert.Equal("-", Shown("signButton"));
        State.SignState = 0;
        Assert.Equal("", Shown("signButton"));

        State.IsGuideCompleted = true;
        Assert.Equal(["1", "1", ""], Counts());
        Rig.Frame();
        Assert.Equal("", Shown("MoneyTwoButton"));
        Assert.Equal("", Shown("AutoMergeButton"));
        Assert.Equal("-", Shown("newBeeGiftBtn")); // no newcomer day is claimable
    }

    public enum Boost
    {
        AutoMerge,
        DoubleGold,
    }

    [Theory]
    [InlineData(Boost.AutoMerge, 0L, 5, 179.9999, false)]
    [InlineData(Boost.AutoMerge, 0L, 5, 180.0, true)]        // exactly 180 seconds after the end
    [InlineData(Boost.AutoMerge, 600L, 5, 179.9999, false)]  // running at the start, ending ten minutes later
    [InlineData(Boost.AutoMerge, 600L, 5, 180.0, true)]
    [InlineData(Boost.AutoMerge, null, 5, 179.9999, false)]  // never ran: ended at the start of the run
    [InlineData(Boost.AutoMerge, null, 5, 180.0, true)]
    [InlineData(Boost.AutoMerge, 0L, 4, 5000.0, false)]      // below cat level 5 the dot stays as it is
    [InlineData(Boost.DoubleGold, 0L, 5, 179.9999, false)]
    [InlineData(Boost.DoubleGold, 0L, 5, 180.0, true)]
    [InlineData(Boost.DoubleGold, null, 5, 0.0, true)]       // never ran (end 0): at once
    [InlineData(Boost.DoubleGold, null, 4, 0.0, false)]
    public void A_boost_dot_shows_180_seconds_after_its_boost_ended(Boost boost, long? endFromStart, int maxCatLevel, double secondsAfterEnd, bool shown)
    {
        var start = MainScreenRig.Start.Ticks / TimeSpan.TicksPerSecond;
        var key = boost == Boost.AutoMerge ? GameState.KEY_START_AUTO_MERGE : GameState.KEY_END_DOUBLE_MONEY;
        Open(maxCatLevel: maxCatLevel, more: store =>
        {
            if (endFromStart is { } offset)
            {
                store.SetString(key, (start + offset).ToString(CultureInfo.InvariantCulture));
            }
        });
        var end = boost == Boost.AutoMerge ? State.AutoMergeEndTime : State.EndDoubleMoneyTime;
        Assert.Equal(endFromStart is { } given ? start + given : boost == Boost.AutoMerge ? end : 0, end);
        if (endFromStart is null && boost == Boost.AutoMerge)
        {
            Assert.InRange(end - start, 0, 5); // the second the run started
        }

        var button = boost == Boost.AutoMerge ? "AutoMergeButton" : "MoneyTwoButton";
        if (end > 0)
        {
            Assert.Equal("-", Shown(button));
        }

        // The clock set to that moment (when it is still to come), and one frame that takes no time.
        var at = (end * TimeSpan.TicksPerSecond) + (long)Math.Round(secondsAfterEnd * TimeSpan.TicksPerSecond);
        Rig.Boot.ManualClock.Advance(TimeSpan.FromTicks(Math.Max(0, at - Clock.LocalNowTicks)));
        Rig.Boot.Frame(0f);

        Assert.Equal(shown ? "" : "-", Shown(button));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_fortune_cat_dot_shows_until_that_screen_was_opened(int hadOpened, bool shown)
    {
        Open(more: store => store.SetInt(GameState.KEY_ACT_HAD_OPENED, hadOpened));
        Assert.Equal(shown ? "" : "-", Shown("ActivityButton"));

        State.HasActRedNotify = false; // the screen was opened
        Rig.Frame();
        Assert.Equal("-", Shown("ActivityButton"));
    }

    [Theory]
    [InlineData(0, false, "0", "")]
    [InlineData(0, true, "0", "0")]
    [InlineData(-3, true, "无", "无")]
    [InlineData(-3, false, "无", "")]
    [InlineData(7, false, "0", "7")]
    [InlineData(128, true, "0", "128")]
    public void A_dot_reads_its_number_or_for_none_its_zero_mark_when_asked_to(int value, bool showZeroMark, string zeroMark, string text)
    {
        var world = new World();
        var dot = world.CreateObject("dot");
        var label = world.CreateObject("num", dot).AddComponent<TextLabel>();
        label.Text = "stale";
        var badge = dot.AddComponent<Badge>();
        Assert.Same(label, badge.badgeText); // found below the dot when it was made
        Assert.Equal("", label.Text);         // and reading 0 from the start

        badge.showZeroMark = showZeroMark;
        badge.zeroMark = zeroMark;
        badge.SetValue(5);
        badge.SetValue(value);

        Assert.Equal(text, label.Text);
    }

    [Fact]
    public void A_dot_without_a_text_ignores_its_value()
    {
        var world = new World();
        var badge = world.CreateObject("dot").AddComponent<Badge>();

        badge.SetValue(3);

        Assert.Null(badge.badgeText);
    }
}
