using CatKennel.Ads;
using CatKennel.Core;
using CatKennel.Core.State;
using Engine.Platform;
using Game.Tests.Boot;

namespace Game.Tests.MainScreen;

/// <summary>
/// The desktop's attribution: the command-line flag and the setting decide whether the install is "Non-organic",
/// and the main screen then shows the cash side or none of it.
/// </summary>
public sealed class DesktopAttributionTests : IDisposable
{
    public void Dispose() => AppSettings.UseInMemory();

    private static void UseSetting(string value) =>
        AppSettings.UseInMemory(new Dictionary<string, string> { [AppSettings.AttributionStatus] = value });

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
            Prefs.Store.SetString("af_status", saved);
        }

        UseSetting(setting);

        DesktopAttribution.Apply(flag);

        Assert.Equal((status, mediaSource), (GameState.Instance.OrganicStatus, GameState.Instance.MediaSource));
        var warned = boot.LogLines.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.Contains(AppSettings.AttributionStatus, StringComparison.Ordinal));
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
            DesktopAttribution.Apply(flag);
        });
        rig.Run(0.5f);

        var screen = rig.Screen;
        Assert.Equal(cashSide, screen.txtCash!.SceneObject.ActiveInHierarchy);
        Assert.Equal(cashSide, screen.btnGoCash!.SceneObject.ActiveInHierarchy);
        Assert.Equal(cashSide, screen.redpacketSlider!.SceneObject.ActiveInHierarchy);
        Assert.Equal(cashSide, screen.redpacketDic.Count > 0);
    }
}
