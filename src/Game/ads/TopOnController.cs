using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using CatKennel.Ads.Mediation;
using CatKennel.Core;
using Engine.Platform;
using Engine.Scene;

namespace CatKennel.Ads;

/// <summary>
/// The ad back end behind <see cref="Advertisement"/>, made by the analytics hub at start-up. It drives the
/// mediation layer: it starts it, keeps one placement of each format loaded (rewarded video, a fallback
/// interstitial shown in its place, an interstitial, a banner, a native ad), loads a placement again after it was
/// used and retries failed loads on fixed waits without limit. Showing is in the other half of the class.
/// </summary>
public sealed partial class TopOnController : ComponentSingleton<TopOnController>, IAdvertiseProxy
{
    // The account and its placements: configuration of this build's ad network.
    public const string appId = "a_catkennel_desktop";
    public const string appKey = "0123456789abcdef0123456789abcdef";
    public const string rewardId = "b_rewarded_video";
    public const string rewardBackId = "b_rewarded_back";
    public const string interstitialId = "b_interstitial";
    public const string interstitialImageId = "";
    public const string bannerId = "b_banner";
    public const string nativeId = "b_native";
    public const string openId = "b_splash";
    public const string biggerBannerId = "b_bigger_banner";

    /// <summary>Waits of the load retries, in seconds of frame time.</summary>
    public const float FullScreenRetrySeconds = 15f;

    public const float BannerNativeRetrySeconds = 10f;

    /// <summary>Consecutive failures that are retried at once; from this count on a retry waits.</summary>
    public const int ImmediateRetries = 3;

    // Consecutive load failures of the rewarded placement, of the interstitial placement and of every other
    // interstitial placement (the fallback and the image placement).
    internal static int rewardFailTimes;
    internal static int interstitalFailTimes;
    internal static int interstitalImageFailTimes;

    /// <summary>The rewarded-video listener, made on the first rewarded load.</summary>
    internal static ATCallbackListener? rewardCallbackListener;

    // The pending request of each format.
    internal Action<bool, double>? rewardCallback;
    internal Action<bool, double>? rewardBackCallback;
    internal Action<bool, double>? intersCallback;
    internal Action<bool, double>? intersImageCallback;
    internal Action<bool>? nativeCallback;
    internal Action<bool>? bannerCallback;
    internal string rewardLocation = "";
    internal string rewardBackLocation = "";
    internal string intersLocation = "";
    internal string intersImageLocation = "";
    internal string nativeLocation = "";

    internal bool bannerAdIsShowned;
    internal bool nativeAdIsShowned;
    internal bool bannerIsReady;
    internal bool bannerAdImpressed;

    internal InterstitalCallback? intersitCallbackListener;
    internal BannerCallback? bannerListenerCallback;
    internal ATNativeCallbackListener? nativeCallbackListener;
    internal NativeAdView? nativeAdView;

    // Held for the bigger banner, which nothing shows.
    internal Action<bool>? bigBannerCallback;
    internal string biggerBannerLocation = "";
    internal bool bigBannerAdIsShowned;

    /// <summary>Work handed over from another thread, run in order by the next frame's hook.</summary>
    internal readonly ConcurrentQueue<Action> actions = new();

    // The placements whose retry is waiting.
    private readonly HashSet<string> m_waiting = new(StringComparer.Ordinal);

    private IAdMediationSdk m_sdk = null!;
    private int m_frameThread;

    /// <summary>Makes the mediation layer for a new controller: the simulated ad network unless a test set another.</summary>
    internal static Func<IAdMediationSdk> SdkFactory { get; set; } = DefaultSdk;

    /// <summary>The mediation layer in use.</summary>
    internal IAdMediationSdk Sdk => m_sdk;

    protected override void OnCreateInstance()
    {
        base.OnCreateInstance();
        m_frameThread = Environment.CurrentManagedThreadId;
        m_sdk = SdkFactory();
        initSDK();
    }

    /// <summary>Starts the mediation layer; nothing loads until it reports success.</summary>
    public void initSDK()
    {
        Log.Info("Topon init sdk");
        m_sdk.SetDebugLog(false);
        m_sdk.Init(appId, appKey, new InitListener(this));
    }

    /// <summary>
    /// Reads a load status: returns its "isLoading" and sets <paramref name="isReady"/> from its "isReady". Each is
    /// true as a JSON true, a non-zero JSON integer or exactly the text "true"; anything else, a missing key or a
    /// status that is not a JSON object counts as false.
    /// </summary>
    public static bool CheckIsLoadingStatus(string status, out bool isReady)
    {
        Log.Info("ad status:" + status);
        isReady = false;
        try
        {
            using var document = JsonDocument.Parse(status ?? "");
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return false;
            }

            isReady = Flag(root, "isReady");
            return Flag(root, "isLoading");
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>Requests the rewarded placement unless it is loading and ready already.</summary>
    public void loadReward()
    {
        if (rewardCallbackListener is null)
        {
            rewardCallbackListener = new ATCallbackListener(this);
            Log.Info("Topon init video....placementId:" + rewardId);
            m_sdk.SetRewardedListener(rewardCallbackListener);
        }

        if (CheckIsLoadingStatus(m_sdk.GetRewardedStatus(rewardId), out var isReady) && isReady)
        {
            Log.Info("Don't RequestRewardedVideo, RewardVideo is requesting... ");
            return;
        }

        Log.Info("Start RequestRewardedVideo ");
        m_sdk.LoadRewarded(rewardId, new Dictionary<string, string>());
    }

    /// <summary>Requests an interstitial placement unless it is loading and ready already.</summary>
    public void loadIntersital(string placementId)
    {
        if (intersitCallbackListener is null)
        {
            intersitCallbackListener = new InterstitalCallback(this);
            m_sdk.SetInterstitialListener(intersitCallbackListener);
        }

        var extras = new Dictionary<string, string>();
        if (placementId == interstitialId)
        {
            extras["UseRewardedVideoAsInterstitial"] = "0";
        }
        else
        {
            extras["Width"] = Screen.Width.ToString(CultureInfo.InvariantCulture);
        }

        if (CheckIsLoadingStatus(m_sdk.GetInterstitialStatus(placementId), out var isReady) && isReady)
        {
            Log.Info("Don't InterstitialAd, InterstitialAd is requesting... ");
            return;
        }

        Log.Info("Start InterstitialAd");
        m_sdk.LoadInterstitial(placementId, extras);
    }

    /// <summary>Requests the banner at the screen's width.</summary>
    public void loadBannerAd()
    {
        if (bannerListenerCallback is null)
        {
            bannerListenerCallback = new BannerCallback(this);
            m_sdk.SetBannerListener(bannerListenerCallback);
        }

        loadBannerAd(bannerId, 640, 100);
    }

    /// <summary>Requests a banner of the screen's width, its height scaled from <paramref name="width"/> × <paramref name="height"/>.</summary>
    public void loadBannerAd(string bannerId, int width, int height)
    {
        var settings = BannerSize(Screen.Width, Screen.Height, width, height);
        Log.Info("加载banner广告.........");
        m_sdk.LoadBanner(bannerId, settings);
    }

    /// <summary>The banner's load settings on a screen of <paramref name="screenWidth"/> × <paramref name="screenHeight"/> pixels.</summary>
    internal static BannerLoadSettings BannerSize(int screenWidth, int screenHeight, int width, int height)
    {
        var scaled = (int)((float)screenWidth / width * height);
        return new BannerLoadSettings(screenWidth, scaled, screenWidth, screenHeight >= screenWidth);
    }

    /// <summary>Requests the banner again after 10 seconds.</summary>
    public void reloadBannerAd() => StartWait("banner", waitAndLoadBannerAd());

    /// <summary>Requests the native placement at the size of its band at the bottom of the screen.</summary>
    public void loadNative()
    {
        Log.Info("Topon load native, unit id = " + nativeId);
        if (nativeCallbackListener is null)
        {
            nativeCallbackListener = new ATNativeCallbackListener(this);
            m_sdk.SetNativeListener(nativeCallbackListener);
        }

        var (width, height) = NativeSize(Screen.Width, Screen.Height);
        m_sdk.LoadNative(nativeId, width, height);
    }

    /// <summary>The native ad's size: the screen's width and 620/1920 of its height.</summary>
    internal static (int Width, int Height) NativeSize(int screenWidth, int screenHeight) =>
        ((int)(screenWidth / 1080f * 1080f), (int)(screenHeight / 1920f * 620f));

    /// <summary>Requests the native placement again after 10 seconds.</summary>
    public void reloadNativeAd() => StartWait("native", waitAndLoadNativeAd());

    /// <summary>
    /// Runs <paramref name="a"/>: at once on the frame thread, else queued for the next frame's hook, so that game
    /// code only ever runs on the frame thread.
    /// </summary>
    public void PostAction(Action? a)
    {
        if (a is null)
        {
            return;
        }

        if (Environment.CurrentManagedThreadId == m_frameThread)
        {
            a();
        }
        else
        {
            actions.Enqueue(a);
        }
    }

    public bool IsReadyRewardAd() => m_sdk.HasRewardedReady(rewardId);

    public bool IsReadyInterstitialAd() => m_sdk.HasInterstitialReady(interstitialId);

    public bool IsReadyInterstitialImageAd() => m_sdk.HasInterstitialReady(interstitialImageId);

    public bool IsReadyBannerAd() => bannerIsReady;

    /// <summary>The layer's start succeeded: every placement but the fallback is requested.</summary>
    internal void OnInitSuccess()
    {
        Log.Info("Topon Develop callback SDK initSuccess on cb");
        loadReward();
        loadIntersital(interstitialId);
        loadBannerAd();
        loadNative();
    }

    internal void OnRewardedLoaded() => rewardFailTimes = 0;

    /// <summary>A rewarded load failed: two retries at once, then one every 15 seconds.</summary>
    internal void OnRewardedLoadFail(string placementId)
    {
        rewardFailTimes += 1;
        Log.Warning("奖励视频加载失败第" + rewardFailTimes.ToString(CultureInfo.InvariantCulture) + "次：" + placementId);
        RetryAfter("reward", RetryWait(rewardFailTimes), loadReward);
    }

    internal void OnInterstitialLoaded(string placementId)
    {
        if (placementId == interstitialId)
        {
            interstitalFailTimes = 0;
        }
        else
        {
            interstitalImageFailTimes = 0;
        }
    }

    /// <summary>An interstitial load failed: the same rhythm as the rewarded video, counted per kind of placement.</summary>
    internal void OnInterstitialLoadFail(string placementId)
    {
        var own = placementId == interstitialId;
        var before = own ? interstitalFailTimes : interstitalImageFailTimes;
        Log.Warning((own ? "插屏广告加载失败 " : "插屏广告加载失败(image) ") + before.ToString(CultureInfo.InvariantCulture) + "次：" + placementId);
        var count = before + 1;
        if (own)
        {
            interstitalFailTimes = count;
        }
        else
        {
            interstitalImageFailTimes = count;
        }

        RetryAfter("interstitial " + placementId, RetryWait(count), () => loadIntersital(placementId));
    }

    /// <summary>The wait before the next load after the count's failure: none for the first two, then 15 seconds.</summary>
    internal static float RetryWait(int failures) => failures < ImmediateRetries ? 0f : FullScreenRetrySeconds;

    /// <summary>Runs the actions handed over from other threads, then the layer's own work for the frame.</summary>
    protected override void OnFrame()
    {
        while (actions.TryDequeue(out var action))
        {
            action();
        }

        m_sdk.Update(FrameTime.DeltaTime);
    }

    internal static new void ResetForTests()
    {
        rewardFailTimes = 0;
        interstitalFailTimes = 0;
        interstitalImageFailTimes = 0;
        rewardCallbackListener = null;
        SdkFactory = DefaultSdk;
    }

    private static IAdMediationSdk DefaultSdk() => new SimulatedAdNetwork(SimulatedAdSettings.FromAppSettings());

    private static bool Flag(JsonElement root, string key)
    {
        if (!root.TryGetProperty(key, out var value))
        {
            return false;
        }

        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.Number => value.TryGetInt64(out var n) && n != 0,
            JsonValueKind.String => value.GetString() == "true",
            _ => false,
        };
    }

    private void RetryAfter(string placement, float seconds, Action load)
    {
        if (seconds <= 0f)
        {
            load();
            return;
        }

        StartWait(placement, WaitThen(seconds, load));
    }

    /// <summary>
    /// Starts the wait of a retry. One wait per placement at a time: a failure of a load asked for while a wait
    /// runs (a show with nothing ready asks again) is retried by that wait, so waits never pile up.
    /// </summary>
    private void StartWait(string placement, IEnumerator routine)
    {
        if (World is null || IsDestroyed || !m_waiting.Add(placement))
        {
            return;
        }

        StartRoutine(Waiting(placement, routine));
    }

    private IEnumerator Waiting(string placement, IEnumerator routine)
    {
        // The first step of the routine is its wait; the placement is free again before the load goes out.
        if (routine.MoveNext())
        {
            yield return routine.Current;
        }

        m_waiting.Remove(placement);
        while (routine.MoveNext())
        {
            yield return routine.Current;
        }
    }

    private static IEnumerator WaitThen(float seconds, Action load)
    {
        yield return Wait.ForSeconds(seconds);
        load();
    }

    private IEnumerator waitAndLoadBannerAd()
    {
        yield return Wait.ForSeconds(BannerNativeRetrySeconds);
        Log.Info("重新请求banner广告.....");
        loadBannerAd();
    }

    private IEnumerator waitAndLoadNativeAd()
    {
        yield return Wait.ForSeconds(BannerNativeRetrySeconds);
        loadNative();
    }
}
