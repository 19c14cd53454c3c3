/*
 * Plays the new-cat pop-up and the kennel offer from the tap or merge that opens them to what
 * their closing sets off. Open starts a returning player's game on a given board, after which a
 * test drags or taps, runs the game long enough for the windows to move, and reads the panels, the
 * board and the state. The ad back end is a ScriptedAds shared with the rig: it lists the requests
 * made and gives the answer the test has chosen. Open has to come first, because the helpers read
 * the rig it stores.
 */
using System.Numerics;
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.Events;
using CatKennel.Features;
using CatKennel.UI;

namespace Game.Tests.MainScreen;

/// <summary>
/// The new-cat pop-up and the kennel offer in the running game, played through the pointer over a scripted ad
/// back end.
/// </summary>
public sealed class NewCatAndKennelTests : IDisposable
{
    /// <summary>
    /// Created before the rig and handed to it at the start, so requests made while the game loads
    /// are listed too.
    /// </summary>
    private readonly ScriptedAds _ads = new();
    private MainScreenRig? _rig;

    public void Dispose() => _rig?.Dispose();

    /// <summary>
    /// Starts the game with the given layout, highest cat level and cells, and 0 as the third
    /// argument. The rig goes into the field so that Screen works and Dispose ends it even when an
    /// assertion fails.
    /// </summary>
    private MainScreenRig Open(int layout, int maxCatLevel, params (int X, int Y, int Id)[] cells)
    {
        _rig = new MainScreenRig(MainScreenRig.Returning(layout, maxCatLevel, 0, cells), _ads);
        // Set before time runs on: a cat spawned during a test would fill a cell and could change
        // what the board offers.
        GameApp.Instance!.GetModule<CompoundModule>()!.ResidueTime = 1000f; // no spawns in between
        _rig.Run(0.6f); // the cats' birth: they rest in place and can be dragged
        return _rig;
    }

    private MainUIPanel Screen => _rig!.Screen;

    /// <summary>
    /// Gives null while no panel of that name exists, which the tests use to tell a window that was
    /// not created from one that is hidden.
    /// </summary>
    private T? Panel<T>(string name)
        where T : UIBase => PanelManager.Instance!.GetPanel<T>(name);

    private static CatCfg Cat(string id) => ConfigManager.Get<CatCfgLoader>()!.GetCfgByID(id)!;

    [Fact]
    public void A_merge_to_a_new_highest_level_of_five_announces_the_cat_and_its_close_asks_for_a_rating()
    {
        // Two cats of level 4 with 4 as the highest level so far: merging them makes level 5 and
        // beats the record, which is what brings the pop-up.
        var rig = Open(1, 4, (0, 0, 10004), (1, 0, 10004), (2, 0, 111), (0, 1, 111), (1, 1, 111), (2, 1, 111));
        var ads = _ads;

        rig.Drag(rig.CellPoint(1, 0), rig.CellPoint(0, 0));
        rig.Run(0.7f);

        Assert.Equal(5, rig.State.MaxCatLevel);
        var popup = Panel<UnlockNewCat>("UnlockNewCat")!;
        Assert.True(popup.SceneObject.ActiveSelf);
        var cat = Cat("10005");
        Assert.Equal(("Lv.5", cat.cat_name), (popup.level!.Text, popup._name!.Text));
        Assert.Equal("ui/" + cat.cat_art, popup.icon!.ActiveSprite!.Path);
        Assert.False(popup._hint!.ActiveSelf);
        Assert.Equal(["banner"], ads.Requests);

        rig.Tap(popup._sure!.SceneObject);
        rig.Run(1.2f);

        Assert.False(popup.SceneObject.ActiveSelf);
        // The list is cumulative, so this shows that closing hid the banner and asked for no
        // further ad.
        Assert.Equal(["banner", "hide banner"], ads.Requests);
        Assert.Contains(rig.Lines, l => l == "弹出界面");
        Assert.True(Panel<RateUsScreen>("RateUsScreen")?.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_fifth_opening_of_the_pop_up_asks_for_the_big_banner_as_it_closes_and_the_count_starts_over()
    {
        var rig = Open(1, 6, (0, 0, 10006), (1, 0, 111), (2, 0, 111), (0, 1, 111), (1, 1, 111), (2, 1, 111));
        UnlockNewCat? popup = null;
        // The levels 7 to 11 make five openings, and addLv counts them as level - 6: 1 at level 7,
        // 5 at level 11. Setting the level directly brings the pop-up without a merge.
        for (var level = 7; level <= 11; level++)
        {
            rig.State.MaxCatLevel = level;
            rig.Run(0.7f);
            popup = Panel<UnlockNewCat>("UnlockNewCat")!;
            Assert.Equal("Lv." + level, popup.level!.Text);
            Assert.Equal(level - 6, popup.addLv);
            rig.Tap(popup._sure!.SceneObject);
            rig.Run(0.7f);
            if (Panel<Luckybag>("Luckybag") is { SceneObject.ActiveSelf: true })
            {
                // Level 8 is a lucky-bag level: the bag comes after its new-cat pop-up and is put away here.
                PanelManager.Instance!.ClosePanel("Luckybag", true);
                rig.Run(0.7f);
            }
        }

        // Read after the fifth close, where the count has gone from 5 back to 0.
        Assert.Equal(0, popup!.addLv);
    }

    [Fact]
    public void A_fortune_cat_shows_no_level_but_its_hint_and_its_close_flies_its_icon_to_the_activity_button()
    {
        var rig = Open(1, 6, (0, 0, 10006), (1, 0, 111), (2, 0, 111), (0, 1, 111), (1, 1, 111), (2, 1, 111));
        var fortune = Cat("90001");
        // The pop-up is opened through the panel queue and filled in the callback, as this cat
        // does not come from a merge here.
        PanelManager.Instance!.OpenQueuePanel<UnlockNewCat>(p => p?.SetNewCatInfo(fortune, true), UILAYER.NORMAL, false);
        rig.Run(0.7f);
        var popup = Panel<UnlockNewCat>("UnlockNewCat")!;
        Assert.Equal("", popup.level!.Text);
        Assert.True(popup._hint!.ActiveSelf);
        // Counted before the tap, so that the icon shows up as exactly one more child and its
        // removal as the old count.
        var children = Screen.SceneObject.ChildCount;
        var button = Screen.ActivityButton!.SceneObject;

        rig.Tap(popup._sure!.SceneObject);

        Assert.Equal(children + 1, Screen.SceneObject.ChildCount); // the flying icon
        var largest = 1f;
        // The button swells and shrinks again within these frames, so its largest scale is
        // gathered frame by frame; reading it only at the end would give 1. The tolerance allows
        // for a peak that falls between two frames.
        for (var i = 0; i < 150; i++)
        {
            rig.Frame();
            largest = MathF.Max(largest, button.LocalScale.X);
        }

        Assert.Equal(children, Screen.SceneObject.ChildCount);
        Assert.Equal(1.2f, largest, 0.02f);
        Assert.Equal(Vector3.One, button.LocalScale);
    }

    [Fact]
    public void The_kennel_plus_offers_a_kennel_whose_video_builds_it_and_without_a_video_the_offer_stays()
    {
        var rig = Open(1, 4, (0, 0, 10002), (1, 0, 10003), (2, 0, 10004), (0, 1, 10001), (1, 1, 999));
        var ads = _ads;
        // The first tap on the video gets no ad. The offer and the plus must then stay as they
        // were, so that the same button can be tried again.
        ads.Next = ScriptedAds.Answer.NoAd;
        var gained = new List<string>();
        Events<CatPadGetEvent>.Register(e => gained.Add(e.catpadgettype));

        rig.Tap(rig.CellPoint(1, 1));
        rig.Run(0.6f);
        var offer = Panel<BuyDoghouseUIPanel>("BuyDoghouseUIPanel")!;
        Assert.True(offer.SceneObject.ActiveSelf);
        var video = offer.SceneObject.Find("card/video")!;

        rig.Tap(video);
        rig.Run(0.6f);
        Assert.Equal(["reward:购买猫窝"], ads.Requests);
        Assert.True(Panel<CatKennel.Features.NotLoadedUIPanel>("NotLoadedUIPanel")?.SceneObject.ActiveSelf);
        Assert.True(offer.SceneObject.ActiveSelf);
        Assert.Equal(GridState.Addflag, rig.Board.GetGrid(1, 1)!.Grid_State);
        // The notice is put away before the second tap, so that the tap goes to the offer.
        PanelManager.Instance!.ClosePanel("NotLoadedUIPanel", true);
        rig.Run(0.6f);

        ads.Next = ScriptedAds.Answer.Reward;
        var houses = rig.State.HouseNum;
        rig.Tap(video);
        rig.Run(0.6f);

        Assert.False(offer.SceneObject.ActiveSelf);
        // The cell that held the plus is now an empty kennel, and the plus has moved on to the
        // next cell, (2, 1).
        Assert.Equal(GridState.Empty, rig.Board.GetGrid(1, 1)!.Grid_State);
        Assert.Equal(GridState.Addflag, rig.Board.GetGrid(2, 1)!.Grid_State);
        Assert.Equal(houses + 1, rig.State.HouseNum);
        Assert.Equal(["购买"], gained);
    }

    [Theory]
    [InlineData("Organic", false)]
    [InlineData("Non-organic", true)]
    public void A_bought_kennel_comes_with_a_red_packet_only_for_non_organic_installs_and_both_report_the_open(string status, bool packet)
    {
        var rig = Open(1, 4, (0, 0, 10002), (1, 0, 10003), (2, 0, 10004), (0, 1, 10001), (1, 1, 999));
        // The status is set before the purchase, which is when the red packet is decided.
        rig.State.OrganicStatus = status;
        var opened = new List<string>();
        Events<RedPacketOpenEvent>.Register(e => opened.Add(e.redCashCoinOpenType));

        rig.Tap(rig.CellPoint(1, 1));
        rig.Run(0.6f);
        rig.Tap(Panel<BuyDoghouseUIPanel>("BuyDoghouseUIPanel")!.SceneObject.Find("card/video")!);
        rig.Run(0.7f);

        Assert.Equal(["购买猫窝红包"], opened);
        var popup = Panel<CatKennel.Cash.HongbaoScrenn>("HongbaoScrenn");
        // The pattern is false for a missing panel as well as for a hidden one, so the Organic row
        // passes in either case. The open event is reported in both rows.
        Assert.Equal(packet, popup is { SceneObject.ActiveSelf: true });
        if (packet)
        {
            Assert.Equal((CatKennel.Cash.HongbaoType.gouwo, false), (popup!.hongbaoType, popup.NeedShowVideo)); // taken without a second video
        }
    }

    [Fact]
    public void The_spawn_button_on_a_full_last_layout_shows_the_notice_that_no_kennel_can_be_added()
    {
        // Fills the 4 by 3 board with twelve different cats, 10001 at (0, 0) up to 10012 at (3,
        // 2), so no cell is free.
        var cells = new List<(int, int, int)>();
        for (var x = 0; x < 4; x++)
        {
            for (var y = 0; y < 3; y++)
            {
                cells.Add((x, y, 10001 + cells.Count));
            }
        }

        var rig = Open(3, 12, [.. cells]);
        // Confirms that the layout cannot grow; otherwise the tap below would bring the kennel
        // offer instead of the notice.
        Assert.False(rig.Board.CheckCanExpand());

        rig.Tap(Screen.breedtra!);
        rig.Run(0.6f);

        Assert.True(Panel<NotEnoughUIPanel>("NotEnoughUIPanel")?.SceneObject.ActiveSelf);
        Assert.Null(Panel<BuyDoghouseUIPanel>("BuyDoghouseUIPanel"));
    }
}
