using CatKennel.Ads;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.UI;
using Engine.UI;

namespace CatKennel.Board;

/// <summary>
/// The offer of the automatic merge: for a rewarded video, every pair of equal cats on the board merges by itself
/// for three minutes. A native ad fills the lower part of the screen while it is open.
/// </summary>
public sealed class AutoMergeUIPanel : UIAnimView
{
    /// <summary>Where the native ad is counted.</summary>
    public const string NativeLocation = "自动合成界面";

    /// <summary>The reward text the video is booked under.</summary>
    public const string Income = "自动合并";

    public Button? close_btn;
    public Button? start_btn;

    protected override void OnCreate()
    {
        base.OnCreate();
        close_btn?.AddListener(CloseClick);
        start_btn?.AddListener(StartClick);
    }

    protected override void OnStart() => Advertisement.Instance?.ShowNativeAd(NativeLocation);

    protected override void OnAnimalHideBegin() => Advertisement.Instance?.cleanNativeView();

    public void CloseClick() => PanelManager.Instance?.ClosePanel<AutoMergeUIPanel>(true);

    public void StartClick() => Advertisement.Instance?.ShowRewardAd(AutoMergeCallback, AdvertParam.AutoMerge, Income);

    /// <summary>The video is over: without it the not-loaded notice opens; with it the pop-up closes and the merge starts.</summary>
    public void AutoMergeCallback(bool result, double revenue)
    {
        if (!result)
        {
            PanelManager.OnWatchVideoFailed();
            return;
        }

        PanelManager.Instance?.ClosePanel<AutoMergeUIPanel>(true);
        Events<StartAutoMergeEvent>.Fire(default);
    }
}
