/*
 * Checks which show, hide, remove and clean requests the ad controller passes to the mediation
 * layer for banners and native ads, and the pixel layout it computes for a native ad. The tests
 * call the facade or the controller, report loads and impressions through the scripted listener,
 * and compare the journal as a whole, so an unexpected extra request fails them too.
 */
using CatKennel.Ads;
using Engine.Rendering;

namespace Game.Tests.Ads;

/// <summary>How the controller shows banners and native ads.</summary>
public sealed class AdShowingTests : IDisposable
{
    private const string Banner = TopOnController.bannerId;

    private readonly AdRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_first_banner_shows_at_the_bottom_and_once_seen_it_shows_again_where_it_was()
    {
        var impressions = new List<bool>();

        _rig.Ads.ShowBannerAd(impressions.Add);
        // The reported impression is what turns the later show into a re-show. That re-show keeps
        // the old place even though showBottom is false.
        _rig.Sdk.Banner!.OnAdImpress(Banner, AdRig.Impression(0));
        _rig.Ads.HideBannerAd();
        _rig.Controller.ShowBannerAd(impressions.Add, showBottom: false);
        _rig.Sdk.Banner!.OnAdImpress(Banner, AdRig.Impression(0));

        Assert.Equal(["sdk ShowBanner(b_banner,Bottom)", "sdk HideBanner(b_banner)", "sdk ReShowBanner(b_banner)"], _rig.Journal);
        Assert.Equal([true, true], impressions);
    }

    [Fact]
    public void A_banner_in_a_box_is_shown_there_in_whole_pixels()
    {
        // Fractions are cut, not rounded: 10.7 becomes 10 and 300.9 becomes 300.
        _rig.Ads.ShowBannerAd(null, new RectF(10.7f, 20.2f, 300.9f, 50.5f));

        Assert.Equal(["sdk ShowBanner(b_banner,10,20,300,50)"], _rig.Journal);
    }

    [Fact]
    public void Hiding_a_banner_that_is_not_shown_asks_nothing_and_removing_it_loads_the_next()
    {
        _rig.Sdk.Banner!.OnAdLoad(Banner);
        Assert.True(_rig.Ads.IsReadyBannerAd());

        _rig.Ads.HideBannerAd();
        _rig.Ads.RemoveBannerAd();

        // There is no HideBanner entry, because the banner was loaded but never shown. Removal
        // ends readiness at once, and it stays false here because the layer reports no new load.
        Assert.Equal(["sdk RemoveBanner(b_banner)", "sdk LoadBanner(b_banner)"], _rig.Journal);
        Assert.False(_rig.Ads.IsReadyBannerAd());
    }

    [Fact]
    public void The_bigger_banner_asks_nothing()
    {
        _rig.Ads.ShowBigBannerAd(null);

        Assert.Empty(_rig.Journal);
    }

    [Fact]
    public void On_a_1080_by_1920_screen_the_native_band_fills_the_bottom_620_pixels()
    {
        var layout = TopOnController.NativeLayout(1080, 1920);

        // The band starts at 1920 - 620 = 1300. The inner boxes are measured from the band's own
        // corner: the call to action begins at 465 and is 155 high, ending at 620, the band's
        // lower edge.
        Assert.Equal((0, 1300, 1080, 620), (layout.Parent.X, layout.Parent.Y, layout.Parent.Width, layout.Parent.Height));
        Assert.Equal((0, 465, 1080, 155), (layout.CallToAction.X, layout.CallToAction.Y, layout.CallToAction.Width, layout.CallToAction.Height));
        Assert.Equal(("#ff21bcab", "#ffffff", 17), (layout.CallToAction.BackgroundColor, layout.CallToAction.TextColor, layout.CallToAction.TextSize));
        Assert.Equal((216, 310, 840, 144, 10), (layout.Description.X, layout.Description.Y, layout.Description.Width, layout.Description.Height, layout.Description.TextSize));
        Assert.Equal((0, 0, 108, 62), (layout.AdLogo.X, layout.AdLogo.Y, layout.AdLogo.Width, layout.AdLogo.Height));
        Assert.All([layout.Parent, layout.AdLogo, layout.AppIcon, layout.CallToAction, layout.Description, layout.MainImage, layout.Title], box => Assert.True(box.PixelUnits));
    }

    [Fact]
    public void A_shown_native_view_is_cleaned_once()
    {
        _rig.Sdk.NativeReady.Add(TopOnController.nativeId);
        _rig.Ads.ShowNativeAd("自动合成界面");

        _rig.Ads.cleanNativeView();
        // The first call uses up the shown view, so the second has nothing to clean and sends no
        // request.
        _rig.Ads.cleanNativeView();

        Assert.Equal(["sdk RenderNative(b_native)", "sdk CleanNative"], _rig.Journal);
    }
}
