using CatKennel.Ads;
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Platform;
using Game.Tests.MainScreen;

namespace Game.Tests.Guide;

/// <summary>
/// The shipped tutorial on a fresh install, played through the pointer as a player follows it: the welcome, the
/// first merge through the mask, the new cat's OK, the spawn button and the shop button, the purchase step (which
/// waits for the shop and goes on without it when the shop does not come), the closing words; then the main
/// screen is the player's. A guide interrupted by quitting does not come back.
/// </summary>
public sealed class TutorialTests : IDisposable
{
    private readonly List<string> _tutorialSteps = [];
    private MainScreenRig? _rig;

    public void Dispose() => _rig?.Dispose();

    private MainScreenRig Start()
    {
        _rig = new MainScreenRig();
        Events<TutorialStartEvent>.Register(e => _tutorialSteps.Add(e.tutorialStep));
        return _rig;
    }

    [Fact]
    public void A_new_player_is_led_through_every_step_of_the_shipped_table_and_the_guide_then_ends_for_good()
    {
        var rig = Start();
        var rows = ConfigManager.Get<GuideCfgLoader>()!.GetAllList();
        Assert.Equal([1001, 1002, 1003, 1004, 1005, 1006, 1007], rows.Select(r => r.guide_id));
        Assert.False(rig.State.IsNewPlayer);
        Assert.Equal(0, Prefs.Store.GetInt(GameState.KEY_NEWPLAYER, 1));

        // The welcome: the bubble with the table's words over the mask; any tap goes on.
        rig.UntilDrawn(1001);
        var guide = rig.Guide()!;
        Assert.Equal(UILAYER.HIGH, guide.uiLayer);
        Assert.True(rig.Module().IsStart);
        Assert.True(guide.guidedesc!.ActiveSelf);
        Assert.Equal(rows[0].guide_txt, guide.guidedesc.Find("bg/Text")!.GetComponent<Engine.UI.TextLabel>()!.Text);
        Assert.Equal(0.7f, guide.maskimg!.Color.A, 3);
        rig.Tap(new System.Numerics.Vector2(200f, 1500f));

        // The merge: the hand goes from one level-1 cat to the other, and the drag through the mask merges them.
        rig.UntilDrawn(1002);
        Assert.True(guide.maskimg.GetComponent<EventPermeate>()!.IsPermeate);
        Assert.True(guide.handtra!.SceneObject.ActiveSelf);
        Assert.NotNull(guide.handle_tween);
        var pair = rig.Board.GetGridList().Where(g => g.Grid_State == GridState.Hascat).ToList();
        Assert.Equal(2, pair.Count);
        rig.Run(0.6f);
        rig.Drag(rig.CellPoint(pair[0].X, pair[0].Y), rig.CellPoint(pair[1].X, pair[1].Y));
        Assert.Equal(10002, rig.Board.GetGrid(pair[1].X, pair[1].Y)!.ConfigID);
        Assert.False(guide.maskimg.GetComponent<EventPermeate>()!.IsPermeate);

        // The new cat's pop-up: its OK button shows through the mask; the copy's tap closes the pop-up.
        rig.UntilDrawn(1003);
        var unlock = PanelManager.Instance!.GetPanel<UnlockNewCat>(nameof(UnlockNewCat));
        Assert.NotNull(unlock);
        rig.Run(0.6f);
        Assert.Equal(GuidePlay.Middle(unlock._sure!.SceneObject), GuidePlay.Middle(rig.Copy(1003)));
        AssertLoggedNear(rig, 1003, GuidePlay.Middle(unlock._sure.SceneObject));
        rig.TapCopy(1003);
        Assert.Null(PanelManager.Instance.GetPanel<UnlockNewCat>(nameof(UnlockNewCat)));

        // The spawn button: its copy counts the tap for the guide only (the countdown keeps its time).
        rig.UntilDrawn(1004);
        var compound = GameApp.Instance!.GetModule<CompoundModule>()!;
        var residue = compound.ResidueTime;
        Assert.Equal(GuidePlay.Middle(rig.Screen.breedtra!), GuidePlay.Middle(rig.Copy(1004)));
        rig.Run(0.3f);
        AssertLoggedNear(rig, 1004, GuidePlay.Middle(rig.Screen.breedtra!));
        rig.TapCopy(1004);
        Assert.Equal(residue, compound.ResidueTime);

        // The shop button: its copy asks for the shop.
        rig.UntilDrawn(1005);
        Assert.Equal(GuidePlay.Middle(rig.Screen.ShopButton!.SceneObject), GuidePlay.Middle(rig.Copy(1005)));
        rig.TapCopy(1005);
        Assert.Contains(rig.Lines, l => l == "openshop.......");

        // The purchase waits for the shop's list; a build without the shop window goes on after ten seconds.
        rig.UntilDrawn(1006);
        var golds = rig.State.Golds;
        if (PanelManager.Instance.GetPanel(GuideUIPanel.ShopPanelName) is null)
        {
            rig.Run(GuideUIPanel.MissingTargetSeconds - 0.5f);
            Assert.Equal(1006, rig.Waiting());
            rig.Run(0.6f);
            Assert.Single(rig.Problems(), l => l.StartsWith("[Warning] guide: step 1006 found no", StringComparison.Ordinal));
            Assert.True(rig.State.Golds >= golds, "gold was spent without a shop");
            Assert.Equal(0, rig.State.GetCatBuyTime("10001"));
        }
        else
        {
            rig.Run(0.8f);
            var gold = new GoldSteps();
            rig.TapCopy(1006, GuideUIPanel.GoldBuyPath);
            rig.Run(0.8f);
            Assert.Equal(1, rig.State.GetCatBuyTime("10001"));
            Assert.Single(gold.Steps, s => s < 0);
            Assert.False(PanelManager.Instance.GetPanel(GuideUIPanel.ShopPanelName)!.SceneObject.ActiveSelf, "the guided purchase left the shop open");
        }

        // The closing words, then the guide ends: the overlay closes and the screen takes touches again.
        rig.UntilDrawn(1007);
        rig.Tap(new System.Numerics.Vector2(540f, 960f));
        rig.Boot.FramesUntil(() => !rig.Module().IsStart, 60);
        rig.Frame();
        Assert.True(rig.State.IsGuideCompleted);
        Assert.Single(rig.Lines, l => l == "引导结束....");
        Assert.Null(rig.Guide());
        Assert.Equal(
            [AdvertParam.GuideWelcomeSpeech, AdvertParam.GuideMergeCat, AdvertParam.GuideFeedbackOfOk, AdvertParam.GuideAccelerateManufacture],
            _tutorialSteps);
        Assert.DoesNotContain(rig.Problems(), l => l.StartsWith("[Error]", StringComparison.Ordinal) && !l.Contains("ShopUIPanel", StringComparison.Ordinal));

        rig.Screen.taskButton!.Click();
        rig.Run(0.3f);
        Assert.NotNull(PanelManager.Instance.GetPanel(nameof(TaskUIPanel)));
    }

    [Theory]
    [InlineData("Non-organic", true)]
    [InlineData("Organic", false)]
    public void The_end_of_the_tutorial_closes_the_overlay_and_offers_the_new_player_red_packet_only_to_a_non_organic_install(string status, bool packet)
    {
        var rig = _rig = new MainScreenRig(
            store => store.SetString("af_status", status),
            content: GuidePlay.Table(GuidePlay.Row(1001, 1)));
        rig.UntilDrawn(1001);
        Assert.Null(PanelManager.Instance!.GetPanel<CatKennel.Cash.HongbaoScrenn>(nameof(CatKennel.Cash.HongbaoScrenn)));

        rig.Tap(new System.Numerics.Vector2(540f, 960f));
        rig.Run(1f);

        Assert.True(rig.State.IsGuideCompleted);
        Assert.Null(rig.Guide());
        var popup = PanelManager.Instance.GetPanel<CatKennel.Cash.HongbaoScrenn>(nameof(CatKennel.Cash.HongbaoScrenn));
        Assert.Equal(packet, popup is not null);
        if (popup is not null)
        {
            Assert.Equal(CatKennel.Cash.HongbaoType.xinren, popup.hongbaoType);
        }
    }

    /// <summary>The guide logged, once its copy stood still, the point where the player is to tap.</summary>
    private static void AssertLoggedNear(MainScreenRig rig, int id, System.Numerics.Vector2 expected)
    {
        var logged = rig.PointedAt(id);
        Assert.True(logged is { } p && System.Numerics.Vector2.Distance(p, expected) <= 1f, $"step {id} logged {logged}, the control is at {expected}");
    }

    [Fact]
    public void A_guide_left_by_quitting_in_its_merge_step_does_not_start_again_and_the_board_plays_as_usual()
    {
        var rig = Start();
        rig.UntilDrawn(1001);
        rig.Tap(new System.Numerics.Vector2(540f, 960f));
        rig.UntilDrawn(1002);

        rig.Boot.Shutdown();
        rig.Boot.ManualClock.AdvanceSeconds(30);
        rig.Boot.Restart();
        rig.Boot.OpenBootScene();
        rig.Boot.FramesUntilHost();
        rig.Boot.FramesUntil(() => MainScreenRig.Find() is { IsSetUp: true }, 1200);
        rig.Run(1f);

        Assert.False(rig.State.IsNewPlayer);
        Assert.True(rig.State.IsGuideCompleted);
        Assert.False(rig.Module().IsStart);
        Assert.Null(rig.Guide());
        Assert.Single(rig.Lines, l => l.StartsWith("guide: the tutorial starts", StringComparison.Ordinal));

        // No mask: the two starting cats merge by hand, and the countdown fills a kennel again.
        var pair = rig.Board.GetGridList().Where(g => g.ConfigID == 10001).ToList();
        Assert.Equal(2, pair.Count);
        rig.Drag(rig.CellPoint(pair[0].X, pair[0].Y), rig.CellPoint(pair[1].X, pair[1].Y));
        Assert.Equal(10002, rig.Board.GetGrid(pair[1].X, pair[1].Y)!.ConfigID);
        var cats = rig.Board.GetGridList().Count(g => g.Grid_State == GridState.Hascat);
        rig.Run(8f);
        Assert.True(rig.Board.GetGridList().Count(g => g.Grid_State == GridState.Hascat) > cats, "nothing spawned after the guide");
    }
}
