/*
 * Holds seed data only: a read-only map from a record's name to its ready-made JSON text.
 */
namespace CashServer;

/// <summary>The four configuration records a fresh data folder starts with.</summary>
public static class ConfigDefaults
{
    /// <summary>
    /// Each value is JSON built from C# string pieces, which the compiler does not check: a comma
    /// lost where two pieces join shows only when the text is parsed. Two records keep their fields
    /// inside a "data" object, two at the top level.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> Records = new Dictionary<string, string>
    {
        ["adshow"] = "{\"adintershow_everyclose_number\":3,\"adrvshow_merge_number\":6,\"spawn_cat_cool_time\":6,"
            + "\"get_paypal_mbanner_show\":2,\"cat_upgrade_mbanner_show\":5,\"tixian_enter_mbanner_show\":2,"
            + "\"tixian_exit_mbanner_show\":2,\"open_paypal_native_show\":true,\"get_paypal_native_show\":true}",
        ["redcashsigin"] = "{\"data\":{\"tixian_ad_time_100\":60,\"tixian_everyday_times_100\":30,"
            + "\"tixian_ad_time_200\":60,\"tixian_everyday_times_200\":50,\"tixian_ad_time_300\":60,"
            + "\"tixian_everyday_times_300\":60,\"tixian_ad_time_500\":60,\"tixian_everyday_times_500\":60}}",
        ["versionupgrade"] = "{\"data\":{\"latest_version\":false,\"force_version\":false,\"title\":\"\",\"des\":\"\",\"channel\":{}}}",
        // On, so that an offline install can try the newcomer withdrawal.
        ["newuserexclusive"] = "{\"newuserexclusive_control\":true}",
    };
}
