using System.Numerics;
using CatKennel.Ads;
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.State;
using CatKennel.UI;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;

namespace CatKennel.Features;

/// <summary>
/// The welcome-back pop-up of the offline reward: the gold earned while away, taken as it is (with a coin flight)
/// or doubled after a rewarded video. Each opening pays once, whichever button pays first. A native ad shows
/// meanwhile.
/// </summary>
public sealed class ComeBackUIPanel : UIAnimView
{
    /// <summary>The reward text the video is booked under.</summary>
    public const string Income = "离线收益翻倍";

    /// <summary>Where the native ad is booked.</summary>
    public const string NativeLocation = "离线收益界面";

    public TextLabel? money_text;
    public Button? close_btn;
    public Button? video_btn;

    /// <summary>Where the coins fly from.</summary>
    public SceneObject? goldNode;

    /// <summary>The offline reward offered.</summary>
    public BigInteger rewardmoney;

    // The reward of this opening has been paid; nothing more is paid until the next SetInfo.
    private bool _paid = true;

    protected override void OnCreate()
    {
        base.OnCreate();
        close_btn?.AddListener(CloseClick);
        video_btn?.AddListener(VideoClick);
    }

    protected override void OnStart() => Advertisement.Instance?.ShowNativeAd(NativeLocation);

    protected override void OnAnimalHideBegin()
    {
        base.OnAnimalHideBegin();
        Advertisement.Instance?.cleanNativeView();
    }

    /// <summary>Offers <paramref name="money"/>.</summary>
    public void SetInfo(BigInteger money)
    {
        rewardmoney = money;
        _paid = false;
        Log.Info($"welcome back: offers {money} gold");
        if (money_text is not null)
        {
            money_text.Text = NumberHelper.FromatToString(money, 10000);
        }
    }

    /// <summary>Takes the plain amount: the gold, the close and the coins flying to the gold counter.</summary>
    public void CloseClick()
    {
        var pays = TakePayment();
        if (pays)
        {
            GameState.Instance.Golds += rewardmoney;
        }

        PanelManager.Instance?.ClosePanel<ComeBackUIPanel>(true);
        if (pays && goldNode is not null)
        {
            GoldShowUIPanel.Instance?.FlyGlod(money_text?.Text ?? string.Empty, goldNode.WorldPosition, 0.5f, null);
        }

        Advertisement.Instance?.cleanNativeView();
    }

    /// <summary>The video button: twice the amount after a rewarded video.</summary>
    public void VideoClick()
    {
        if (_paid)
        {
            return;
        }

        Advertisement.Instance?.ShowRewardAd(RewardCallback, AdvertParam.OfflineEarnings, Income);
    }

    /// <summary>Without the video the not-loaded notice opens and the pop-up stays; with it the pop-up closes and pays twice the amount.</summary>
    public void RewardCallback(bool isresult, double revenue)
    {
        if (!isresult)
        {
            PanelManager.OnWatchVideoFailed();
            return;
        }

        if (!TakePayment())
        {
            return;
        }

        PanelManager.Instance?.ClosePanel<ComeBackUIPanel>(true);
        GameState.Instance.Golds += NumberHelper.MultiplyDP100(rewardmoney, 2);
    }

    // True once per opening: the caller pays. A second answer (the other button, a repeated tap, a late video) pays nothing.
    private bool TakePayment()
    {
        if (_paid)
        {
            Log.Info("ComeBackUIPanel: the offline reward of this return is already paid");
            return false;
        }

        _paid = true;
        return true;
    }
}
