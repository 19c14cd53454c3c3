using System.Text.Json;
using CatKennel.Ads.Analytics;
using Engine.Platform;

namespace Game.Tests.EndToEnd;

/// <summary>
/// A fresh install played to its first merge and closed: the data folder's analytics file holds the start-up's
/// events in the hub's order, the merge's events, and no secret and no id in the clear; the user-property file holds
/// the first launch's properties.
/// </summary>
public sealed class AnalyticsEndToEndTests : IDisposable
{
    private const int LevelOne = 10001;

    private readonly EndToEndRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_first_run_records_the_start_up_and_the_merge_and_no_id_in_the_clear()
    {
        _rig.BootToMainScreen();
        _rig.PumpUntil(() => _rig.Guide?.emptybtn?.SceneObject.ActiveInHierarchy == true);
        _rig.Tap(new System.Numerics.Vector2(540f, 960f));
        _rig.PumpUntil(() => _rig.Guide?.maskimg?.GetComponent<CatKennel.UI.EventPermeate>()?.IsPermeate == true);
        _rig.Run(0.6f);
        var pair = _rig.CellsOf(LevelOne);
        _rig.Drag((pair[0].X, pair[0].Y), (pair[1].X, pair[1].Y));
        _rig.Run(0.6f);
        Assert.Equal(2, _rig.State.MaxCatLevel);
        var userId = _rig.Wallet.UserId;
        var deviceId = AppInfo.DeviceId;

        _rig.Shutdown();

        var folder = AppInfo.PersistentDataPath;
        var path = Path.Combine(folder, AnalyticsFileWriter.EventsFileName);
        var lines = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
        var names = lines.Select(l => l.GetProperty("service").GetString() + " " + l.GetProperty("event").GetString()).ToList();

        // The hub's start-up first; the loading screen's end; the first launch's statistics when the board starts.
        Assert.Equal(["analytics ad_splash_show_butnone", "analytics Home_Merge"], names.Take(2));
        Assert.True(names.IndexOf("analytics home_show") > 1);
        string[] firstLaunch = ["attribution Reg", "analytics Reg", "analytics home_show_first", "attribution af_login", "analytics Login"];
        var at = firstLaunch.Select(n => names.IndexOf(n)).ToList();
        Assert.True(at[0] > 1 && at.Zip(at.Skip(1)).All(p => p.Second == p.First + 1), string.Join("\n", names));
        Assert.Equal(1, lines[names.IndexOf("analytics Login")].GetProperty("properties").GetProperty("Current_Days").GetInt32());

        // The merge: to the attribution service with the level as a text, to the analytics service typed, after the start-up.
        var merged = lines[names.IndexOf("attribution merge_cat_level")];
        Assert.Equal("2", merged.GetProperty("properties").GetProperty("Level").GetString());
        var times = lines[names.IndexOf("analytics merge_times")];
        Assert.Equal("手动", times.GetProperty("properties").GetProperty("merge_times_type").GetString());
        var max = lines[names.IndexOf("analytics merge_max")];
        Assert.Equal(2, max.GetProperty("properties").GetProperty("merge_max_num").GetInt32());
        Assert.True(names.IndexOf("attribution merge_cat_level") > at[^1]);

        // Events after the main screen was made carry the 19 super properties, the ids hidden.
        var super = max.GetProperty("super");
        Assert.Equal(19, super.EnumerateObject().Count());
        Assert.Equal(AnalyticsPrivacy.Hidden, super.GetProperty("device_id").GetString());
        Assert.Equal(AnalyticsPrivacy.Hidden, super.GetProperty("account_id").GetString());
        Assert.Equal(2, super.GetProperty("current_cat_level").GetInt32());

        var user = File.ReadAllText(Path.Combine(folder, AnalyticsFileWriter.UserFileName));
        using (var properties = JsonDocument.Parse(user))
        {
            Assert.Equal(1, properties.RootElement.GetProperty("total_logintimes").GetInt32());
            Assert.Equal(AnalyticsPrivacy.Hidden, properties.RootElement.GetProperty("account_id").GetString());
            Assert.True(properties.RootElement.TryGetProperty("create_time", out _));
            Assert.Equal(2, properties.RootElement.GetProperty("Maxmerge_number").GetInt32());
        }

        // No secret and no id in the clear in either file: every id member is hidden, wherever it stands.
        Assert.True(userId > 0);
        var events = File.ReadAllText(path);
        foreach (var secret in new[] { deviceId, EndToEndRig.Key, EndToEndRig.Iv })
        {
            Assert.DoesNotContain(secret, events, StringComparison.Ordinal);
            Assert.DoesNotContain(secret, user, StringComparison.Ordinal);
        }

        var ids = lines.SelectMany(IdMembers).Concat(IdMembers(JsonDocument.Parse(user).RootElement)).ToList();
        Assert.Contains(ids, m => m.Name == "account_id");
        Assert.All(ids, m => Assert.Equal(AnalyticsPrivacy.Hidden, m.Value.GetString()));

        Assert.DoesNotContain(_rig.Boot.LogLines.Lines, l => l.Message.Contains(deviceId, StringComparison.Ordinal));
    }

    /// <summary>Every member named after an id or a token, at any depth.</summary>
    private static IEnumerable<JsonProperty> IdMembers(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            yield break;
        }

        foreach (var member in element.EnumerateObject())
        {
            if (AnalyticsPrivacy.IsHiddenKey(member.Name))
            {
                yield return member;
            }

            foreach (var inner in IdMembers(member.Value))
            {
                yield return inner;
            }
        }
    }
}
