using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.UI;
using Engine.UI;

namespace Game.Tests.MainScreen;

/// <summary>
/// The automatic merge in the running game: bought in its pop-up for a rewarded video through the pointer, counted
/// down on the main screen, pairing the equal cats one pair each 0.2 s, and safe on a board that grows under it.
/// </summary>
public sealed class AutoMergeTests : IDisposable
{
    // Layout 2 (3 x 3) fully built but for its '+' cell: cats 3, 3, 5, 5, 5 in list order (column by column).
    private static readonly (int X, int Y, int Id)[] Pairs =
    [
        (0, 0, 10003), (0, 1, 10003), (0, 2, 10005),
        (1, 0, 10005), (1, 1, 10005), (1, 2, 111),
        (2, 0, 111), (2, 1, 111), (2, 2, 999),
    ];

    private readonly ScriptedAds _ads = new();
    private readonly MainScreenRig _rig;
    private readonly List<(float At, int X, int Y, int Id)> _merges = [];
    private float _clock;

    public AutoMergeTests()
    {
        _rig = new(MainScreenRig.Returning(2, 5, 0, Pairs), _ads);
        GameApp.Instance!.GetModule<CompoundModule>()!.ResidueTime = 1000f; // no spawns in between
        _rig.Run(0.6f); // the cats' birth: they rest in place
        Events<AutoMergeCheckBoardEvent>.Register(e => _merges.Add((_clock, e.first_x, e.first_y, e.configid)));
    }

    public void Dispose() => _rig.Dispose();

    private MainUIPanel Screen => _rig.Screen;

    private void Frames(float seconds)
    {
        var frames = (int)MathF.Round(seconds / Boot.BootRig.FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            _rig.Frame();
            _clock += Boot.BootRig.FrameSeconds;
        }
    }

    /// <summary>The cats of the board by cell, and whether every cell's view shows what the cell holds.</summary>
    private string Cats()
    {
        var cells = new List<string>();
        foreach (var grid in _rig.Board.GetGridList())
        {
            var view = _rig.View.GetView(grid.X, grid.Y);
            if (grid.Grid_State == GridState.Hascat)
            {
                Assert.True(view is not null && view.ConfigID == grid.ConfigID, $"cell ({grid.X}, {grid.Y}) holds {grid.ConfigID}, its view {view?.ConfigID}");
                cells.Add($"({grid.X},{grid.Y}) {grid.ConfigID}");
            }
            else
            {
                Assert.True(view is null, $"cell ({grid.X}, {grid.Y}) is {grid.Grid_State} but keeps a view");
            }
        }

        return string.Join(", ", cells);
    }

    [Fact]
    public void Bought_in_its_pop_up_it_counts_three_minutes_down_and_merges_one_pair_each_fifth_of_a_second()
    {
        _rig.Tap(Screen.AutoMergeButton!.SceneObject);
        Frames(0.6f);
        var popup = PanelManager.Instance!.GetPanel<AutoMergeUIPanel>("AutoMergeUIPanel")!;
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Equal(["native:自动合成界面"], _ads.Requests);

        _rig.Tap(popup.start_btn!.SceneObject);
        _clock = 0f;

        Assert.Equal(["native:自动合成界面", "reward:自动合并", "clean native"], _ads.Requests); // the pop-up hides
        Assert.Equal(180, _rig.State.GetAutoMergeLeftTime());
        Assert.True(Screen.mergetimetra!.ActiveSelf);
        Frames(0.05f);
        Assert.Equal("3:00", Screen.mergetimetra.GetChild(0).GetComponent<TextLabel>()!.Text);

        Frames(2f);
        Assert.Equal(2, _merges.Count);
        Assert.Equal((0, 0, 10003), (_merges[0].X, _merges[0].Y, _merges[0].Id));
        Assert.Equal((0, 2, 10005), (_merges[1].X, _merges[1].Y, _merges[1].Id));
        Assert.InRange(_merges[0].At, 0.75f, 0.9f); // 0.8 s after the start, counted from the frame of the tap
        Assert.Equal(0.2f, _merges[1].At - _merges[0].At, 0.02f);
        Assert.Equal("(0,0) 10004, (0,2) 10006, (1,1) 10005", Cats());
        Assert.False(popup.SceneObject.ActiveSelf);

        // While it runs the button does nothing, and the hand hint stays away.
        _rig.Tap(Screen.AutoMergeButton.SceneObject);
        Frames(GameCfg.HAND_CHECK_TIME + 1f);
        Assert.False(PanelManager.Instance.GetPanel<AutoMergeUIPanel>("AutoMergeUIPanel") is { SceneObject.ActiveSelf: true });
        Assert.Equal(CheckType.None, Screen.checkType);
    }

    [Fact]
    public void A_board_that_grows_between_two_pairs_of_a_pass_keeps_every_cat_and_the_next_pass_merges_on_the_new_board()
    {
        // The kennel offer is taken first and its video is still playing when the automatic merge starts.
        _ads.Next = ScriptedAds.Answer.Pending;
        _rig.Tap(_rig.CellPoint(2, 2));
        Frames(0.6f);
        _rig.Tap(PanelManager.Instance!.GetPanel<BuyDoghouseUIPanel>("BuyDoghouseUIPanel")!.SceneObject.Find("card/video")!);
        Assert.True(_ads.HasPending);
        Events<StartAutoMergeEvent>.Fire(default);
        _clock = 0f;

        while (_merges.Count == 0 && _clock < 2f)
        {
            Frames(1f / 60f);
        }

        Assert.Single(_merges);
        _ads.FinishPending(); // the video pays: the '+' becomes a kennel and the 3 x 3 board grows to 4 x 3
        Assert.Equal(3, _rig.State.CheckBoardID);
        Assert.Equal(4, _rig.Board.Col);

        Frames(0.7f); // the rest of the pass finds its cells replaced and merges nothing
        Assert.Single(_merges);
        Assert.Equal("(0,0) 10004, (0,2) 10005, (1,0) 10005, (1,1) 10005", Cats());

        Frames(1.5f); // the next pass, on the new board
        Assert.Equal(2, _merges.Count);
        Assert.Equal("(0,2) 10006, (0,0) 10004, (1,1) 10005".Split(", ").Order(), Cats().Split(", ").Order());
    }
}
