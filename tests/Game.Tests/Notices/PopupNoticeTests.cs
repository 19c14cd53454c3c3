/*
 * Takes three pop-up notices through opening, a button tap and closing, then checks which panel is
 * still open and which pages were opened. Each test runs frames for the show animation before it
 * taps, so the tap lands on a settled notice. xUnit makes a new instance for each case, so each
 * one starts with its own rig.
 */
using CatKennel.Core;
using CatKennel.Features;
using CatKennel.UI;

namespace Game.Tests.Notices;

/// <summary>The three animated notices: not loaded, not enough room, rate us.</summary>
public sealed class PopupNoticeTests : IDisposable
{
    // Long enough for every show and hide animation of the pop-ups.
    private const float AnimationSeconds = 1f;

    private readonly NoticeRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_failed_video_with_the_notice_up_shows_the_same_notice_again_and_extra_closes_do_no_harm()
    {
        PanelManager.OnWatchVideoFailed();
        // The report loads the notice in a later frame, so this run covers both the load and the
        // show animation.
        _rig.Run(AnimationSeconds);
        var notice = _rig.Open<NotLoadedUIPanel>();
        Assert.NotNull(notice);

        PanelManager.OnWatchVideoFailed();
        _rig.Run(AnimationSeconds);

        Assert.Same(notice, _rig.Open<NotLoadedUIPanel>());
        Assert.Single(_rig.World.FindWithTag("GuiCanvas")!.GetComponentsInChildren<NotLoadedUIPanel>());

        // Bound at each of the two openings: one tap runs Close twice.
        _rig.Tap(notice.close);
        Assert.Null(_rig.Open<NotLoadedUIPanel>());
        // This is one more Close after the two run by the tap, made before the frames that finish
        // the hide animation.
        notice.Close();
        _rig.Run(AnimationSeconds);
        Assert.False(notice.SceneObject.ActiveSelf);
        Assert.DoesNotContain(_rig.LogLines.Lines, l => l.Level >= Engine.Platform.LogLevel.Warning);
    }

    [Fact]
    public void The_not_enough_notice_closes_from_its_close_button()
    {
        var notice = _rig.Manager.OpenPanel<NotEnoughUIPanel>(false);
        _rig.Run(AnimationSeconds);

        _rig.Tap(notice!.close_btn);

        Assert.Null(_rig.Open<NotEnoughUIPanel>());
    }

    [Theory]
    [InlineData("https://store.example.com/app/catkennel", "https://store.example.com/app/catkennel")]
    [InlineData("", null)]
    [InlineData("javascript:alert(1)", null)]
    public void A_good_rating_opens_the_store_setting_through_the_link_layer_then_closes(string setting, string? opened)
    {
        AppSettings.Set(AppSettings.StoreUrl, setting);
        var dialog = _rig.Manager.OpenPanel<RateUsScreen>(false);
        _rig.Run(AnimationSeconds);

        _rig.Tap(dialog!.GoodRate);

        // A null expected page stands for an empty list: a refused setting opens nothing, yet the
        // dialog still closes.
        Assert.Equal(opened is null ? [] : [opened], _rig.OpenedPages);
        Assert.Null(_rig.Open<RateUsScreen>());
    }

    [Fact]
    public void The_other_rating_button_only_closes()
    {
        // A usable store address is set so that an empty page list can only come from the button
        // itself.
        AppSettings.Set(AppSettings.StoreUrl, "https://store.example.com/app");
        var dialog = _rig.Manager.OpenPanel<RateUsScreen>(false);
        _rig.Run(AnimationSeconds);

        _rig.Tap(dialog!.commonRate);

        Assert.Empty(_rig.OpenedPages);
        Assert.Null(_rig.Open<RateUsScreen>());
    }
}
