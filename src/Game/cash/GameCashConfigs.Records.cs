using System.Text.Json;
using Engine.Platform;

namespace CatKennel.Cash;

public sealed partial class GameCashConfigs
{
    /// <summary>
    /// Applies an "adshow" record: the ad pacing counts, the spawn cool-down and the two native-ad flags, each
    /// taken only when present with the right kind (a warning names every key not taken). False when the text is
    /// not a JSON object.
    /// </summary>
    public bool SetAdShow(string? json)
    {
        using var doc = ReadObject(json);
        if (doc is null)
        {
            Log.Error("ad show config error, data:" + (json ?? "null"));
            return false;
        }

        Log.Info("ad show config:" + json);
        var root = doc.RootElement;
        AdInterShowEveryCloseNumber = IntOr(root, "adintershow_everyclose_number", AdInterShowEveryCloseNumber);
        AdrvShowMergeNumber = IntOr(root, "adrvshow_merge_number", AdrvShowMergeNumber);

        Log.Info("服务器返回的自动合成次数:" + AdrvShowMergeNumber);
        if (TakeInt(root, "spawn_cat_cool_time", out var coolTime))
        {
            SpawnCatCoolTime = coolTime;
        }

        get_paypal_mbanner_show = IntOr(root, "get_paypal_mbanner_show", get_paypal_mbanner_show);
        cat_upgrade_mbanner_show = IntOr(root, "cat_upgrade_mbanner_show", cat_upgrade_mbanner_show);
        tixian_enter_mbanner_show = IntOr(root, "tixian_enter_mbanner_show", tixian_enter_mbanner_show);
        tixian_exit_mbanner_show = IntOr(root, "tixian_exit_mbanner_show", tixian_exit_mbanner_show);
        openNativeShow = BoolOr(root, "open_paypal_native_show", openNativeShow);
        getNativeShow = BoolOr(root, "get_paypal_native_show", getNativeShow);

        return true;
    }

    /// <summary>
    /// Applies a "redcashsigin" record: the eight withdrawal quotas inside its "data" object. False when the text is
    /// not an object or has no "data" object.
    /// </summary>
    public bool SetRedCashSign(string? json)
    {
        using var doc = ReadObject(json);
        if (doc is null)
        {
            Log.Error("red cash config error, data:" + (json ?? "null"));
            return false;
        }

        Log.Info("red cash config:" + json);
        if (!doc.RootElement.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Object)
        {
            Log.Error("red cash config error, data not in json data");
            return false;
        }

        TixianAdSignTimes100 = IntOr(data, "tixian_ad_time_100", TixianAdSignTimes100);
        TixianAdDayTimes_100 = IntOr(data, "tixian_everyday_times_100", TixianAdDayTimes_100);
        TixianAdTimes200 = IntOr(data, "tixian_ad_time_200", TixianAdTimes200);
        TixianEveryDayTimes_200 = IntOr(data, "tixian_everyday_times_200", TixianEveryDayTimes_200);
        TixianAdTimes300 = IntOr(data, "tixian_ad_time_300", TixianAdTimes300);
        TixianEveryDayTimes_300 = IntOr(data, "tixian_everyday_times_300", TixianEveryDayTimes_300);
        TixianAdTimes500 = IntOr(data, "tixian_ad_time_500", TixianAdTimes500);
        TixianEveryDayTimes_500 = IntOr(data, "tixian_everyday_times_500", TixianEveryDayTimes_500);

        return true;
    }

    /// <summary>
    /// Applies a "versionupgrade" record: the two flags, the title and text, and the channel map, which a "channel"
    /// object replaces as a whole. False when the text is not an object or has no "data" object.
    /// </summary>
    public bool SetVersionUpgrade(string? json)
    {
        using var doc = ReadObject(json);
        if (doc is null)
        {
            Log.Error("set version upgrade error, data:" + (json ?? "null"));
            return false;
        }

        Log.Info("set version upgrade config:" + json);
        if (!doc.RootElement.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        if (data.TryGetProperty("latest_version", out var latest))
        {
            LatestVersion = LooseBool(latest);
        }

        if (data.TryGetProperty("force_version", out var force))
        {
            ForceVersion = LooseBool(force);
        }

        if (data.TryGetProperty("title", out var title))
        {
            UpgradeTitle = TextOf(title);
        }

        if (data.TryGetProperty("des", out var des))
        {
            UpgradeDes = TextOf(des);
        }

        if (data.TryGetProperty("channel", out var channel) && channel.ValueKind == JsonValueKind.Object)
        {
            var channels = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var entry in channel.EnumerateObject())
            {
                channels[entry.Name] = TextOf(entry.Value) ?? "";
            }

            m_Channels = channels;
        }

        return true;
    }

    /// <summary>
    /// Applies a "newuserexclusive" record: its switch, when the record carries one. False only when the text is not
    /// an object.
    /// </summary>
    public bool SetNewUserExclusive(string? json)
    {
        using var doc = ReadObject(json);
        if (doc is null)
        {
            return false;
        }

        if (doc.RootElement.TryGetProperty("newuserexclusive_control", out var control))
        {
            NewUserExclusiveControl = LooseBool(control);
        }

        return true;
    }

    // The text as a JSON document whose root is an object; none for anything else, unreadable text included.
    private static JsonDocument? ReadObject(string? json)
    {
        if (string.IsNullOrEmpty(json))
        {
            return null;
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException)
        {
            return null;
        }

        if (doc.RootElement.ValueKind == JsonValueKind.Object)
        {
            return doc;
        }

        doc.Dispose();
        return null;
    }

    // A 32-bit integer written without fraction or exponent; anything else is warned and not taken.
    /// <summary>The whole number under <paramref name="key"/>, or <paramref name="current"/> (with a warning) when there is none.</summary>
    private static int IntOr(JsonElement owner, string key, int current) => TakeInt(owner, key, out var value) ? value : current;

    /// <summary>The flag under <paramref name="key"/>, or <paramref name="current"/> (with a warning) when there is none.</summary>
    private static bool BoolOr(JsonElement owner, string key, bool current) => TakeBool(owner, key, out var value) ? value : current;

    private static bool TakeInt(JsonElement owner, string key, out int value)
    {
        value = 0;
        if (owner.TryGetProperty(key, out var element) && IsPlainInt(element, out value))
        {
            return true;
        }

        Log.Warning(key + " not in json data");
        return false;
    }

    private static bool TakeBool(JsonElement owner, string key, out bool value)
    {
        value = false;
        if (owner.TryGetProperty(key, out var element) && element.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            value = element.GetBoolean();
            return true;
        }

        Log.Warning(key + " not in json data");
        return false;
    }

    private static bool IsPlainInt(JsonElement element, out int value)
    {
        value = 0;
        if (element.ValueKind != JsonValueKind.Number)
        {
            return false;
        }

        var raw = element.GetRawText();
        return raw.IndexOfAny(['.', 'e', 'E']) < 0 && element.TryGetInt32(out value);
    }

    // A JSON boolean gives its value; any other value counts as true only when its text is exactly "true".
    private static bool LooseBool(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => TextOf(element) == "true",
    };

    // A string's own text; a null has none; any other value its JSON text.
    private static string? TextOf(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => element.GetString(),
        JsonValueKind.Null => null,
        _ => element.GetRawText(),
    };
}
