/*
 * Drives one or two tutorial steps at a time on a running main screen and checks what the player
 * sees and what ends the step. Start builds a guide table around the rows under test, adds the
 * probe layouts, boots the rig and normally taps past the welcome, so a test begins as its own
 * step comes up. From there each test moves time on with Run, Frame or UntilDrawn, acts through
 * taps and drags, and reads the guide panel, the board and the logged problems. Two probe windows
 * stand beside the real screen: one with a single button, opened late, and one shaped like the
 * shop's list.
 */
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.State;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Content;
using Engine.Scene;
using Engine.UI;
using Game.Tests.MainScreen;
using static Game.Tests.Guide.GuidePlay;

namespace Game.Tests.Guide;

/// <summary>
/// Single tutorial steps on the running main screen, each between a welcome (1001) and a closing step (1007) of a
/// guide table of the test's own: targets that are missing or come late, two steps of one kind in a row, the
/// guided purchase, and the drawing of the bubble and the hand.
/// </summary>
public sealed class GuideStepTests : IDisposable
{
    private const string LateProbe = "GuideLateProbe";
    private const string ShopProbe = "GuideShopProbe";

    /// <summary>
    /// Kept in a field so that Dispose shuts the rig down even when an assertion throws halfway
    /// through a test. xUnit makes a new instance for each case, so cases don't share a rig through
    /// it.
    /// </summary>
    private MainScreenRig? _rig;

    public void Dispose() => _rig?.Dispose();

    /// <summary>
    /// Leaves the guide at the step after the welcome, or on the welcome itself when passWelcome is
    /// false, for tests that must change the board before their step begins. The steps keep the
    /// order given, between 1001 and 1007.
    /// </summary>
    private MainScreenRig Start(string[] steps, string? shopOwner = null, bool passWelcome = true)
    {
        // The probe layout names GuideShopRowOwner only as text, so this assembly's types have to
        // be registered before the layout is built.
        TypeRegistry.Register(typeof(GuideStepTests).Assembly);
        var content = Table([Row(1001, 1), .. steps, Row(1007, 1)]);
        content.AddLayout("UIPrefab/" + LateProbe, LateProbeLayout);
        if (shopOwner is not null)
        {
            content.AddLayout("UIPrefab/" + ShopProbe, ShopProbeLayout(shopOwner));
        }

        _rig = new MainScreenRig(content: content);
        _rig.UntilDrawn(1001);
        if (passWelcome)
        {
            PassWelcome(_rig);
        }

        return _rig;
    }

    private static void PassWelcome(MainScreenRig rig) => rig.Tap(new System.Numerics.Vector2(540f, 960f));

    /// <summary>
    /// Each row gives step id, step type, panel, route and the exact error lines expected, in
    /// order. An empty array means that the step must give up with its warning but without any
    /// error.
    /// </summary>
    public static TheoryData<int, int, string, string, string[]> MissingTargets => new()
    {
        // A window that never opens.
        { 1005, 2, "NoSuchPanel", "btn", ["g is null:NoSuchPanel-------btn"] },

        // A table row naming a node the window does not have.
        { 1003, 2, "MainUIPanel", "menu/NoSuchButton", ["testt is null...MainUIPanel-----menu/NoSuchButton", "btn is null:MainUIPanel-------menu/NoSuchButton", "g is null:MainUIPanel-------menu/NoSuchButton"] },

        // The purchase in a window without the shop's list.
        { 1006, 2, "MainUIPanel", GuideUIPanel.ShopContentPath, [] },

        // A merge step whose board node is not there.
        { 1002, 3, "MainUIPanel", "nowhere", [] },
    };

    /// <summary>
    /// The wait is bracketed from both sides: 0.3 seconds before the limit the step must still be
    /// waiting and silent, and 0.5 seconds later, 0.2 past the limit, it must be over with exactly
    /// one warning.
    /// </summary>
    [Theory]
    [MemberData(nameof(MissingTargets))]
    public void A_step_whose_target_is_missing_is_tried_for_ten_seconds_then_counts_as_done_with_one_warning(int id, int type, string panel, string route, string[] errors)
    {
        var rig = Start([Row(id, type, panel, route)]);
        rig.UntilDrawn(id);

        rig.Run(GuideUIPanel.MissingTargetSeconds - 0.3f);
        Assert.Equal(id, rig.Waiting());
        Assert.DoesNotContain(rig.Problems(), l => l.StartsWith($"[Warning] guide: step {id}", StringComparison.Ordinal));

        rig.Run(0.5f);
        Assert.NotEqual(id, rig.Waiting());
        Assert.Single(rig.Problems(), l => l.StartsWith($"[Warning] guide: step {id} found no {panel}/{route}", StringComparison.Ordinal));
        // The prefix is cut off and the whole sequence compared, so an error logged twice, or in
        // another order, fails as well as a missing one.
        Assert.Equal(errors, rig.Problems().Where(l => l.StartsWith("[Error]", StringComparison.Ordinal)).Select(l => l["[Error] ".Length..]));

        // Nothing is left to hold the player: the closing step ends the tutorial.
        rig.UntilDrawn(1007);
        rig.Tap(new System.Numerics.Vector2(540f, 960f));
        rig.Boot.FramesUntil(() => rig.State.IsGuideCompleted, 60);
    }

    /// <summary>
    /// Two seconds pass with no window and therefore no entry in guideGoDic. The window then opens,
    /// and a single frame has to be enough for the copy to lie over the button and the hand to
    /// show.
    /// </summary>
    [Fact]
    public void A_window_that_opens_late_gets_its_copy_on_the_frame_it_is_there_and_its_tap_ends_the_step()
    {
        var rig = Start([Row(1005, 2, LateProbe, "btn", hand: "10,-10")]);
        rig.UntilDrawn(1005);
        rig.Run(2f);
        Assert.False(rig.Guide()!.guideGoDic.ContainsKey(1005));

        var late = PanelManager.Instance!.OpenPanel(LateProbe, UILAYER.NORMAL, null, false)!;
        rig.Frame();

        var copy = rig.Copy(1005);
        Assert.Equal(Middle(late.SceneObject.Find("btn")!), Middle(copy));
        Assert.True(rig.Guide()!.handtra!.SceneObject.ActiveSelf);
        rig.TapCopy(1005);
        rig.Frame();
        Assert.NotEqual(1005, rig.Waiting());
        Assert.False(copy.ActiveSelf);
        Assert.DoesNotContain(rig.Problems(), l => l.Contains("found no", StringComparison.Ordinal));
    }

    /// <summary>
    /// A merge step must count only merges made after it came up. Both cases put an earlier merge
    /// in its way: one made for the merge step before it, the other made by the automatic merge
    /// during the welcome. A step that reacted to either would end by itself.
    /// </summary>
    [Theory]
    [InlineData("a second merge step")]
    [InlineData("a board change before the step")]
    public void A_merge_step_waits_for_a_merge_made_while_it_shows(string before)
    {
        var second = before == "a second merge step";
        var merge = Row(1002, 3, "MainUIPanel", "compoundView/content");
        // passWelcome equals second: with two merge steps the play goes straight on to 1002, while
        // the other case stays on the welcome so that the board can change first.
        var rig = Start(second ? [merge, Row(1012, 3, "MainUIPanel", "compoundView/content")] : [merge], passWelcome: second);
        var id = second ? 1012 : 1002;
        var compound = GameApp.Instance!.GetModule<CompoundModule>()!;
        if (second)
        {
            rig.UntilDrawn(1002);
            rig.Run(0.6f);
            MergeAPair(rig);
        }
        else
        {
            // The automatic merge changes the board while the welcome shows.
            rig.Run(0.6f);
            // The two starting 10001 cats become one 10002, and that cell is the sign that the
            // automatic merge has happened.
            compound.DelayMerge();
            rig.Boot.FramesUntil(() => rig.Board.GetGridList().Any(g => g.ConfigID == 10002), 120);
        }

        // A new pair for the step, then (the board under a new-cat pop-up now) the step itself.
        Assert.True(compound.AddCat(1) && compound.AddCat(1));
        // The earlier merge used up the starting pair, so without these two cats MergeAPair would
        // find no equal pair for the step.
        rig.Run(0.6f);
        if (!second)
        {
            PassWelcome(rig);
        }

        rig.UntilDrawn(id);
        // Long enough for a leftover merge to show its effect; the step has to be waiting still,
        // and only the drag below may end it.
        rig.Run(1.5f);
        Assert.Equal(id, rig.Waiting());

        MergeAPair(rig);
        rig.Run(0.1f);
        Assert.NotEqual(id, rig.Waiting());
        Assert.False(rig.Guide()!.maskimg!.GetComponent<EventPermeate>()!.IsPermeate);
    }

    /// <summary>
    /// The shop row's own button is wired twice, by its onClick entry and by the listener added in
    /// OnCreated. The owner sits either on the window's root, outside the row that is copied, or on
    /// the row itself. In both places the guided tap must make one purchase and leave the row's own
    /// handler uncalled.
    /// </summary>
    [Theory]
    [InlineData("root")]
    [InlineData("row")]
    public void The_guided_purchase_buys_one_level_one_cat_once_whatever_the_rows_own_button_does_and_the_step_moves_on(string owner)
    {
        var rig = Start([Row(1006, 2, ShopProbe, GuideUIPanel.ShopContentPath, hand: "280,0")], owner);
        var shop = PanelManager.Instance!.OpenPanel(ShopProbe, UILAYER.NORMAL, null, false)!;
        var own = shop.SceneObject.GetComponentInChildren<GuideShopRowOwner>()!;
        rig.UntilDrawn(1006);
        rig.Frame();
        var row = ConfigManager.Get<CatCfgLoader>()!.GetCfgByLevel(1)!;
        // Read before the tap, because the price depends on how often this cat has been bought and
        // the purchase raises that number.
        var price = MainUIPanel.CatPrice(row.cat_buy, rig.State.GetCatBuyTime(row.cat_id!));
        var gold = new GoldSteps();
        var cats = rig.Board.GetGridList().Count(g => g.Grid_State == GridState.Hascat);

        // The copy is the list's second row, over the real one; its gold button takes the tap.
        var source = shop.SceneObject.Find(GuideUIPanel.ShopContentPath)!.GetChild(1);
        Assert.Equal(Middle(source), Middle(rig.Copy(1006)));
        rig.TapCopy(1006, GuideUIPanel.GoldBuyPath);
        rig.Run(0.2f);
        // A second tap 0.2 seconds after the first must not buy again; the counts below would show
        // two payments or two new cats.
        rig.TapCopy(1006, GuideUIPanel.GoldBuyPath);
        rig.Run(0.2f);

        Assert.Equal(1, gold.Count(-price));
        // Only negative steps are looked at, so gold earned meanwhile does not disturb the check,
        // but a payment of any other amount does.
        Assert.DoesNotContain(gold.Steps, s => s < 0 && s != -price);
        Assert.Equal(1, rig.State.GetCatBuyTime(row.cat_id!));
        Assert.Equal(cats + 1, rig.Board.GetGridList().Count(g => g.Grid_State == GridState.Hascat));
        // This counter belongs to the component in the shop window. A purchase made by any other
        // route would show in the payment, buy count and cat checks above.
        Assert.Equal(0, own.Calls);
        Assert.NotEqual(1006, rig.Waiting());
        Assert.False(rig.Copy(1006).ActiveSelf);
    }

    /// <summary>
    /// The bubble and the hand are switched separately: showText 0 hides the bubble though its
    /// label still receives the text, and an empty offset hides the hand. The offset "0,0" is not
    /// empty, so the hand shows, exactly at the copy's position.
    /// </summary>
    [Theory]
    [InlineData(1, "0,0")]
    [InlineData(0, "0,0")]
    [InlineData(1, "")]
    public void The_bubble_shows_only_for_a_text_step_and_an_empty_hand_offset_hides_the_hand(int showText, string hand)
    {
        var rig = Start([Row(1004, 2, "MainUIPanel", "bottomBar/breed", hand: hand, text: "点这里", showText: showText)]);
        rig.UntilDrawn(1004);
        var guide = rig.Guide()!;

        Assert.Equal(showText == 1, guide.guidedesc!.ActiveSelf);
        Assert.Equal("点这里", guide.guidedesc.Find("bg/Text")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal(hand.Length > 0, guide.handtra!.SceneObject.ActiveSelf);
        Assert.Equal(0.5f, guide.maskimg!.Color.A, 3);
        if (hand.Length > 0)
        {
            Assert.Equal(rig.Copy(1004).LocalPosition, guide.handtra.SceneObject.LocalPosition);
        }
    }

    /// <summary>
    /// Unreadable positions count as zero: the bubble goes to its anchor and the hand onto the
    /// copy, as with "0,0". The step must still be playable to its end.
    /// </summary>
    [Fact]
    public void Positions_that_are_no_pairs_of_numbers_give_one_warning_each_and_the_step_is_drawn_and_played_as_usual()
    {
        var rig = Start([Row(1004, 2, "MainUIPanel", "bottomBar/breed", hand: "right,down", textAt: "up,1")]);
        rig.UntilDrawn(1004);
        var guide = rig.Guide()!;

        Assert.True(guide.guidedesc!.ActiveSelf);
        Assert.Equal(System.Numerics.Vector2.Zero, guide.guidedesc.Rect!.AnchoredPosition);
        Assert.Equal(rig.Copy(1004).LocalPosition, guide.handtra!.SceneObject.LocalPosition);
        Assert.Single(rig.Problems(), l => l.Contains("guide_txt_position \"up,1\"", StringComparison.Ordinal));
        Assert.Single(rig.Problems(), l => l.Contains("guide_hander_pos \"right,down\"", StringComparison.Ordinal));

        rig.TapCopy(1004);
        rig.UntilDrawn(1007);
    }

    /// <summary>Drags one cat of the first equal pair on the board onto the other.</summary>
    private static void MergeAPair(MainScreenRig rig)
    {
        // Cats are grouped by ConfigID and the first group of two or more is used; with no such
        // group First throws, so a test must make sure of a pair beforehand.
        var pair = rig.Board.GetGridList().Where(g => g.Grid_State == GridState.Hascat).GroupBy(g => g.ConfigID).First(g => g.Count() >= 2).ToList();
        rig.Drag(rig.CellPoint(pair[0].X, pair[0].Y), rig.CellPoint(pair[1].X, pair[1].Y));
    }

    private const string LateProbeLayout = """
        {
          "name": "GuideLateProbe",
          "rect": { "stretch": true },
          "children": [
            { "name": "btn", "rect": { "pos": [-200, 300], "size": [240, 120] }, "components": [ { "type": "Image" }, { "type": "Button" } ] },
          ],
        }
        """;

    /// <summary>
    /// The owner argument decides where the purchase component goes: "root" on the window, "row" on
    /// the cat row. The node names and nesting have to match the guide's shop paths, and "gift"
    /// must stay ahead of "cat", since the test takes the child at index 1 as the row to buy from.
    /// </summary>
    private static string ShopProbeLayout(string owner)
    {
        var rootOwner = owner == "root" ? """{ "type": "GuideShopRowOwner", "goldbuy": "@ShopView/BG/Scroll View/Viewport/content/cat/btn_shop/goldbuy:Button" }""" : "";
        // Starts with a comma because it follows the row's Image entry, while the root's component
        // is alone in its array.
        var rowOwner = owner == "row" ? """, { "type": "GuideShopRowOwner", "goldbuy": "@ShopView/BG/Scroll View/Viewport/content/cat/btn_shop/goldbuy:Button" }""" : "";
        // With two dollar signs only double braces insert a value, so the layout's own single
        // braces stay plain text.
        return $$"""
            {
              "name": "GuideShopProbe",
              "rect": { "stretch": true },
              "components": [ {{rootOwner}} ],
              "children": [ { "name": "ShopView", "rect": { "pos": [0, 100], "size": [900, 1200] }, "children": [
                { "name": "BG", "rect": { "stretch": true }, "components": [ { "type": "Image" } ], "children": [
                  { "name": "Scroll View", "rect": { "stretch": true }, "children": [
                    { "name": "Viewport", "rect": { "stretch": true }, "children": [
                      { "name": "content", "rect": { "stretch": true }, "children": [
                        { "name": "gift", "rect": { "pos": [0, 400], "size": [860, 200] }, "components": [ { "type": "Image" } ] },
                        { "name": "cat", "rect": { "pos": [0, 150], "size": [860, 200] }, "components": [ { "type": "Image" } {{rowOwner}} ], "children": [
                          { "name": "btn_shop", "rect": { "pos": [280, 0], "size": [240, 120] }, "children": [
                            { "name": "goldbuy", "rect": { "stretch": true }, "components": [ { "type": "Image" }, { "type": "Button", "onClick": ["GuideShopRowOwner.OnGoldBuy"] } ] },
                          ] },
                        ] },
                      ] },
                    ] },
                  ] },
                ] },
              ] } ],
            }
            """;
    }
}
