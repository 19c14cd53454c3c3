/*
 * Drives the buy button of a full main screen with pointer input and follows the video offer
 * through to the board. Tap presses and releases over a control, Network exposes the simulated
 * network's overlay, and Cats counts occupied grid cells. One test lets the video run and gains a
 * cat, the other switches ads off and expects only the notice.
 */
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Features;
using CatKennel.UI;
using Game.Tests.MainScreen;

namespace Game.Tests.Ads;

/// <summary>A rewarded video asked for by a real control of the main screen, on the simulated ad network, through the pointer.</summary>
public sealed class ScreenVideoTests : IDisposable
{
    public void Dispose() => AppSettings.UseInMemory();

    [Fact]
    public void The_buy_buttons_video_offer_plays_the_video_over_the_screen_and_places_the_cat_when_it_has_run()
    {
        AppSettings.UseInMemory();
        using var rig = new MainScreenRig(MainScreenRig.StartingBoardPastTheGuide);
        // Without gold the buy button turns into the video offer, as the next check confirms.
        rig.State.Golds = 0;
        Assert.Equal(BuyType.Videobuy, rig.Screen.buyType);
        // Outlasts the one-second default fill delay, so a video is loaded before the tap.
        rig.Run(1.2f);
        var cats = Cats(rig);

        Tap(rig, rig.Screen.BuyDogButton!.SceneObject);
        var overlay = Network().Overlay;
        Assert.NotNull(overlay);
        // Two of the three countdown seconds have passed, so no cat yet. The further 1.2 s brings
        // the total to 3.2 s, past the payout.
        rig.Run(2f);
        Assert.Equal(cats, Cats(rig));

        rig.Run(1.2f);
        Assert.Equal(cats + 1, Cats(rig));
        Assert.Equal(1, rig.State.RvShowTimes);

        Tap(rig, overlay.closeButton!.SceneObject);
        Assert.Null(Network().Overlay);
    }

    [Fact]
    public void With_ads_switched_off_the_buy_buttons_video_offer_shows_the_not_loaded_notice_and_changes_nothing()
    {
        AppSettings.UseInMemory(new Dictionary<string, string> { [AppSettings.AdsEnabled] = "off" });
        using var rig = new MainScreenRig(MainScreenRig.StartingBoardPastTheGuide);
        rig.State.Golds = 0;
        rig.Run(1.2f);
        var cats = Cats(rig);

        Tap(rig, rig.Screen.BuyDogButton!.SceneObject);
        rig.Run(0.5f);

        Assert.Null(Network().Overlay);
        Assert.NotNull(PanelManager.Instance!.GetPanel<NotLoadedUIPanel>(nameof(NotLoadedUIPanel)));
        Assert.Equal(cats, Cats(rig));
        Assert.Equal(0, rig.State.RvShowTimes);
    }

    private static CatKennel.Ads.Mediation.SimulatedAdNetwork Network() =>
        Assert.IsType<CatKennel.Ads.Mediation.SimulatedAdNetwork>(CatKennel.Ads.TopOnController.Instance!.Sdk);

    /// <summary>
    /// Counts cells that hold a cat, so a newly placed one raises the number by one.
    /// </summary>
    private static int Cats(MainScreenRig rig) => rig.Board.GetGridList().Count(g => g.Grid_State == GridState.Hascat);

    /// <summary>
    /// Press and release each get a frame of their own, because a button that went down and up
    /// between two frames would never be seen as pressed.
    /// </summary>
    private static void Tap(MainScreenRig rig, Engine.Scene.SceneObject node)
    {
        var input = rig.World.Input;
        input.Position = node.Rect!.WorldBounds.Center;
        input.PrimaryDown = true;
        rig.Frame();
        input.PrimaryDown = false;
        rig.Frame();
    }
}
