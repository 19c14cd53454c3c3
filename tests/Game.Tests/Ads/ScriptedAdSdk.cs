using CatKennel.Ads.Mediation;

namespace Game.Tests.Ads;

/// <summary>
/// A mediation layer the test plays by hand: it answers nothing by itself (but the start, when
/// <see cref="InitAnswer"/> says so, on the next frame), keeps the readiness and load statuses the test sets, and
/// writes every request into <see cref="Calls"/> with the time of its clock (the frame time it was given). The
/// listeners the controller registered are there for the test to call.
/// </summary>
internal sealed class ScriptedAdSdk : IAdMediationSdk
{
    public const string IdleStatus = """{"isLoading":false,"isReady":false}""";

    private IAdInitListener? _init;
    private bool _initPending;

    public enum Start
    {
        Success,
        Fail,
        Never,
    }

    public Start InitAnswer { get; set; } = Start.Success;

    /// <summary>Whether every load fails, reported on the next frame.</summary>
    public bool FailEveryLoad { get; set; }

    private readonly List<Action> _failures = [];

    /// <summary>Seconds of frame time since the layer was made.</summary>
    public double Time { get; private set; }

    /// <summary>Every request, as "Name(placement)" with its time, in order.</summary>
    public List<(double Time, string Call)> Calls { get; } = [];

    /// <summary>Called with each request as it is made, for a journal of the test's own.</summary>
    public Action<string>? OnCall { get; set; }

    public HashSet<string> RewardedReady { get; } = [];

    public HashSet<string> InterstitialReady { get; } = [];

    public HashSet<string> NativeReady { get; } = [];

    /// <summary>Load statuses by placement; <see cref="IdleStatus"/> when none is set.</summary>
    public Dictionary<string, string> Statuses { get; } = [];

    /// <summary>The extras of the last load of each placement.</summary>
    public Dictionary<string, IReadOnlyDictionary<string, string>> Extras { get; } = [];

    public BannerLoadSettings? BannerSettings { get; private set; }

    public (int Width, int Height)? NativeSize { get; private set; }

    public List<NativeAdView> RenderedViews { get; } = [];

    public IRewardedVideoListener? Rewarded { get; private set; }

    public IInterstitialListener? Interstitial { get; private set; }

    public IBannerListener? Banner { get; private set; }

    public INativeListener? Native { get; private set; }

    public bool? DebugLog { get; private set; }

    /// <summary>The requests of one name, e.g. "LoadRewarded(b_rewarded_video)".</summary>
    public int Count(string call) => Calls.Count(c => c.Call == call);

    public void SetDebugLog(bool enabled) => DebugLog = enabled;

    public void Init(string appId, string appKey, IAdInitListener listener)
    {
        Record($"Init({appId})");
        _init = listener;
        _initPending = InitAnswer != Start.Never;
    }

    public void Update(float deltaSeconds)
    {
        Time += deltaSeconds;
        var failures = _failures.ToArray();
        _failures.Clear();
        foreach (var failure in failures)
        {
            failure();
        }

        if (_initPending && _init is not null)
        {
            _initPending = false;
            if (InitAnswer == Start.Success)
            {
                _init.OnInitSuccess();
            }
            else
            {
                _init.OnInitFail("scripted failure");
            }
        }
    }

    public void SetRewardedListener(IRewardedVideoListener listener)
    {
        Record("SetRewardedListener");
        Rewarded = listener;
    }

    public string GetRewardedStatus(string placementId) => Statuses.GetValueOrDefault(placementId, IdleStatus);

    public void LoadRewarded(string placementId, IReadOnlyDictionary<string, string> extras)
    {
        Extras[placementId] = extras;
        Record($"LoadRewarded({placementId})");
        FailLater(() => Rewarded?.OnRewardedVideoAdLoadFail(placementId, "-1", "scripted failure"));
    }

    public bool HasRewardedReady(string placementId) => RewardedReady.Contains(placementId);

    public void ShowRewarded(string placementId) => Record($"ShowRewarded({placementId})");

    public void SetInterstitialListener(IInterstitialListener listener)
    {
        Record("SetInterstitialListener");
        Interstitial = listener;
    }

    public string GetInterstitialStatus(string placementId) => Statuses.GetValueOrDefault(placementId, IdleStatus);

    public void LoadInterstitial(string placementId, IReadOnlyDictionary<string, string> extras)
    {
        Extras[placementId] = extras;
        Record($"LoadInterstitial({placementId})");
        FailLater(() => Interstitial?.OnInterstitialAdLoadFail(placementId, "-1", "scripted failure"));
    }

    public bool HasInterstitialReady(string placementId) => InterstitialReady.Contains(placementId);

    public void ShowInterstitial(string placementId) => Record($"ShowInterstitial({placementId})");

    public void SetBannerListener(IBannerListener listener)
    {
        Record("SetBannerListener");
        Banner = listener;
    }

    public void LoadBanner(string placementId, BannerLoadSettings settings)
    {
        BannerSettings = settings;
        Record($"LoadBanner({placementId})");
        FailLater(() => Banner?.OnAdLoadFail(placementId, "-1", "scripted failure"));
    }

    public void ShowBanner(string placementId, BannerPosition position) => Record($"ShowBanner({placementId},{position})");

    public void ShowBanner(string placementId, int x, int y, int width, int height) =>
        Record($"ShowBanner({placementId},{x},{y},{width},{height})");

    public void ReShowBanner(string placementId) => Record($"ReShowBanner({placementId})");

    public void HideBanner(string placementId) => Record($"HideBanner({placementId})");

    public void RemoveBanner(string placementId) => Record($"RemoveBanner({placementId})");

    public void SetNativeListener(INativeListener listener)
    {
        Record("SetNativeListener");
        Native = listener;
    }

    public void LoadNative(string placementId, int width, int height)
    {
        NativeSize = (width, height);
        Record($"LoadNative({placementId})");
        FailLater(() => Native?.OnAdLoadFail(placementId, "-1", "scripted failure"));
    }

    public bool HasNativeReady(string placementId) => NativeReady.Contains(placementId);

    public NativeAdView CreateNativeView(NativeAdConfig config) => new(config);

    public void RenderNative(string placementId, NativeAdView view)
    {
        RenderedViews.Add(view);
        Record($"RenderNative({placementId})");
    }

    public void CleanNative(NativeAdView view) => Record("CleanNative");

    private void FailLater(Action failure)
    {
        if (FailEveryLoad)
        {
            _failures.Add(failure);
        }
    }

    private void Record(string call)
    {
        Calls.Add((Time, call));
        OnCall?.Invoke(call);
    }
}
