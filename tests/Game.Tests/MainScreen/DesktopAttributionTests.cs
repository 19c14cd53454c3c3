/*
 * Checks how the desktop's attribution is decided, passed on and shown. Two tests boot the game,
 * one to read the status it stores and one to see which parts of the main screen are active, while
 * the third drives the attribution layer alone with a recording receiver. The setting and the flag
 * are static inputs, so each test sets both before the game or the layer starts.
 */
using CatKennel.Ads.Attribution;
using CatKennel.Core;
using CatKennel.Core.State;
using Engine.Platform;
using Game.Tests.Boot;

namespace Game.Tests.MainScreen;

/// <summary>
/// The desktop's attribution: the command-line flag and the setting decide whether the install is "Non-organic",
/// told to the game at start by the desktop's attribution layer, and the main screen then shows the cash side or
/// none of it.
/// </summary>
public sealed class DesktopAttributionTests : IDisposable
{
    /// <summary>
    /// The settings are static, so they are replaced after each test to keep its attribution value
    /// out of the next one.
    /// </summary>
    public void Dispose() => AppSettings.UseInMemory();

    private static void UseSetting(string value) =>
        AppSettings.UseInMemory(new Dictionary<string, string> { [AppSettings.AttributionStatus] = value });

    /// <summary>
    /// The flag wins over the setting, and the setting over the saved status. Spaces around the
    /// setting are ignored. An unknown value such as "non organic" counts as nothing said, so the
    /// status stays "Organic", but it is logged.
    /// </summary>
    [Theory]
    [InlineData(false, "", null, "Organic", "")]
    [InlineData(true, "", null, "Non-organic", "desktop")]
    [InlineData(false, "Non-organic", null, "Non-organic", "desktop")]
    [InlineData(false, "  Non-organic ", null, "Non-organic", "desktop")]
    [InlineData(true, "Organic", null, "Non-organic", "desktop")]
    [InlineData(false, "Organic", "Non-organic", "Organic", "Organic")]
    [InlineData(false, "", "Non-organic", "Non-organic", "")]
    [InlineData(false, "non organic", null, "Organic", "")]
    public void The_flag_or_the_setting_decides_and_nothing_said_keeps_the_saved_status(bool flag, string setting, string? saved, string status, string mediaSource)
    {
        using var boot = new BootRig(MainScreenRig.Start);
        if (saved is not null)
        {
            // Written before the boot scene opens, so the game finds it as the status of an
            // earlier run.
            Prefs.Store.SetString("af_status", saved);
        }

        UseSetting(setting);
        DesktopAttributionSdk.NonOrganicFlag = flag;

        boot.OpenBootScene();
        boot.FramesUntilHost();

        Assert.Equal((status, mediaSource), (GameState.Instance.OrganicStatus, GameState.Instance.MediaSource));
        var warned = boot.LogLines.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.Contains(AppSettings.AttributionStatus, StringComparison.Ordinal));
        // Only the unreadable setting may log a warning that names it; the padded but valid value
        // must pass without one.
        Assert.Equal(setting == "non organic", warned);
    }

    [Theory]
    [InlineData(false, "", false)]
    [InlineData(true, "", true)]
    [InlineData(false, "Non-organic", true)]
    public void A_start_told_non_organic_shows_the_whole_cash_side_and_any_other_none_of_it(bool flag, string setting, bool cashSide)
    {
        UseSetting(setting);
        using var rig = new MainScreenRig(store =>
        {
            MainScreenRig.Returning(1, 5, 1000, (0, 0, 10003))(store);
            // The flag is set inside the seed, which runs after the boot rig is made and before
            // the boot scene opens, so the game's start already sees it.
            DesktopAttributionSdk.NonOrganicFlag = flag;
        });
        rig.Run(0.5f);

        var screen = rig.Screen;
        Assert.Equal(cashSide, screen.txtCash!.SceneObject.ActiveInHierarchy);
        Assert.Equal(cashSide, screen.btnGoCash!.SceneObject.ActiveInHierarchy);
        Assert.Equal(cashSide, screen.redpacketSlider!.SceneObject.ActiveInHierarchy);
        // Without the cash side, the red packets are not merely hidden: none are registered at
        // all.
        Assert.Equal(cashSide, screen.redpacketDic.Count > 0);
    }

    /// <summary>
    /// With neither flag nor setting nothing is told, which is how a saved status survives a start.
    /// Without a receiver, Start must still run through without an exception.
    /// </summary>
    [Theory]
    [InlineData(true, "", true, """{"af_status":"Non-organic","media_source":"desktop"}""")]
    [InlineData(false, "Organic", true, """{"af_status":"Organic"}""")]
    [InlineData(false, "", true, null)]
    [InlineData(true, "", false, null)]
    public void The_desktop_layer_tells_its_conversion_once_after_its_start_and_only_to_a_receiver(bool flag, string setting, bool receives, string? told)
    {
        UseSetting(setting);
        DesktopAttributionSdk.NonOrganicFlag = flag;
        var receiver = new Receiver();
        var sdk = new DesktopAttributionSdk();
        sdk.Init("", "", receives ? receiver : null);
        // Init only takes the receiver; the conversion is told by Start.
        Assert.Empty(receiver.Told);

        sdk.Start();
        // The second start must add nothing, since the list below is compared as a whole.
        sdk.Start();

        Assert.Equal(told is null ? [] : [told], receiver.Told);
        // The flag is static and would otherwise carry over into tests that run later.
        DesktopAttributionSdk.NonOrganicFlag = false;
    }

    /// <summary>
    /// All four callbacks write to one list, the unexpected ones with a prefix, so a failure or an
    /// app-open call also breaks the comparison.
    /// </summary>
    private sealed class Receiver : IConversionDataListener
    {
        public List<string> Told { get; } = [];

        public void onConversionDataSuccess(string conversionData) => Told.Add(conversionData);

        public void onConversionDataFail(string error) => Told.Add("fail " + error);

        public void onAppOpenAttribution(string attributionData) => Told.Add("open " + attributionData);

        public void onAppOpenAttributionFailure(string error) => Told.Add("open fail " + error);
    }
}
