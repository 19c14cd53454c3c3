/*
 * Keeps the main screen in step with the game by turning global events into calls on the class's
 * refresh, pop-up and red-packet methods. Most handlers ignore the event's payload and re-read
 * GameState or the cash state, so the event only says when to look again. A few store a flag
 * instead, such as IsDouble or hasBuff, which later refreshes read. Pop-ups go through
 * PanelManager, either opened directly or queued so they show one after another, which makes the
 * call order inside a handler matter.
 */
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Platform;

namespace CatKennel.Board;

/// <summary>
/// The main screen's event handlers. They are registered in one fixed order and removed in the same order, so a
/// reopened screen (which unregisters before it registers again) always has exactly one handler per event.
/// </summary>
public sealed partial class MainUIPanel
{
    /// <summary>
    /// Handlers are passed as named methods because a delegate made later from the same method and
    /// instance compares equal, which lets OnUnRegister name the same handler without storing it. A
    /// lambda here would have no equal partner there. A new event needs a line in both methods.
    /// </summary>
    protected override void OnRegister()
    {
        Events<PointerDownEvent>.Register(PointerDownCallback);
        Events<PointerUpEvent>.Register(PointerUpCallback);
        Events<DataGoldChangedEvent>.Register(GoldChangeCallback);
        Events<BuyHouseHintEvent>.Register(BuyHouseHintCallback);
        Events<AutoGenerateEvent>.Register(AutoGenerateCallback);
        Events<DataMaxCatLvChangedEvent>.Register(CatMaxLevelChangeCallback);
        Events<DataExpChangedEvent>.Register(DataExpChangeCallback);
        Events<DataLeveChangedEvent>.Register(DataLevelChangeCallback);
        Events<PurchasedCatEvent>.Register(PurchasedCallback);
        Events<VideoUnlockEvent>.Register(VideoUnlockCallback);
        Events<StartAutoMergeEvent>.Register(AutoMergeCallback);
        Events<GuideCompletedEvent>.Register(GuideOverCallback);
        Events<CreatBalloonEvent>.Register(CreatBalloonCallback);
        Events<GridConfigIDChangeEvent>.Register(GridConfigIDChangeCallback);
        Events<DestoryViewEvent>.Register(DestoryViewCallback);
        Events<StartDoubleMoney>.Register(StartDoubleMoneyCallback);
        Events<RefreshDoubleGoldCoinEvent>.Register(RefreshDoubleGoldCoinCallback);
        Events<DataSpawnLevelChangedEvent>.Register(OnSpawnLevelChangedEvent);
        // The name stands for two things here: the type argument is the event class, the argument
        // is this class's method of the same name, which moves the red-packet bar on.
        Events<AddMergeNumEvent>.Register(AddMergeNumEvent);
        Events<CashChangedEvent>.Register(OnCashChangedEvent);
        Events<CrossDayLoginEvent>.Register(OnCrossLoginEvent);
        Events<CloseHongbaoEvent>.Register(CloseHongbaoCallback);
        Events<WithdrawSucceedEvent>.Register(WithdrawSucceedEvent);
        Events<RefreshCrazyTimeEvent>.Register(RefreshCrazyTimeCallback);
        Events<DataActBounsChangedEvent>.Register(OnDataActBounsChanged);
        // The attribution answer can arrive while the screen is already open, and again later; the
        // handler builds the bar or brings the existing one up to date.
        Events<DataOrganicStatusChangedEvent>.Register(OnOrganicStatusChanged);
        Events<MoneyToLimitEvent>.Register(OnMoneyToLimit);
    }

    protected override void OnUnRegister()
    {
        Events<PointerDownEvent>.Unregister(PointerDownCallback);
        Events<PointerUpEvent>.Unregister(PointerUpCallback);
        Events<DataGoldChangedEvent>.Unregister(GoldChangeCallback);
        Events<BuyHouseHintEvent>.Unregister(BuyHouseHintCallback);
        Events<AutoGenerateEvent>.Unregister(AutoGenerateCallback);
        Events<DataMaxCatLvChangedEvent>.Unregister(CatMaxLevelChangeCallback);
        Events<DataExpChangedEvent>.Unregister(DataExpChangeCallback);
        Events<DataLeveChangedEvent>.Unregister(DataLevelChangeCallback);
        Events<PurchasedCatEvent>.Unregister(PurchasedCallback);
        Events<VideoUnlockEvent>.Unregister(VideoUnlockCallback);
        Events<StartAutoMergeEvent>.Unregister(AutoMergeCallback);
        Events<GuideCompletedEvent>.Unregister(GuideOverCallback);
        Events<CreatBalloonEvent>.Unregister(CreatBalloonCallback);
        Events<GridConfigIDChangeEvent>.Unregister(GridConfigIDChangeCallback);
        Events<DestoryViewEvent>.Unregister(DestoryViewCallback);
        Events<StartDoubleMoney>.Unregister(StartDoubleMoneyCallback);
        Events<RefreshDoubleGoldCoinEvent>.Unregister(RefreshDoubleGoldCoinCallback);
        Events<DataSpawnLevelChangedEvent>.Unregister(OnSpawnLevelChangedEvent);
        Events<AddMergeNumEvent>.Unregister(AddMergeNumEvent);
        Events<CashChangedEvent>.Unregister(OnCashChangedEvent);
        Events<CrossDayLoginEvent>.Unregister(OnCrossLoginEvent);
        Events<CloseHongbaoEvent>.Unregister(CloseHongbaoCallback);
        Events<WithdrawSucceedEvent>.Unregister(WithdrawSucceedEvent);
        Events<RefreshCrazyTimeEvent>.Unregister(RefreshCrazyTimeCallback);
        Events<DataActBounsChangedEvent>.Unregister(OnDataActBounsChanged);
        Events<DataOrganicStatusChangedEvent>.Unregister(OnOrganicStatusChanged);
        Events<MoneyToLimitEvent>.Unregister(OnMoneyToLimit);
    }

    public void GoldChangeCallback(DataGoldChangedEvent pEvent)
    {
        RefreshGold();
        // While the buy button holds a video unlock, a gold change leaves it alone and only the
        // counter is refreshed.
        if (buyType != BuyType.VideoUnlock)
        {
            SetLeftCatInfo(false);
        }
    }

    /// <summary>The board needs room: the kennel offer while a kennel can still be added, else the not-enough notice.</summary>
    public void BuyHouseHintCallback(BuyHouseHintEvent pEvent)
    {
        // A board ID below GRID_ISFILL is enough by itself and the board is not asked. Otherwise
        // this screen's own check decides, or the compound module's board when check is null. With
        // neither present the comparison with true fails, so the not-enough notice opens.
        var canAdd = GameState.Instance.CheckBoardID < GameCfg.GRID_ISFILL || (check ?? compoundModule?.checkBoard)?.CheckCanExpand() == true;
        if (canAdd)
        {
            PanelManager.Instance?.OpenPanelAsync<BuyDoghouseUIPanel>(UILAYER.NORMAL, null, false);
            return;
        }

        PanelManager.Instance?.OpenPanelAsync<NotEnoughUIPanel>(UILAYER.NORMAL, null, false);
    }

    /// <summary>
    /// A new highest cat level: the buy button offers its unlock, then the new-cat pop-up is queued, and behind it
    /// the lucky bag when the new level is the one the lucky-bag bar aimed at.
    /// </summary>
    public void CatMaxLevelChangeCallback(DataMaxCatLvChangedEvent pEvent)
    {
        // The comparison is strict: reaching exactly SHOP_CAT_BUY_LEVEL adds no unlock offer, the
        // level after it does.
        if (GameState.Instance.MaxCatLevel > GameCfg.SHOP_CAT_BUY_LEVEL)
        {
            AddVideoUnlock();
        }

        var cfg = catCfgLoader?.GetCfgByLevel(GameState.Instance.MaxCatLevel);
        // The lambda keeps the row looked up now, so if two levels are reached before the queue
        // moves on, each pop-up still shows its own cat.
        PanelManager.Instance?.OpenQueuePanel<UnlockNewCat>(p => p?.SetNewCatInfo(cfg, false), UILAYER.NORMAL, false);
        // Must follow the queued new-cat pop-up, since this call may queue the lucky bag. It
        // compares the level with the bar's old maximum before setting the next target: with the
        // bar aimed at 10, reaching level 10 queues the bag and then re-aims the bar.
        InitLuckySlider();
    }

    /// <summary>
    /// Only the fill moves, the level's need stays: 30 experience of 120 tweens the bar to 0.25.
    /// </summary>
    public void DataExpChangeCallback(DataExpChangedEvent pEvent) => RefreshExpBar();

    public void DataLevelChangeCallback(DataLeveChangedEvent pEvent)
    {
        // Also loads the new level's experience need and redraws the bar against it, so 50
        // experience drops from half full to a quarter when the need goes from 100 to 200.
        RefreshLevel();
        PanelManager.Instance?.OpenQueuePanel<UpgradeUIPanel>(p => p?.Refresh(), UILAYER.NORMAL, false);
    }

    public void GuideOverCallback(GuideCompletedEvent pEvent)
    {
        PanelManager.Instance?.ClosePanel("GuideUIPanel", true);
        // Other installs only have the guide panel closed.
        if (GameState.Instance.OrganicStatus == "Non-organic")
        {
            OfferNewPlayerRedPacket();
        }
    }

    public void CreatBalloonCallback(CreatBalloonEvent pEvent) => FallEndCallback();

    public void DestoryViewCallback(DestoryViewEvent pEvent)
    {
    }

    /// <summary>
    /// This only shows the node; the doubled gold-per-second text depends on IsDouble, which the
    /// next handler sets.
    /// </summary>
    public void StartDoubleMoneyCallback(StartDoubleMoney pEvent) => doubletimetra?.SetActive(true);

    /// <summary>
    /// The flag is inverted: a reset event ends the doubling, any other starts it. No refresh is
    /// needed here because OnUpdate compares the rate and IsDouble every frame.
    /// </summary>
    public void RefreshDoubleGoldCoinCallback(RefreshDoubleGoldCoinEvent pEvent) => IsDouble = !pEvent.isreset;

    /// <summary>
    /// Passes the stored hasBuff, so a spawn-level change redraws the icon without ending or
    /// starting the buff.
    /// </summary>
    public void OnSpawnLevelChangedEvent(DataSpawnLevelChangedEvent pEvent) => SetCatIconByState(hasBuff);

    public void OnCashChangedEvent(CashChangedEvent pEvent) => RefreshCash();

    /// <summary>A new day: the sign-in starts over. (That event fires during start-up, before this screen exists.)</summary>
    public void OnCrossLoginEvent(CrossDayLoginEvent pEvent) => GameState.Instance.SignState = 0;

    /// <summary>A first withdrawal of 100: the next red packet shown is the fixed 88 one.</summary>
    public void WithdrawSucceedEvent(WithdrawSucceedEvent pEvent)
    {
        // Any other amount leaves Next88 as it was.
        if (CatKennel.Cash.GameCashState.Instance.IsEqualAmount(pEvent.Amount, 100f))
        {
            GameState.Instance.Next88 = 1;
        }
    }

    public void RefreshCrazyTimeCallback(RefreshCrazyTimeEvent pEvent)
    {
        // Stored before the icon is redrawn, because later spawn-level changes reuse it.
        hasBuff = !pEvent.isreset;
        SetCatIconByState(hasBuff);
    }

    /// <summary>
    /// The bonus is held in hundredths: 250 shows as 2.50.
    /// </summary>
    public void OnDataActBounsChanged(DataActBounsChangedEvent pEvent) => RefreshActivityBonus();
}
