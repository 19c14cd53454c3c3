using CatKennel.Ads;
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Platform;

namespace CatKennel.Board;

// Spawning, gift boxes, red packets, kennels and the gift-chance boost.
public sealed partial class CompoundModule
{
    /// <summary>Spawns a cat of the spawn level (one higher in crazy mode) on the next free kennel.</summary>
    public bool AddCat()
    {
        Log.Info("增加猫猫。。。");
        var level = hasBuff ? GameState.Instance.SpawnCatLevel + 1 : GameState.Instance.SpawnCatLevel;
        return PlaceCatOfLevel(level);
    }

    /// <summary>Places a cat of <paramref name="catlevel"/> (a purchase) on the next free kennel.</summary>
    public bool AddCat(int catlevel) => PlaceCatOfLevel(catlevel);

    /// <summary>A gift box on the next free kennel.</summary>
    public bool AddGift()
    {
        if (checkBoard is null || !checkBoard.RandomAddItem(GridState.Hasgift, 1))
        {
            return false;
        }

        Events<GiftBoxShowEvent>.Fire(new GiftBoxShowEvent());
        return true;
    }

    /// <summary>A red packet, below the money limit and while fewer than the allowed number lie on the board.</summary>
    public void AddRedPacket()
    {
        if (checkBoard is null || GameCashState.Instance.MoneyComeToLimit
            || checkBoard.GetRedPacketNum() >= GameCfg.CHECK_BOARD_MAX_EXIST_RED_PACKET)
        {
            return;
        }

        AddRedPacket(1);
    }

    /// <summary>A red packet once enough kennels are built.</summary>
    public bool AddRedPacket(int num)
    {
        if (checkBoard is null || checkBoard.GetTotalHouse() < GameCfg.RED_EXIT_LEVEL)
        {
            return false;
        }

        return checkBoard.RandomAddItem(GridState.RedPacket, num);
    }

    /// <summary>Draws the kind of the next spawn and announces it.</summary>
    public void RandomCatAndGift()
    {
        var a = RandomSource.Shared.Next(1, RandomMaxNUm + 1);
        type = curProb * RandomMaxNUm < a ? 1 : 0;
        Events<AutoGenerateEvent>.Fire(new AutoGenerateEvent { type = type });
    }

    /// <summary>Spawns for <paramref name="time"/> seconds spent away (built-in cool-down, at most 150 s counted).</summary>
    public void OfflineTick(float time)
    {
        if (checkBoard is null || checkBoard.CheckBoardIsFull())
        {
            return;
        }

        var n = (int)(MathF.Min(time, GameCfg.MAX_OFFLINE_TIME) / GameCfg.CatCoolTime);
        for (var i = 0; i < n; i++)
        {
            var a = RandomSource.Shared.Next(1, RandomMaxNUm + 1);
            if (curProb * RandomMaxNUm < a)
            {
                AddCat();
            }
            else
            {
                AddGift();
            }

            if (checkBoard.CheckBoardIsFull())
            {
                return;
            }
        }
    }

    /// <summary>Opens the gift-box pop-up for the box at cell <paramref name="index"/>.</summary>
    public void OpenGift(int index)
    {
        Log.Info("打开礼盒...");
        AudioManage.Instance?.PlayMerge();
        Events<HomeClickEvent>.Fire(new HomeClickEvent { homeClickType = AdvertParam.MysticalBoxButton });
        var panels = PanelManager.HasInstance ? PanelManager.Instance : null;
        panels?.OpenQueuePanel<GiftBoxUIPanel>(
            panel =>
            {
                if (panel is null)
                {
                    return;
                }

                panel.SetBoxUIInfo(index);
                Events<OpenedGiftEvent>.Fire(new OpenedGiftEvent());
            },
            UILAYER.NORMAL,
            false);
    }

    /// <summary>A tap on the '+' cell: the main screen offers a kennel.</summary>
    public void AddHouse()
    {
        Log.Info("增加狗窝");
        Events<HomeClickEvent>.Fire(new HomeClickEvent { homeClickType = AdvertParam.AddCatHouseButton });
        Events<BuyHouseHintEvent>.Fire(new BuyHouseHintEvent());
    }

    /// <summary>One kennel of a level-up reward.</summary>
    public void LevelAddHouse() => checkBoard?.AddHouse();

    /// <summary>Raises the gift chance for <paramref name="totaltime"/> seconds, then calls <paramref name="action"/>.</summary>
    public void AddGiftProb(int totaltime, Action? action)
    {
        var scheduler = Scheduler.Get();
        scheduler.RemoveTimer("giftprobtimer");
        curProb = GameCfg.BALLON_GIFT_PERCENT;
        _giftProbAction = action;
        scheduler.AddOnceTimer("giftprobtimer", totaltime, _giftProbTimeout);
    }

    /// <summary>The automatic-merge boost starts or resumes.</summary>
    public void StartAutoMerge()
    {
        startMerge = true;
        Log.Info("自动合并....");
    }

    /// <summary>The automatic-merge boost's time is up.</summary>
    public void StopMerge()
    {
        if (!startMerge)
        {
            return;
        }

        startMerge = false;
        Log.Info("停止合并....");
    }

    /// <summary>Crazy mode started (false) or ended (true).</summary>
    public void RefreshCrazyTimeCallback(RefreshCrazyTimeEvent pEvent) => hasBuff = !pEvent.isreset;

    /// <summary>The board has no unbuilt cell left: grow to layout <c>checkBoardid</c>, or build the last kennel.</summary>
    public void ExpandCheckboardCallback(ExpandCheckBoardEvent pEvent)
    {
        if (checkBoard is null || compound is null)
        {
            return;
        }

        var checkBoardid = pEvent.checkBoardid;
        if (checkBoardid >= GameCfg.GRID_ISFILL && !checkBoard.CheckCanExpand())
        {
            return;
        }

        GameState.Instance.CheckBoardID = checkBoardid;
        compoundRule ??= new CompoundRule();
        if (SetCompountRule(compoundRule))
        {
            compound.StartCompount(compoundRule, false);
            if (compoundRule.IsHExpand)
            {
                checkBoard.AddHouse(compoundRule.Col - 1, 0, false);
            }
            else
            {
                checkBoard.AddHouse(0, compoundRule.Row - 1, false);
            }
        }
        else
        {
            checkBoard.AddHouse(-1, -1, true);
        }
    }

    /// <summary>
    /// A cat of <paramref name="level"/> on the next free kennel. The collected-cat count goes out just before the
    /// placement, and only when a row of that level exists and a kennel is free, so no goal counts a cat that never
    /// arrives; a full board still gets its kennel offer from the placement.
    /// </summary>
    private bool PlaceCatOfLevel(int level)
    {
        var cfg = catCfgLoader?.GetCfgByLevel(level);
        if (cfg is null || checkBoard is null)
        {
            Log.Warning($"no cat of level {level}: nothing spawned");
            return false;
        }

        if (!int.TryParse(cfg.cat_id, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var id))
        {
            Log.Warning($"cat id \"{cfg.cat_id}\" of level {level} is not a number: nothing spawned");
            return false;
        }

        if (!checkBoard.CheckBoardIsFull())
        {
            Events<CollectedCatEvent>.Fire(new CollectedCatEvent { CatLevel = level, Num = 1 });
        }

        return checkBoard.RandomAddCat(id);
    }

    private void OnGiftProbTimeout(object?[]? args)
    {
        curProb = GameCfg.GIFT_PERCENT;
        var action = _giftProbAction;
        _giftProbAction = null;
        action?.Invoke();
    }
}
