using CatKennel.Ads.Attribution;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.UI;
using Engine.Platform;
using Engine.Scene;

namespace CatKennel.Ads;

/// <summary>
/// The client of the install-attribution service, a component of the template <see cref="TemplatePath"/>, whose
/// values carry its settings. On its first frame it starts the attribution layer; the conversion data the layer
/// answers with decides the install's attribution status (which opens the cash side to "Non-organic" installs) and
/// its media source, and is handed to analytics as user properties that keep the first attribution told. It lives
/// for the whole run and has no per-frame work.
/// </summary>
public sealed class AttributionClient : Component, IConversionDataListener
{
    /// <summary>The template in the resource folder that carries the client and the service's keys.</summary>
    public const string TemplatePath = "SDK_Templates/Attribution";

    /// <summary>The status and media source of conversion data that does not name them.</summary>
    public const string Missing = "[null]";

    private const string OrganicStatus = "Organic";

    private static AttributionClient? s_live;

    /// <summary>The attribution service's developer key.</summary>
    public string devKey = "";

    /// <summary>The application's id at the attribution service.</summary>
    public string appID = "";

    /// <summary>The attribution layer's debug mode.</summary>
    public bool isDebug;

    /// <summary>Whether this client receives the conversion data.</summary>
    public bool getConversionData;

    /// <summary>
    /// Makes the client from its template when none lives yet, so the install gets its attribution at every start.
    /// Nothing happens while one lives; a missing template is warned about.
    /// </summary>
    internal static void CreateFromTemplateIfMissing()
    {
        if (s_live is { IsDestroyed: false } || World.Current is not { } world)
        {
            return;
        }

        if (ResHelper.LoadAsset<SceneObject>(TemplatePath) is not { } template)
        {
            Log.Warning($"There is no template \"{TemplatePath}\"; the install keeps its saved attribution");
            return;
        }

        world.Instantiate(template);
    }

    public void onConversionDataSuccess(string conversionData)
    {
        var sdk = AttributionSdk.Instance;
        sdk.Log("didReceiveConversionData", conversionData);
        var state = GameState.Instance;
        if (!AttributionJson.TryRead(conversionData, out var map))
        {
            Log.Warning($"The conversion data is not a JSON object; the install keeps its attribution ({state.OrganicStatus})");
            return;
        }

        var conversion = AfConversionObject.From(map);
        foreach (var (key, value) in map)
        {
            Log.Info("conversionDataDictionary+++++++++AF返回数据" + key + " : " + AttributionJson.Text(value));
        }

        Log.Info("OrganicStatus收到AF回调修改玩家当前的自然属性:" + conversion.af_status);
        state.OrganicStatus = conversion.af_status ?? Missing;
        state.MediaSource = conversion.af_status == OrganicStatus ? OrganicStatus : conversion.media_source ?? Missing;

        var properties = new Dictionary<string, object>(StringComparer.Ordinal);
        AddText(properties, "user_media_source", state.MediaSource);
        AddText(properties, "af_status", conversion.af_status);
        AddText(properties, "campaign", conversion.campaign);
        AddText(properties, "campaign_id", conversion.campaign_id);
        AddText(properties, "adset_id", conversion.adset_id);
        AddText(properties, "adset", conversion.adset);
        AddText(properties, "af_ad", conversion.ad_name);
        AddText(properties, "ad_id", conversion.ad_id);
        AddText(properties, "af_siteid", conversion.af_siteid);
        AddText(properties, "af_adset", conversion.af_adset);
        AddText(properties, "af_adset_id", conversion.af_adset_id);
        Events<SetUserAttributeEvent>.Fire(new SetUserAttributeEvent { userAttribute = properties, isOnlyOnce = true });
    }

    public void onConversionDataFail(string error) => AttributionSdk.Instance.Log("didReceiveConversionDataWithError", error);

    public void onAppOpenAttribution(string attributionData)
    {
        AttributionSdk.Instance.Log("onAppOpenAttribution", attributionData);

        // Read as the conversion data is; nothing uses it.
        _ = AttributionJson.TryRead(attributionData, out _);
    }

    public void onAppOpenAttributionFailure(string error) => AttributionSdk.Instance.Log("onAppOpenAttributionFailure", error);

    protected override void OnCreated() => s_live ??= this;

    protected override void OnFirstFrame()
    {
        var sdk = AttributionSdk.Instance;
        sdk.SetIsDebug(isDebug);
        sdk.Init(devKey, appID, getConversionData ? this : null);
        sdk.Start();
        SceneObject.KeepAcrossScenes = true;
        sdk.CollectOaid();
        sdk.CollectImei();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(s_live, this))
        {
            s_live = null;
        }
    }

    internal static void ResetForTests() => s_live = null;

    private static void AddText(Dictionary<string, object> properties, string key, string? value)
    {
        if (!string.IsNullOrEmpty(value))
        {
            properties.Add(key, value);
        }
    }
}
