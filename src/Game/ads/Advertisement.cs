using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using Engine.Platform;
using Engine.Rendering;

namespace CatKennel.Ads;

/// <summary>
/// The one way the game shows an ad. A feature names the format, an ad location (under which analytics counts the
/// impression) and, for the full-screen formats, a callback; the facade hands the request to the ad back end and,
/// when the outcome comes back, books the video in the saved state and fires the game's ad events before it calls
/// the caller back.
/// <para>What a rewarded-video caller gets: true and the revenue at the reward (or, for the fallback interstitial,
/// when it is shown); false and 0 at once, before <see cref="ShowRewardAd"/> returns, when nothing is ready; nothing
/// at all when the video is closed without its reward or fails to play (the back end keeps the request until the
/// next one replaces it). On false the caller opens the not-loaded notice itself.</para>
/// </summary>
public sealed class Advertisement : ComponentSingleton<Advertisement>
{
    /// <summary>The show types under which analytics counts each format.</summary>
    public const string RewardShowType = "激励视频";

    public const string InterstitialShowType = "常规插屏";

    public const string InterstitialImageShowType = "图片插屏";

    public const string NativeShowType = "原生广告";

    /// <summary>The kinds of <see cref="WatchedVideoEvent"/>.</summary>
    public const string RewardKind = "RewardAd";

    public const string InterstitialKind = "InterstitialAd";

    private static readonly int[] RvMilestones = [5, 10, 15, 20, 25, 30];

    private IAdvertiseProxy? m_adProxy;

    protected override void OnCreateInstance()
    {
        base.OnCreateInstance();
        m_adProxy = TopOnController.Instance;
    }

    /// <summary>
    /// A rewarded video for <paramref name="adLocation"/>; <paramref name="income"/> names the reward in
    /// <see cref="WatchedVideoEvent"/>. An empty location is logged and the video still shows.
    /// </summary>
    public void ShowRewardAd(Action<bool, double>? done, string adLocation, string income)
    {
        if (string.IsNullOrEmpty(adLocation))
        {
            Log.Error(string.Format("ad location is null(income:{0} stacks:{1}", income, "not imp"));
            adLocation = "";
        }

        var location = adLocation;
        var proxy = m_adProxy;
        if (proxy is null)
        {
            OnShownRewardAd(done, false, 0, location, income, RewardKind);
            return;
        }

        var answered = false;
        proxy.ShowRewardAd(
            (result, revenue) =>
            {
                if (FirstAnswer(ref answered, "rewarded video", location))
                {
                    OnShownRewardAd(done, result, revenue, location, income, RewardKind);
                }
            },
            location);
    }

    public bool IsReadyRewardAd() => m_adProxy?.IsReadyRewardAd() ?? false;

    /// <summary>An interstitial: true and the revenue when it is shown, false and 0 at once when none is ready.</summary>
    public void ShowInterstitialAd(Action<bool, double>? done, string adLocation, string income)
    {
        adLocation ??= "";
        var proxy = m_adProxy;
        if (proxy is null)
        {
            OnShownInterstitialAd(done, false, 0, adLocation, income, InterstitialKind);
            return;
        }

        var answered = false;
        proxy.ShowInterstitialAd(
            (result, revenue) =>
            {
                if (FirstAnswer(ref answered, "interstitial", adLocation))
                {
                    OnShownInterstitialAd(done, result, revenue, adLocation, income, InterstitialKind);
                }
            },
            adLocation);
    }

    public bool IsReadyInterstitialAd() => m_adProxy?.IsReadyInterstitialAd() ?? false;

    /// <summary>An image interstitial (no caller yet); the income text is not kept.</summary>
    public void ShowInterstitialImageAd(Action<bool, double>? done, string adLocation, string income)
    {
        Log.Info("展示插屏...");
        Events<ShowInterstitialADEvent>.Fire(new ShowInterstitialADEvent());
        adLocation ??= "";
        var proxy = m_adProxy;
        if (proxy is null)
        {
            OnShownInterstitialImageAd(done, false, 0, adLocation);
            return;
        }

        var answered = false;
        proxy.ShowInterstitialImageAd(
            (result, revenue) =>
            {
                if (FirstAnswer(ref answered, "image interstitial", adLocation))
                {
                    OnShownInterstitialImageAd(done, result, revenue, adLocation);
                }
            },
            adLocation);
    }

    public bool IsReadyInterstitialImageAd() => m_adProxy?.IsReadyInterstitialImageAd() ?? false;

    /// <summary>The banner at the bottom of the screen; <paramref name="done"/> hears of each impression.</summary>
    public void ShowBannerAd(Action<bool>? done) => m_adProxy?.ShowBannerAd(result => done?.Invoke(result), true);

    /// <summary>The banner in a box of screen pixels; nothing calls it.</summary>
    public void ShowBannerAd(Action<bool>? done, RectF rc) => m_adProxy?.ShowBannerAd(result => done?.Invoke(result), rc);

    public bool IsReadyBannerAd() => m_adProxy?.IsReadyBannerAd() ?? false;

    public void HideBannerAd() => m_adProxy?.HideBannerAd();

    public void RemoveBannerAd() => m_adProxy?.RemoveBannerAd();

    /// <summary>A larger banner: callers rely on nothing from it, and none is shown.</summary>
    public void ShowBigBannerAd(Action<bool>? done)
    {
    }

    /// <summary>A native ad in the bottom part of the screen; no caller callback.</summary>
    public void ShowNativeAd(string adLocation)
    {
        adLocation ??= "";
        var proxy = m_adProxy;
        if (proxy is null)
        {
            OnShownNativeAd(false, adLocation);
            return;
        }

        var answered = false;
        proxy.ShowNativeAd(
            result =>
            {
                if (FirstAnswer(ref answered, "native ad", adLocation))
                {
                    OnShownNativeAd(result, adLocation);
                }
            },
            adLocation);
    }

    public void cleanNativeView() => m_adProxy?.cleanNativeView();

    /// <summary>The first video's eCPM value: the multiplier times the revenue, truncated (a revenue that is no number counts 0).</summary>
    internal static int EcpmValue(double revenue)
    {
        var value = GameCfg.ECPM_MUL * revenue;
        return double.IsFinite(value) ? (int)Math.Clamp(Math.Truncate(value), int.MinValue, int.MaxValue) : 0;
    }

    /// <summary>
    /// Whether this is a request's first answer. The back end keeps a request's callback after it answered (a back
    /// end that reports the same reward twice would call it again), so every request is answered once here: a
    /// second answer is logged and dropped, and no reward is paid twice.
    /// </summary>
    private static bool FirstAnswer(ref bool answered, string format, string adLocation)
    {
        if (answered)
        {
            Log.Warning($"a second answer to one {format} request (location \"{adLocation}\") is ignored");
            return false;
        }

        answered = true;
        return true;
    }

    /// <summary>Books a rewarded video's outcome, fires its events, then calls the caller back.</summary>
    private static void OnShownRewardAd(Action<bool, double>? done, bool result, double revenue, string adLocation, string income, string kind)
    {
        if (result)
        {
            Events<WatchedVideoEvent>.Fire(new WatchedVideoEvent { adShowType = kind, adLocation = adLocation, income = income });
            var state = GameState.Instance;
            state.RvShowTimes += 1;
            state.DailyRvShowNum += 1;
            var daily = state.DailyRvShowNum;
            if (state.IsFirstDay)
            {
                Events<FirstDayWatchRVideoEvent>.Fire(new FirstDayWatchRVideoEvent { watchRvCount = daily });
            }

            Events<SetUserAttributeEvent>.Fire(new SetUserAttributeEvent
            {
                userAttribute = new Dictionary<string, object> { ["daily_ad_count_rv"] = daily },
                isOnlyOnce = false,
            });
            var total = state.RvShowTimes;
            if (total == 1)
            {
                Events<FirstWatchRVideoEcpmEvent>.Fire(new FirstWatchRVideoEcpmEvent { ecpmValue = EcpmValue(revenue) });
            }

            if (Array.IndexOf(RvMilestones, total) >= 0)
            {
                Events<AdRvShowOverEvent>.Fire(new AdRvShowOverEvent { rvShowCount = total });
            }

            Events<AdShowEvent>.Fire(new AdShowEvent { adLocation = adLocation, ad_show_type = RewardShowType });
        }
        else
        {
            Events<AdShowButnoneEvent>.Fire(new AdShowButnoneEvent { adLocation = adLocation, ad_show_type = RewardShowType });
        }

        done?.Invoke(result, revenue);
    }

    private static void OnShownInterstitialAd(Action<bool, double>? done, bool result, double revenue, string adLocation, string income, string kind)
    {
        if (result)
        {
            Events<WatchedVideoEvent>.Fire(new WatchedVideoEvent { adShowType = kind, adLocation = adLocation, income = income });
            Events<AdShowEvent>.Fire(new AdShowEvent { adLocation = adLocation, ad_show_type = InterstitialShowType });
        }
        else
        {
            Events<AdShowButnoneEvent>.Fire(new AdShowButnoneEvent { adLocation = adLocation, ad_show_type = InterstitialShowType });
        }

        done?.Invoke(result, revenue);
    }

    private static void OnShownInterstitialImageAd(Action<bool, double>? done, bool result, double revenue, string adLocation)
    {
        if (result)
        {
            Events<AdShowEvent>.Fire(new AdShowEvent { adLocation = adLocation, ad_show_type = InterstitialImageShowType });
        }
        else
        {
            Events<AdShowButnoneEvent>.Fire(new AdShowButnoneEvent { adLocation = adLocation, ad_show_type = InterstitialImageShowType });
        }

        done?.Invoke(result, revenue);
    }

    private static void OnShownNativeAd(bool result, string adLocation)
    {
        if (result)
        {
            Events<AdShowEvent>.Fire(new AdShowEvent { adLocation = adLocation, ad_show_type = NativeShowType });
        }
        else
        {
            Events<AdShowButnoneEvent>.Fire(new AdShowButnoneEvent { adLocation = adLocation, ad_show_type = NativeShowType });
        }
    }
}
