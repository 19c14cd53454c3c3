using CatKennel.Core;
using CatKennel.Core.State;
using Engine.Platform;

namespace CatKennel.Ads;

/// <summary>
/// The install's attribution on the desktop, where no attribution service answers. The start-up tells the game
/// what the service would: "Non-organic" with the media source "desktop" when the program was started with
/// <c>--non-organic</c> or the setting <see cref="AppSettings.AttributionStatus"/> says "Non-organic"; "Organic"
/// when the setting says so. Otherwise nothing is told and the saved status stays, "Organic" for a new install.
/// The cash side (red packets, the balance, withdrawals) is offered only to "Non-organic" installs.
/// </summary>
public static class DesktopAttribution
{
    public const string NonOrganic = "Non-organic";
    public const string Organic = "Organic";

    /// <summary>The media source of a desktop install that is not organic.</summary>
    public const string DesktopMediaSource = "desktop";

    /// <summary>Tells the game the install's attribution, from the command-line flag and the settings.</summary>
    public static void Apply(bool nonOrganicFlag)
    {
        var setting = AppSettings.Get(AppSettings.AttributionStatus);
        var state = GameState.Instance;
        if (nonOrganicFlag || setting == NonOrganic)
        {
            state.OrganicStatus = NonOrganic;
            state.MediaSource = DesktopMediaSource;
            return;
        }

        if (setting == Organic)
        {
            state.OrganicStatus = Organic;
            state.MediaSource = Organic;
            return;
        }

        if (setting.Length > 0)
        {
            Log.Warning($"The setting \"{AppSettings.AttributionStatus}\" is neither \"{NonOrganic}\" nor \"{Organic}\"; the install keeps its saved attribution ({state.OrganicStatus})");
        }
    }
}
