using System.Globalization;
using CatKennel.Core;
using Engine.Platform;

namespace CatKennel.Ads.Mediation;

/// <summary>
/// How the simulated ad network behaves, from <c>settings.json</c>: <c>ads.enabled</c> (on unless "false", "off",
/// "no" or "0"; off makes every load fail), <c>ads.revenue</c> (each impression's revenue, 0.02 by default) and
/// <c>ads.fill_delay_ms</c> (how long a load takes, 1000 by default). An empty value means the default; a value
/// that cannot be read is logged once and the default is used.
/// </summary>
public sealed record SimulatedAdSettings(bool Enabled, double Revenue, float FillDelaySeconds)
{
    public const double DefaultRevenue = 0.02;

    public const int DefaultFillDelayMs = 1000;

    /// <summary>Loads take at most this long; a larger setting is taken as this.</summary>
    public const int MaxFillDelayMs = 600_000;

    /// <summary>Seconds of a rewarded video before it can be closed and pays its reward.</summary>
    public const float RewardedSeconds = 3f;

    public static SimulatedAdSettings Default { get; } = new(true, DefaultRevenue, DefaultFillDelayMs / 1000f);

    public static SimulatedAdSettings FromAppSettings() => Read(
        AppSettings.Get(AppSettings.AdsEnabled),
        AppSettings.Get(AppSettings.AdRevenue),
        AppSettings.Get(AppSettings.AdFillDelay));

    /// <summary>The settings from the three texts as a person wrote them.</summary>
    public static SimulatedAdSettings Read(string enabled, string revenue, string fillDelayMs) =>
        new(ReadEnabled(enabled), ReadRevenue(revenue), ReadFillDelay(fillDelayMs) / 1000f);

    private static bool ReadEnabled(string text)
    {
        switch (text.Trim().ToLowerInvariant())
        {
            case "":
            case "true":
            case "on":
            case "yes":
            case "1":
                return true;
            case "false":
            case "off":
            case "no":
            case "0":
                return false;
            default:
                Log.Warning($"The setting {AppSettings.AdsEnabled} is neither true nor false; the simulated ad network stays on.");
                return true;
        }
    }

    private static double ReadRevenue(string text)
    {
        if (text.Length == 0)
        {
            return DefaultRevenue;
        }

        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value) && value >= 0)
        {
            return value;
        }

        Log.Warning($"The setting {AppSettings.AdRevenue} is not a number of 0 or more; {DefaultRevenue.ToString(CultureInfo.InvariantCulture)} is used.");
        return DefaultRevenue;
    }

    private static int ReadFillDelay(string text)
    {
        if (text.Length == 0)
        {
            return DefaultFillDelayMs;
        }

        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value >= 0)
        {
            return Math.Min(value, MaxFillDelayMs);
        }

        Log.Warning($"The setting {AppSettings.AdFillDelay} is not a whole number of milliseconds; {DefaultFillDelayMs} is used.");
        return DefaultFillDelayMs;
    }
}
