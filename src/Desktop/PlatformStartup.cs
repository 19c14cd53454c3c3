using CatKennel.Cash;
using CatKennel.Core;

namespace Desktop;

/// <summary>
/// Prepares the platform plugin the settings choose. The simulated plugin (<c>platform.plugin</c> = "simulated")
/// answers every WeChat login with the code of <c>platform.simulated_code</c>; when that is empty, a code is made
/// once for this installation and kept in the settings file, so every run logs in to the same WeChat account. The
/// code is never written to the log.
/// </summary>
internal static class PlatformStartup
{
    public static void Prepare()
    {
        if (!string.Equals(AppSettings.Get(AppSettings.PlatformPlugin), SimulatedPlatformPlugin.SettingValue, StringComparison.OrdinalIgnoreCase)
            || AppSettings.Get(AppSettings.PlatformSimulatedCode).Length > 0)
        {
            return;
        }

        AppSettings.Set(AppSettings.PlatformSimulatedCode, SimulatedPlatformPlugin.NewCode());
        AppSettings.Save();
    }
}
