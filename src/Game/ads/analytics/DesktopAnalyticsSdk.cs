using System.Globalization;
using Engine.Platform;

namespace CatKennel.Ads.Analytics;

/// <summary>
/// The analytics service of the desktop, where no such service is reached: nothing goes over the network. Every
/// tracked event is recorded with its properties and the provider's super properties of that moment; the user
/// properties are kept as the service keeps them (set overwrites, set once keeps a first value, add counts up) and
/// written to the user-property file after each change, so a first value survives a restart. The device's id is
/// this install's device id and also stands as the distinct id. Frame thread only.
/// </summary>
public sealed class DesktopAnalyticsSdk : IAnalyticsSdk
{
    private readonly AnalyticsRecorder _recorder;
    private readonly string _deviceId;
    private readonly bool _logEvents;
    private readonly Dictionary<string, object?> _userProperties;
    private IDynamicSuperPropertiesProvider? _provider;

    // The provider's super properties of the last event, updated in place at the next one.
    private readonly Dictionary<string, object> _superProperties = new(StringComparer.Ordinal);

    /// <param name="recorder">Where the events and user properties are recorded.</param>
    /// <param name="deviceId">This install's device id.</param>
    /// <param name="userProperties">The user properties kept so far (the recorder's file).</param>
    /// <param name="logEvents">Logs every tracked event's name at debug level.</param>
    public DesktopAnalyticsSdk(AnalyticsRecorder recorder, string deviceId, Dictionary<string, object?>? userProperties = null, bool logEvents = false)
    {
        _recorder = recorder ?? throw new ArgumentNullException(nameof(recorder));
        _deviceId = deviceId ?? "";
        _userProperties = userProperties ?? new Dictionary<string, object?>(StringComparer.Ordinal);
        _logEvents = logEvents;
    }

    /// <summary>The automatic events switched on.</summary>
    public AutoTrackEventType AutoTrack { get; private set; }

    /// <summary>The account named by the last login.</summary>
    public string? AccountId { get; private set; }

    /// <summary>Whether a provider of dynamic super properties is registered.</summary>
    public bool HasDynamicSuperProperties => _provider is not null;

    /// <summary>The user properties as the service holds them now.</summary>
    public IReadOnlyDictionary<string, object?> UserProperties => _userProperties;

    public AnalyticsRecorder Recorder => _recorder;

    public void Track(string eventName) => Record(eventName, null);

    public void Track(string eventName, IReadOnlyDictionary<string, object> properties) => Record(eventName, properties);

    public void UserSet(IReadOnlyDictionary<string, object> properties)
    {
        if (properties is null)
        {
            return;
        }

        foreach (var (key, value) in properties)
        {
            _userProperties[key] = value;
        }

        Save();
    }

    public void UserSetOnce(IReadOnlyDictionary<string, object> properties)
    {
        if (properties is null)
        {
            return;
        }

        foreach (var (key, value) in properties)
        {
            _userProperties.TryAdd(key, value);
        }

        Save();
    }

    public void UserAdd(IReadOnlyDictionary<string, object> properties)
    {
        if (properties is null)
        {
            return;
        }

        foreach (var (key, value) in properties)
        {
            if (!IsNumber(value))
            {
                Log.Warning($"Analytics: the user property {LogText.Key(key)} is added a value that is no number; it is left as it was");
                continue;
            }

            var held = _userProperties.GetValueOrDefault(key);
            _userProperties[key] = Add(IsNumber(held) ? held : null, value!);
        }

        Save();
    }

    public void SetDynamicSuperPropertiesProvider(IDynamicSuperPropertiesProvider? provider)
    {
        _provider = provider;
        _superProperties.Clear();
    }

    public void EnableAutoTrack(AutoTrackEventType events)
    {
        AutoTrack |= events;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Analytics: automatic events switched on ({0})", (int)AutoTrack));
    }

    public void Login(string accountId) => AccountId = accountId;

    public string GetDistinctId() => _deviceId;

    public string GetDeviceId() => _deviceId;

    private void Record(string eventName, IReadOnlyDictionary<string, object>? properties)
    {
        if (_logEvents)
        {
            Log.Debug("Analytics: track " + eventName);
        }

        if (!_recorder.IsRecording)
        {
            return;
        }

        IReadOnlyDictionary<string, object>? superProperties = null;
        if (_provider is { } provider)
        {
            provider.FillDynamicSuperProperties(_superProperties);
            superProperties = _superProperties;
        }

        _recorder.RecordAnalytics(eventName, properties, superProperties);
    }

    private void Save() => _recorder.SaveUserProperties(_userProperties);

    private static bool IsNumber(object? value) =>
        value is int or long or short or byte or uint or float or double or decimal;

    private static object Add(object? held, object value)
    {
        if ((held is null or int or long or short or byte or uint) && (value is int or long or short or byte or uint))
        {
            return Convert.ToInt64(held ?? 0L, CultureInfo.InvariantCulture) + Convert.ToInt64(value, CultureInfo.InvariantCulture);
        }

        return ToDouble(held) + ToDouble(value);
    }

    // A float counts with the digits it shows (0.3f adds 0.3, not 0.30000001192092896).
    private static double ToDouble(object? value) => value switch
    {
        null => 0.0,
        float single when float.IsFinite(single) => (double)(decimal)single,
        _ => Convert.ToDouble(value, CultureInfo.InvariantCulture),
    };
}
