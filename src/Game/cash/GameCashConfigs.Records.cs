using System.Text.Json;
using Engine.Platform;

namespace CatKennel.Cash;

#pragma warning disable CA1707, IDE1006 // the record keys are the server's own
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
        if (TakeInt(root, "adintershow_everyclose_number", out var value))
        {
            AdInterShowEveryCloseNumber = value;
        }

        if (TakeInt(root, "adrvshow_merge_number", out value))
        {
            AdrvShowMergeNumber = value;
        }

        Log.Info("服务器返回的自动合成次数:" + AdrvShowMergeNumber);
        if (TakeInt(root, "spawn_cat_cool_time", out value))
        {
            SpawnCatCoolTime = value;
        }

        if (TakeInt(root, "get_paypal_mbanner_show", out value))
        {
            get_paypal_mbanner_show = value;
        }

        if (TakeInt(root, "cat_upgrade_mbanner_show", out value))
        {
            cat_upgrade_mbanner_show = value;
        }

        if (TakeInt(root, "tixian_enter_mbanner_show", out value))
        {
            tixian_enter_mbanner_show = value;
        }

        if (TakeInt(root, "tixian_exit_mbanner_show", out value))
        {
            tixian_exit_mbanner_show = value;
        }

        if (TakeBool(root, "open_paypal_native_show", out var flag))
        {
            openNativeShow = flag;
        }

        if (TakeBool(root, "get_paypal_native_show", out flag))
        {
            getNativeShow = flag;
        }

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

        if (TakeInt(data, "tixian_ad_time_100", out var value))
        {
            TixianAdSignTimes100 = value;
        }

        if (TakeInt(data, "tixian_everyday_times_100", out value))
        {
            TixianAdDayTimes_100 = value;
        }

        if (TakeInt(data, "tixian_ad_time_200", out value))
        {
            TixianAdTimes200 = value;
        }

        if (TakeInt(data, "tixian_everyday_times_200", out value))
        {
            TixianEveryDayTimes_200 = value;
        }

        if (TakeInt(data, "tixian_ad_time_300", out value))
        {
            TixianAdTimes300 = value;
        }

        if (TakeInt(data, "tixian_everyday_times_300", out value))
        {
            TixianEveryDayTimes_300 = value;
        }

        if (TakeInt(data, "tixian_ad_time_500", out value))
        {
            TixianAdTimes500 = value;
        }

        if (TakeInt(data, "tixian_everyday_times_500", out value))
        {
            TixianEveryDayTimes_500 = value;
        }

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
#pragma warning restore CA1707, IDE1006
