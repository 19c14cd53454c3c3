using System.Globalization;
using CatKennel.Board;
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.UI;
using Engine.Content;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Boot;

namespace Game.Tests.MainScreen;

/// <summary>
/// The main screen's red packets in the running game, on a milestone table of 10, 30 and 60 merges: the progress
/// bar's looks at the start and after merges, a milestone claimed by a tap and kept over a restart, the floating
/// red packet, the new-player packet, the money limit, and the cash side shown only to "Non-organic" installs.
/// A red packet's answer is given by calling the bar's callback, as the red-packet pop-up does.
/// </summary>
public sealed class RedPacketTests : IDisposable
{
    private const string ThreeMilestones =
        "<Table><Row rewardslider_id=\"1\" rewardslider_num=\"10\" /><Row rewardslider_id=\"2\" rewardslider_num=\"30\" />"
        + "<Row rewardslider_id=\"3\" rewardslider_num=\"60\" /></Table>";

    // Two equal cats below the highest level (a merge that opens no pop-up) and empty kennels.
    private static readonly (int X, int Y, int Id)[] Cells =
    [
        (0, 0, 10003), (1, 0, 10003), (2, 0, 111),
        (0, 1, 111), (1, 1, 111), (2, 1, 111),
    ];

    private MainScreenRig? _rig;
    private string _table = ThreeMilestones;

    public void Dispose() => _rig?.Dispose();

    private MainScreenRig Rig => _rig!;

    private MainUIPanel Screen => Rig.Screen;

    private Slider Bar => Screen.redpacketSlider!;

    /// <summary>A returning player with <paramref name="mergeNum"/> merges, the attribution given and the milestones claimed.</summary>
    private MainScreenRig Open(int mergeNum, string status = "Non-organic", int[]? claimed = null, string? table = null, Action<SettingsStore>? more = null)
    {
        _table = table ?? ThreeMilestones;
        _rig = new MainScreenRig(store =>
        {
            MainScreenRig.Returning(1, 5, 1000, Cells)(store);
            store.SetInt(GameState.KEY_MERGE_NUM, mergeNum);
            store.SetString("af_status", status);
            if (claimed is not null)
            {
                store.SetString(GameState.KEY_REWARD_STATE, System.Text.Json.JsonSerializer.Serialize(
                    claimed.ToDictionary(id => id.ToString(CultureInfo.InvariantCulture), _ => 1)));
            }

            more?.Invoke(store);
            UseTable();
        });
        GameApp.Instance!.GetModule<CompoundModule>()!.ResidueTime = 1000f; // no spawns in between
        Rig.Run(0.6f);
        return Rig;
    }

    private void UseTable() => Resources.SetStores(
        new MemoryStore().AddText("xml/rewardslider_config", _table, ".xml"),
        new FolderStore(RepositoryPaths.ResourcesPath));

    /// <summary>Quits and starts again on the same disk a minute later, with the same milestone table.</summary>
    private void Restart()
    {
        var boot = Rig.Boot;
        boot.Shutdown();
        boot.ManualClock.AdvanceSeconds(60);
        boot.Restart();
        UseTable();
        boot.OpenBootScene();
        boot.FramesUntilHost();
        boot.FramesUntil(() => MainScreenRig.Find() is { IsSetUp: true }, 1200);
        Rig.Run(0.6f);
    }

    private SceneObject Icon(int id) => Screen.redpacketDic[id];

    /// <summary>How a milestone looks: "pending", "shaking" (swinging with its glow) or "claimed" (icon "12", no glow).</summary>
    private string Look(int id)
    {
        var icon = Icon(id);
        var glow = Screen.lightDic[id].ActiveSelf;
        var shaking = icon.GetComponent<ShakeAction>() is { IsDestroyed: false };
        var claimed = icon.GetComponent<Image>()!.ActiveSprite?.Path == "ui/" + MainUIPanel.ClaimedMilestoneIcon;
        return (shaking, glow, claimed) switch
        {
            (false, false, false) => "pending",
            (true, true, false) => "shaking",
            (false, false, true) => "claimed",
            _ => $"mixed (shaking {shaking}, glow {glow}, claimed {claimed})",
        };
    }

    private string[] Looks() => [Look(1), Look(2), Look(3)];

    /// <summary>The milestone icons on the bar: the copies of the icon template under the slider.</summary>
    private List<SceneObject> IconsOnBar() =>
        [.. Bar.SceneObject.Children.Where(c => !c.IsDestroyed && c.GetComponent<Button>() is not null)];

    // The red-packet offer says in the log which packet it was asked for.
    private int Offers(HongbaoType type) =>
        Rig.Lines.Count(l => l.Contains($"red packet offered: {type} ", StringComparison.Ordinal));

    [Theory]
    [InlineData(0, new int[0], "pending", "pending", "pending")]
    [InlineData(29, new int[0], "shaking", "pending", "pending")]
    [InlineData(30, new int[0], "shaking", "shaking", "pending")]
    [InlineData(30, new[] { 1 }, "claimed", "shaking", "pending")]
    [InlineData(75, new int[0], "shaking", "shaking", "shaking")]
    [InlineData(75, new[] { 1, 3 }, "claimed", "shaking", "claimed")]
    public void At_the_start_the_bar_shows_the_merges_and_each_milestone_in_the_look_of_its_state(int merges, int[] claimed, string first, string second, string third)
    {
        Open(merges, claimed: claimed);

        Assert.True(Bar.SceneObject.ActiveInHierarchy);
        Assert.Equal((0f, 60f, Math.Min(merges, 60)), (Bar.MinValue, Bar.MaxValue, Bar.Value));
        Assert.Equal([first, second, third], Looks());
        Assert.Equal(3, IconsOnBar().Count);

        // Each icon sits on the bar at its count, its glow behind it.
        var width = Bar.SceneObject.Rect!.Rect.W;
        Assert.Equal(width / 6f, Icon(1).Rect!.AnchoredPosition.X, 0.01f);
        Assert.Equal(width / 2f, Icon(2).Rect!.AnchoredPosition.X, 0.01f);
        Assert.Equal(width, Icon(3).Rect!.AnchoredPosition.X, 0.01f);
        Assert.Equal(Icon(2).Rect!.AnchoredPosition.X, Screen.lightDic[2].Rect!.AnchoredPosition.X);
        Assert.True(Icon(2).SiblingIndex > Screen.lightDic[2].SiblingIndex);
    }

    [Fact]
    public void The_merge_that_reaches_a_milestone_makes_it_swing_and_moves_the_bar()
    {
        Open(59);
        Assert.Equal(["shaking", "shaking", "pending"], Looks());

        Rig.Drag(Rig.CellPoint(1, 0), Rig.CellPoint(0, 0));
        Rig.Run(0.5f);

        Assert.Equal(60, Rig.State.MergeNum);
        Assert.Equal(60f, Bar.Value);
        Assert.Equal(["shaking", "shaking", "shaking"], Looks());
    }

    [Fact]
    public void A_taken_milestone_packet_is_saved_and_stays_claimed_after_a_restart()
    {
        Open(30);
        var icon = Icon(2);
        var shake = icon.GetComponent<ShakeAction>();

        Rig.Tap(icon);

        Assert.Equal(1, Offers(HongbaoType.jindutiao));
        Assert.Same(shake, Screen.curShakeAction);
        Screen.RedRewardCallback(true);

        Assert.Equal(1, Rig.State.GetRewardState(2));
        Assert.Equal(0, Rig.State.GetRewardState(1));
        Assert.Equal(["shaking", "claimed", "pending"], Looks());
        Assert.Equal(0f, icon.LocalRotation);
        Assert.Null(Screen.curShakeAction);

        // Claimed, the icon offers nothing more.
        Rig.Tap(icon);
        Assert.Equal(1, Offers(HongbaoType.jindutiao));

        Restart();

        Assert.Equal(["shaking", "claimed", "pending"], Looks());
        Assert.Equal(3, IconsOnBar().Count);
    }

    [Fact]
    public void A_pending_icon_offers_nothing_and_a_packet_given_up_changes_nothing()
    {
        Open(30);

        Rig.Tap(Icon(3));
        Assert.Equal(0, Offers(HongbaoType.jindutiao));
        Assert.Null(Screen.curShakeAction);

        Rig.Tap(Icon(2));
        Assert.Equal(1, Offers(HongbaoType.jindutiao));
        Screen.RedRewardCallback(false);

        Assert.Equal(0, Rig.State.GetRewardState(2));
        Assert.Equal(["shaking", "shaking", "pending"], Looks());
    }

    [Fact]
    public void A_second_attribution_answer_keeps_one_icon_per_milestone_and_a_claim_still_saves()
    {
        Open(30);
        var before = IconsOnBar();

        Rig.State.OrganicStatus = "Non-organic";
        Rig.Run(0.1f);

        Assert.Equal(before, IconsOnBar());
        Assert.Equal(["shaking", "shaking", "pending"], Looks());

        Rig.Tap(Icon(2));
        Screen.RedRewardCallback(true);
        Rig.Run(0.1f);

        Assert.Equal(1, Rig.State.GetRewardState(2));
        Assert.Equal(["shaking", "claimed", "pending"], Looks());
        Assert.Single(Bar.SceneObject.GetComponentsInChildren<ShakeAction>(), s => !s.IsDestroyed);
    }

    [Theory]
    [InlineData("Organic", false)]
    [InlineData("Non-organic", true)]
    public void Only_a_non_organic_install_sees_the_cash_side_and_gets_the_new_player_packet(string status, bool cashSide)
    {
        Open(30, status);

        Assert.Equal(cashSide, Screen.redpacketPanel!.ActiveInHierarchy);
        Assert.Equal(cashSide, Screen.txtCash!.SceneObject.ActiveInHierarchy);
        Assert.Equal(cashSide, Screen.btnGoCash!.SceneObject.ActiveInHierarchy);
        Assert.Equal(cashSide ? 3 : 0, Screen.redpacketDic.Count);
        Assert.Equal(cashSide ? 3 : 0, IconsOnBar().Count);
        Assert.False(Screen.suspendRedpacket!.SceneObject.ActiveSelf);

        Events<GuideCompletedEvent>.Fire(default);
        Assert.Equal(cashSide ? 1 : 0, Offers(HongbaoType.xinren));
    }

    [Fact]
    public void The_cash_side_follows_the_attribution_answer()
    {
        Open(30, "Organic");
        Assert.False(Screen.redpacketPanel!.ActiveInHierarchy);

        Rig.State.OrganicStatus = "Non-organic";
        Assert.True(Screen.redpacketPanel.ActiveInHierarchy);
        Assert.True(Screen.btnGoCash!.SceneObject.ActiveInHierarchy);
        Assert.Equal(["shaking", "shaking", "pending"], Looks());

        Rig.State.OrganicStatus = "[null]";
        Assert.False(Screen.redpacketPanel.ActiveInHierarchy);
        Assert.False(Screen.btnGoCash.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_red_packet_given_up_again_3_s_later_keeps_the_floating_packet_for_5_s_from_the_second()
    {
        Open(30);
        var floating = Screen.suspendRedpacket!.SceneObject;

        Events<CloseHongbaoEvent>.Fire(default);
        Assert.True(floating.ActiveSelf);
        Rig.Run(3f);
        Events<CloseHongbaoEvent>.Fire(default);
        Rig.Run(4.8f);
        Assert.True(floating.ActiveSelf);
        Rig.Run(0.4f);
        Assert.False(floating.ActiveSelf);

        // Tapped, it offers its packet and goes; its timer then runs out on the hidden button.
        Events<CloseHongbaoEvent>.Fire(default);
        Rig.Run(1f);
        Rig.Tap(floating);
        Assert.False(floating.ActiveSelf);
        Assert.Equal(1, Offers(HongbaoType.xuanfu));
        Rig.Run(5f);
        Assert.False(floating.ActiveSelf);
    }

    [Fact]
    public void At_the_money_limit_the_bar_and_the_sign_in_button_go_and_are_not_built_at_the_next_start()
    {
        Open(30);
        var sign = Screen.signButton!;
        Assert.True(sign.SceneObject.ActiveSelf);

        GameCashState.Instance.MoneyComeToLimit = true;
        Rig.Run(0.1f);

        Assert.False(Bar.SceneObject.ActiveSelf);
        Assert.False(sign.SceneObject.ActiveSelf);
        Assert.Empty(Screen.redpacketDic);
        Assert.Empty(IconsOnBar());

        // A later attribution answer does not bring them back.
        Rig.State.OrganicStatus = "Non-organic";
        Assert.False(Bar.SceneObject.ActiveInHierarchy);
        Assert.False(Screen.signButton!.SceneObject.ActiveSelf);

        Restart();

        Assert.False(Bar.SceneObject.ActiveSelf);
        Assert.False(Screen.signButton!.SceneObject.ActiveSelf);
        Assert.Empty(Screen.redpacketDic);
        Assert.Empty(IconsOnBar());
    }

    [Fact]
    public void An_empty_milestone_table_gives_a_bar_from_0_to_0_without_icons()
    {
        Open(30, table: "<Table></Table>");

        Assert.Equal((0f, 0f), (Bar.MinValue, Bar.MaxValue));
        Assert.Empty(Screen.redpacketDic);
        Assert.Empty(IconsOnBar());
    }

    [Fact]
    public void The_lucky_bag_bar_counts_the_levels_to_the_next_bag_and_offers_it_once_the_level_it_showed_is_reached()
    {
        Open(30);
        var bag = Screen.luckybagSlider!;
        var texts = Screen.fudaitra!;
        string Text(string name) => texts.Find(name)!.GetComponent<TextLabel>()!.Text;
        int LuckyBags()
        {
            Rig.Run(0.6f); // a queued pop-up opens over the next frames
            return Rig.Lines.Count(l => l.StartsWith("lucky bag: offered", StringComparison.Ordinal));
        }

        // Highest level 5, bags at 8, 12, ...: 3 levels to go.
        Screen.InitLuckySlider();
        Assert.Equal((0f, 8f, 5f), (bag.MinValue, bag.MaxValue, bag.Value));
        Assert.Equal(("还差3级即可领取福袋", "5/8"), (Text("txt"), Text("per sceond")));
        Assert.Equal(0, LuckyBags());

        // The new highest level runs the routine itself: the bag waits behind the new cat's pop-up.
        Rig.State.MaxCatLevel = 8;
        Assert.Equal((0f, 12f, 8f), (bag.MinValue, bag.MaxValue, bag.Value));
        Assert.Equal(("还差4级即可领取福袋", "8/12"), (Text("txt"), Text("per sceond")));
        Assert.Equal(0, LuckyBags());
        Rig.Tap(PanelManager.Instance!.GetPanel<UnlockNewCat>(nameof(UnlockNewCat))!._sure!.SceneObject);
        Assert.Equal(1, LuckyBags());

        // Run again at the same level, the bar aims at 12 by now: no second bag.
        Screen.InitLuckySlider();
        Assert.Equal(1, LuckyBags());
        Assert.Equal((0f, 12f, 8f), (bag.MinValue, bag.MaxValue, bag.Value));
    }
}
