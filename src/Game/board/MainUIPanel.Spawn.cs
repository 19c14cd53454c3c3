using System.Globalization;
using System.Numerics;
using CatKennel.Ads;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

namespace CatKennel.Board;

/// <summary>
/// The spawn bar (next-spawn icon, countdown, the spawn button) and the buy button with its gold, video and
/// video-unlock offers.
/// </summary>
public sealed partial class MainUIPanel
{
    /// <summary>The gold offer's time before the button turns to the video offer.</summary>
    public const string LeftCatTimer = "leftcattimer";

    /// <summary>The video-unlock offer's time.</summary>
    public const string UnlockTimer = "unlocktimer";

    private ShownText<int> _countDownShown;
    private ShownText<BigInteger> _priceShown;

    /// <summary>The spawn countdown text and the next-spawn icon's fill; every frame, after the full-board check.</summary>
    public void CountDown()
    {
        var residue = compoundModule?.ResidueTime ?? -1f;
        if (isfull)
        {
            countdown?.SetActive(false);
            IsFill?.SetActive(true);
        }
        else if (residue >= 0f)
        {
            countdown?.SetActive(true);
            IsFill?.SetActive(false);
            if (CountDownTime is not null)
            {
                // Asked every frame; the text is made again only when the whole second has changed.
                var floor = compoundModule!.GetResidueTime();
                if (!_countDownShown.Shows(CountDownTime, floor))
                {
                    _countDownShown.Show(CountDownTime, floor, CountDownText(floor));
                }
            }
        }

        var icon = gift_box is not null && gift_box.SceneObject.ActiveSelf ? gift_box
            : cat is not null && cat.SceneObject.ActiveSelf ? cat
            : null;
        if (icon is null)
        {
            return;
        }

        if (isfull)
        {
            if (icon.GetFloat(Image.GrayValueProperty) != 1f)
            {
                icon.SetFloat(Image.GrayValueProperty, 1f);
            }
        }
        else
        {
            icon.SetFloat(Image.GrayValueProperty, 1f - (compoundModule?.GetResidueProgress() ?? 0f));
        }
    }

    /// <summary>The whole seconds shown for the spawn cool-down: the floor plus one (5.3 s shows 6, 0.4 s shows 1).</summary>
    internal static string CountDownText(int residueFloor) => (residueFloor + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The kind of the next spawn: 1 a cat, anything else a gift box.</summary>
    public void AutoGenerateCallback(AutoGenerateEvent pEvent)
    {
        var showCat = pEvent.type == 1;
        cat?.SceneObject.SetActive(showCat);
        gift_box?.SceneObject.SetActive(!showCat);
        (showCat ? cat : gift_box)?.SetFloat(Image.GrayValueProperty, 0f);
    }

    /// <summary>Loads the cat the board spawns next (one level higher while crazy mode runs) into the spawn icon.</summary>
    public void SetCatIconByState(bool hasbuff)
    {
        if (cat is not null)
        {
            var row = catCfgLoader?.GetCfgByLevel(GameState.Instance.SpawnCatLevel + (hasbuff ? 1 : 0));
            if (row is not null)
            {
                LoadIcon(cat, row.cat_art);
            }
        }

        if (gift_box is not null && gift_box.SceneObject.ActiveSelf)
        {
            cat?.SceneObject.SetActive(false);
        }
    }

    /// <summary>The spawn button: a pulse, then one second off the cool-down, or the room offer on a full board.</summary>
    public void AccelerateCreate()
    {
        if (catIcon is not null)
        {
            catIcon.KillTweens();
            catIcon.LocalScale = Vector3.One;
            var pulse = catIcon.NewSequence();
            pulse.Append(catIcon.ScaleTo(1.1f, 0.1f)).Append(catIcon.ScaleTo(1f, 0.1f));
        }

        Events<HomeClickEvent>.Fire(new HomeClickEvent { homeClickType = AdvertParam.CatManufactureButton });
        if (GameSettingMgr.ms_bShakeEnabled)
        {
            CatKennel.Cash.Platform.StartShock(null, -1);
        }

        if (isfull)
        {
            Events<BuyHouseHintEvent>.Fire(default);
            return;
        }

        if (compoundModule is not null && compoundModule.ResidueTime >= 0f)
        {
            compoundModule.ResidueTime -= 1f;
        }
    }

    /// <summary>The level the buy button offers: 1 up to the buy level, then H − 4 while H − 3 is locked, else H − 3.</summary>
    internal static int OfferedLevel(int maxCatLevel, bool hasUnlockCat)
    {
        if (maxCatLevel <= GameCfg.SHOP_CAT_BUY_LEVEL)
        {
            return 1;
        }

        return hasUnlockCat ? maxCatLevel - GameCfg.SHOP_CAT_BUY_LEVEL : maxCatLevel - GameCfg.SHOP_CAT_UNLOCK_LEVEL;
    }

    /// <summary>Re-evaluates the buy button: the gold offer while gold covers the base price, else the video offer.</summary>
    public void SetLeftCatInfo(bool iscatlvupdate)
    {
        _ = iscatlvupdate;
        var offered = OfferedLevel(GameState.Instance.MaxCatLevel, HasUnlockCat);
        var row = catCfgLoader?.GetCfgByLevel(offered);
        if (row is not null)
        {
            var scheduler = Scheduler.Get();
            if (GameState.Instance.HasGolds(row.cat_buy))
            {
                if (!scheduler.IsRunning(LeftCatTimer))
                {
                    Index = 1;
                    SetLeftCatShow(offered, BuyType.Goldbuy);
                }

                if (buyType == BuyType.Videobuy)
                {
                    SetTimer(true);
                }

                buyType = BuyType.Goldbuy;
            }
            else
            {
                buyType = BuyType.Videobuy;
                scheduler.RemoveTimer(LeftCatTimer);
                Index = 0;
                SetLeftCatShow(offered, BuyType.Videobuy);
            }
        }

        LeftCatLevel = offered;
    }

    /// <summary>Shows one offer on the buy button: its price, video or unlock sign, and the cat's picture.</summary>
    public void SetLeftCatShow(int level, BuyType type)
    {
        var button = BuyDogButton?.SceneObject;
        var moneyNode = button?.Find("Money");
        var adNode = button?.Find("Ad");
        var unlockNode = button?.Find("unlock");
        moneyNode?.SetActive(false);
        adNode?.SetActive(false);
        unlockNode?.SetActive(false);
        switch (type)
        {
            case BuyType.Videobuy:
                adNode?.SetActive(true);
                break;
            case BuyType.VideoUnlock:
                unlockNode?.SetActive(true);
                break;
            default:
                moneyNode?.SetActive(true);
                SetCatPrice(level);
                break;
        }

        if (dog_icon is not null)
        {
            SetCatIcon(dog_icon, level);
        }
    }

    /// <summary>Removes the gold offer's timer and, with <paramref name="isadd"/>, starts it again for its 30 s.</summary>
    public void SetTimer(bool isadd)
    {
        var scheduler = Scheduler.Get();
        scheduler.RemoveTimer(LeftCatTimer);
        if (isadd)
        {
            scheduler.AddOnceTimer(LeftCatTimer, GameCfg.BUYBUTTON_VEDIO_TIME, LeftCatCoolTimeOver);
        }
    }

    /// <summary>Loads the picture of the cat of <paramref name="level"/> into <paramref name="image"/>.</summary>
    public void SetCatIcon(Image image, int level)
    {
        var row = catCfgLoader?.GetCfgByLevel(level);
        if (row is not null)
        {
            LoadIcon(image, row.cat_art);
        }
    }

    /// <summary>Writes the current price of the cat of <paramref name="level"/> on the button's gold offer.</summary>
    public void SetCatPrice(int level)
    {
        var row = catCfgLoader?.GetCfgByLevel(level);
        if (row is null || BuyDogButton?.SceneObject.Find("Money/Text")?.GetComponent<TextLabel>() is not { } text)
        {
            return;
        }

        // The offers take turns on the button, and the price is written at every turn; it rarely changes.
        var price = CurrentPrice(row);
        if (!_priceShown.Shows(text, price))
        {
            _priceShown.Show(text, price, NumberHelper.FromatToString(price, 10000));
        }
    }

    /// <summary>The price of a cat now: its base price for the first purchases, then growing with each one.</summary>
    internal static BigInteger CurrentPrice(CatCfg row)
    {
        var purchases = GameState.Instance.GetCatBuyTime(row.cat_id ?? string.Empty);
        if (!row.TryGetGrownPrice(purchases, out var price))
        {
            price = CatPrice(row.cat_buy, purchases);
            row.KeepGrownPrice(purchases, price);
        }

        return price;
    }

    /// <summary>Base price while fewer than the basic purchases were made, else base × 1.22ⁿ (in 32-bit float steps).</summary>
    internal static BigInteger CatPrice(BigInteger basePrice, int purchases)
    {
        if (GameCfg.CAT_Basic_BUY_TIME > purchases)
        {
            return basePrice;
        }

        var factor = MathF.Pow(GameCfg.CAT_PRICE_MUL, purchases);
        return NumberHelper.MultiplyFP(basePrice, factor);
    }

    /// <summary>The gold offer's time is up: the button moves on to the next offer of its alternation.</summary>
    public void LeftCatCoolTimeOver(object?[]? args)
    {
        Index += 1;
        if (Index > 2)
        {
            Index = 0;
        }

        buyType = (BuyType)(Index % 2);
        SetLeftCatShow(LeftCatLevel, buyType);
    }

    /// <summary>A new highest level above the buy level: the button offers to unlock level H − 3 for 30 s.</summary>
    public void AddVideoUnlock()
    {
        buyType = BuyType.VideoUnlock;
        LeftCatLevel = GameState.Instance.MaxCatLevel - GameCfg.SHOP_CAT_UNLOCK_LEVEL;
        SetLeftCatShow(LeftCatLevel, BuyType.VideoUnlock);
        var scheduler = Scheduler.Get();
        scheduler.RemoveTimer(LeftCatTimer);
        scheduler.RemoveTimer(UnlockTimer);
        scheduler.AddOnceTimer(UnlockTimer, GameCfg.BUYBUTTON_VEDIO_TIME, UnLockTimerOver);
    }

    public void UnLockTimerOver(object?[]? args) => SetLeftCatInfo(false);

    /// <summary>The unlock video succeeded: the button is re-evaluated (with the old flag), then the level counts as unlocked.</summary>
    public void VideoUnlockCallback(VideoUnlockEvent pEvent)
    {
        Scheduler.Get().RemoveTimer(UnlockTimer);
        SetLeftCatInfo(false);
        HasUnlockCat = false;
    }

    public void PurchasedCallback(PurchasedCatEvent pEvent) => SetCatPrice(LeftCatLevel);

    /// <summary>The buy button: the purchase its offer names (through the shop), then the click is reported.</summary>
    public void BuyDogClick()
    {
        var shop = shopModule ?? GameApp.Instance?.GetModule<ShopModule>();
        switch (buyType)
        {
            case BuyType.Videobuy:
                shop?.VideoBuy(LeftCatLevel);
                break;
            case BuyType.VideoUnlock:
                shop?.VideoUnLock(LeftCatLevel);
                break;
            default:
                shop?.BuyShopItem(LeftCatLevel);
                break;
        }

        Events<HomeClickEvent>.Fire(new HomeClickEvent { homeClickType = AdvertParam.ImmediatelyManufactureButton });
    }

    private static void LoadIcon(Image image, string? spritename)
    {
        if (string.IsNullOrEmpty(spritename))
        {
            return;
        }

        if (IconManager.Instance is { } icons)
        {
            icons.LoadIcon(image, spritename);
        }
    }
}
