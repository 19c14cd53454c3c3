using System.Globalization;
using CatKennel.Ads.Analytics;

namespace Game.Tests.Analytics;

/// <summary>
/// Both services as a journal of what they were asked, one canonical line per call, in order:
/// <c>1 name {key="text"}</c> for the attribution service, <c>2 name {key=value}</c> for the analytics service
/// (<c>2 name</c> when tracked without properties), <c>set/once/add {…}</c> for user properties and a line each for
/// the settings calls. Typed values show their type: 1 (int), 0.5f (float), 0.5d (double), "x" (text),
/// @2026-04-02 09:30:00 (date-time), null. A name in <see cref="ThrowOn"/> makes the call throw.
/// </summary>
internal sealed class RecordingAnalytics : IAnalyticsSdk, IAttributionEvents
{
    public const string DistinctId = "distinct-7f3a";
    public const string DeviceId = "device-9c21";

    public List<string> Calls { get; } = [];

    public IDynamicSuperPropertiesProvider? Provider { get; private set; }

    public string? ThrowOn { get; set; }

    public static string Show(object? value) => value switch
    {
        null => "null",
        string text => "\"" + text + "\"",
        int whole => whole.ToString(CultureInfo.InvariantCulture),
        long whole => whole.ToString(CultureInfo.InvariantCulture) + "L",
        float single => single.ToString("R", CultureInfo.InvariantCulture) + "f",
        double number => number.ToString("R", CultureInfo.InvariantCulture) + "d",
        DateTime moment => "@" + moment.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
        _ => value.GetType().Name + ":" + Convert.ToString(value, CultureInfo.InvariantCulture),
    };

    public static string Map<T>(IEnumerable<KeyValuePair<string, T>> map) =>
        "{" + string.Join(", ", map.Select(p => p.Key + "=" + Show(p.Value))) + "}";

    public void Track(string eventName) => Add("2 " + eventName, eventName);

    public void Track(string eventName, IReadOnlyDictionary<string, object> properties) => Add("2 " + eventName + " " + Map(properties), eventName);

    public void SendEvent(string eventName, IReadOnlyDictionary<string, string> values) => Add("1 " + eventName + " " + Map(values), eventName);

    public void UserSet(IReadOnlyDictionary<string, object> properties) => Add("set " + Map(properties), "set");

    public void UserSetOnce(IReadOnlyDictionary<string, object> properties) => Add("once " + Map(properties), "once");

    public void UserAdd(IReadOnlyDictionary<string, object> properties) => Add("add " + Map(properties), "add");

    public void SetDynamicSuperPropertiesProvider(IDynamicSuperPropertiesProvider? provider)
    {
        Provider = provider;
        Add("provider " + provider?.GetType().Name, "provider");
    }

    public void EnableAutoTrack(AutoTrackEventType events) => Add("autotrack " + (int)events, "autotrack");

    public void Login(string accountId) => Add("login " + accountId, "login");

    public string GetDistinctId() => DistinctId;

    public string GetDeviceId() => DeviceId;

    public void SetCustomerUserId(string id) => Add("customer " + id, "customer");

    private void Add(string line, string name)
    {
        if (name == ThrowOn)
        {
            throw new InvalidOperationException("the service refused " + name);
        }

        Calls.Add(line);
    }
}
