using CatKennel.Ads;
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.UI;
using Engine.Platform;
using Engine.UI;

namespace CatKennel.Board;

/// <summary>
/// The offer of one more kennel for a rewarded video, when the board needs room. For "Non-organic" installs below
/// the money limit the new kennel comes with a red packet.
/// </summary>
public sealed class BuyDoghouseUIPanel : UIAnimView
{
    /// <summary>The reward text the video is booked under.</summary>
    public const string Income = "获得一个猫窝";

    public CompoundModule? compoundModule;
    public Button? close;

    private static bool BelowMoneyLimit => !GameCashState.Instance.MoneyComeToLimit;

    private static bool NonOrganic => GameState.Instance.OrganicStatus == "Non-organic";

    protected override void OnCreate()
    {
        base.OnCreate();
        close?.AddListener(Close);
    }

    protected override void OnStart()
    {
        Log.Info("kennel offer: one more kennel for a rewarded video");
        compoundModule = GameApp.HasInstance ? GameApp.Instance?.GetModule<CompoundModule>() : null;
        if (NonOrganic && BelowMoneyLimit)
        {
            BasePoint.HongBaoShowEvent(HongbaoType.gouwo);
        }
    }

    /// <summary>The video button (bound in the layout).</summary>
    public void WatchVideoClick()
    {
        if (BelowMoneyLimit)
        {
            BasePoint.HongBaoClickOpenEvent(HongbaoType.gouwo);
        }

        Advertisement.Instance?.ShowRewardAd(RewardADCallback, AdvertParam.BuyCatHouse, Income);
    }

    /// <summary>
    /// The video is over: without it the not-loaded notice opens over the offer, which stays; with it the offer
    /// closes, the board gains its kennel (or grows) and, for "Non-organic" installs below the money limit, a red
    /// packet is offered.
    /// </summary>
    public void RewardADCallback(bool result, double revenue)
    {
        if (!result)
        {
            PanelManager.OnWatchVideoFailed();
            return;
        }

        Log.Info("kennel offer: the video paid; the board gains a kennel");
        PanelManager.Instance?.ClosePanel<BuyDoghouseUIPanel>(true);
        (compoundModule ?? (GameApp.HasInstance ? GameApp.Instance?.GetModule<CompoundModule>() : null))?.checkBoard?.AddHouse();
        Events<CatPadGetEvent>.Fire(new CatPadGetEvent { catpadgettype = nameof(GetHouseType.购买) });
        if (NonOrganic && BelowMoneyLimit)
        {
            HongbaoScrenn.ShowHongBao(null, true, HongbaoType.gouwo);
        }
    }

    public void Close()
    {
        PanelManager.Instance?.ClosePanel<BuyDoghouseUIPanel>(true);
        if (BelowMoneyLimit)
        {
            BasePoint.HongBaoGiveupClickEvent(HongbaoType.gouwo);
        }
    }
}
