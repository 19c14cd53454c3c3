using System.Numerics;
using CatKennel.Core.Events;
using Engine.Platform;

namespace CatKennel.Core.State;

/// <summary>
/// The load at start-up: every key is read once, then the time away, the new-day reset and the seconds left
/// of the boosts and of the shop gift's cool-down are worked out against the wall clock.
/// </summary>
public sealed partial class GameState
{
    private const long SecondsPerDay = 86400;

    /// <summary>
    /// Loads the saved state. Runs once, during the boot, before anyone listens: the events it fires (a new
    /// activity bonus, the guide done, the new-day reset) reach no handler, and readers use the properties.
    /// </summary>
    public bool Initialize()
    {
        m_nLevel = ReadInt(KEY_LEVEL, 1);
        m_nExp = ReadInt64Halves(KEY_EXP);
        m_nGolds.Set(ReadGolds(KEY_GOLDS, new BigInteger(GameCfg.INTAL_GOLD_NUM)));

        m_nExitTime = ReadInt64Halves(KEY_EXIT_TIME);
        m_nLoginTime = NowSeconds;
        OfflineTime = m_nExitTime >= 1 ? m_nLoginTime - m_nExitTime : 0;

        // The two countdowns are read here and replaced below by what their end seconds say.
        m_nAutoMergeLeftTime = ReadInt(KEY_AUTO_MEGER_LEFT_TIME, 0);
        m_nDoubleExpLeftTime = ReadInt(KEY_DBL_EXP_LEFT_TIME, 0);
        mergeNum = ReadInt(KEY_MERGE_NUM, 0);
        m_nRedBalance = ReadFloat(KEY_RED_BALANCE, 0f);
        m_nSignDays = ReadInt(KEY_SIGN_DAYS, 0);
        m_nSignState = ReadInt(KEY_SIGN_STATE, 0);
        m_nCanResetMergeNum = ReadInt(KEY_CAN_RESET_MERGE_NUM, 0);
        m_nOpenTime = ReadInt(KEY_OPEN_TIME, 0);
        m_nShowTime = ReadInt(KEY_SHOW_TIME, 0);
        m_nGiveTime = ReadInt(KEY_GIVEUp_Time, 0);

        m_nSignDate = ReadSignDateTicks();

        m_nFirstSignDate = ReadText(KEY_FIRST_SIGN_DATE) ?? "";
        m_nGetTime = ReadInt(KEY_GET_TIME, 0);
        var shopGiftStart = ReadInt64Text(KEY_START_GET_SHOP_GIFT);
        m_nRedPacketID = ReadInt(KEY_RED_PACKET_ID, 1);
        m_nNext88 = ReadInt(KEY_NEXT_88, 0);

        m_nCoolLeftTime = ShopCoolDownLeft(shopGiftStart);
        LoadAutoMerge();
        LoadDoubleGold();

        m_nOwnerCatLevel = ReadInt(KEY_MAX_CATLV, 1);
        m_nHouseNum = ReadInt(KEY_HOUSE_NUM, 1);
        m_nSpawnCatLevel = ReadInt(KEY_SPAWN_CAT_LEVEL, 1);

        LoadMaps();

        m_nActBonus = ReadInt(KEY_ACT_BONUS, 0);
        if (m_nActBonus == 0)
        {
            RandomSetActBouns();
        }

        m_nActHadOpened = ReadInt(KEY_ACT_HAD_OPENED, 0);
        m_policyAgreed = ReadInt(KEY_POLICY_AGREE_FALG, 0);
        checkboardId = ReadInt(KEY_CHECKBOARDID, 1);
        isnewplayer = ReadInt(KEY_NEWPLAYER, 1);
        if (isnewplayer != 1)
        {
            IsGuideCompleted = true;
        }

        LoadPlayTime();
        DoCheckCrossLogin();
        if (IsCrossDayLogin)
        {
            DailyRvShowNum = 0;
        }

        return true;
    }

    /// <summary>Looks for a new calendar day since the last stored exit, and resets the day when there is one.</summary>
    public void DoCheckCrossLogin()
    {
        IsCrossDayLogin = false;
        if (m_nExitTime < 1 || m_nLoginTime < 1)
        {
            return;
        }

        // Seconds count from local midnight of day 0, so the day of a second is a plain division.
        var days = (m_nLoginTime / SecondsPerDay) - (m_nExitTime / SecondsPerDay);
        if (days >= 1)
        {
            OnCrossDayLogin(ClampToInt(days));
        }
    }

    /// <summary>The new-day reset at start-up: today's sign-in is open again and a new activity bonus is drawn.</summary>
    public void OnCrossDayLogin(int nDays)
    {
        IsCrossDayLogin = true;
        CrossDays = nDays;
        SignState = 0;
        Log.Info("重置今日签到转态.....");
        RandomSetActBouns();
        Events<CrossDayLoginEvent>.Fire(new CrossDayLoginEvent { Days = nDays });
    }

    private long ReadSignDateTicks()
    {
        var ticks = ReadInt64Text(KEY_SIGN_DATE);
        if (ticks is null)
        {
            return 0;
        }

        if (ticks.Value < 0 || ticks.Value > DateTime.MaxValue.Ticks)
        {
            WarnUnreadable(KEY_SIGN_DATE, $"{ticks.Value} is not a date", "no date");
            return 0;
        }

        return ticks.Value;
    }

    /// <summary>
    /// What is left of the shop gift's cool-down, from when the gift was last taken. A start second in the
    /// future (the clock was set back) gives the full cool-down, never more.
    /// </summary>
    private int ShopCoolDownLeft(long? shopGiftStart)
    {
        if (shopGiftStart is null)
        {
            return 0;
        }

        var elapsed = m_nLoginTime - shopGiftStart.Value;
        var left = elapsed < GameCfg.SHOP_GIFT_CD ? GameCfg.SHOP_GIFT_CD - elapsed : 0;
        return (int)Math.Clamp(left, 0, GameCfg.SHOP_GIFT_CD);
    }

    private void LoadAutoMerge()
    {
        var end = ReadInt64Text(KEY_START_AUTO_MERGE);
        if (end is { } endSecond)
        {
            m_nEndAutoMergeTime = endSecond;
            m_nAutoMergeLeftTime = endSecond > m_nLoginTime ? ClampToInt(endSecond - m_nLoginTime) : 0;
        }
        else
        {
            m_nEndAutoMergeTime = NowSeconds;
            m_nAutoMergeLeftTime = 0;
        }

        Log.Info("自动合成结束时间:" + m_nEndAutoMergeTime);
    }

    private void LoadDoubleGold()
    {
        var end = ReadInt64Text(KEY_END_DOUBLE_MONEY);
        if (end is { } endSecond)
        {
            m_nEndDoubleTime = endSecond;
            var left = endSecond - m_nLoginTime;
            m_nDoubleExpLeftTime = left >= 1 ? ClampToInt(left) : 0;
        }
        else
        {
            m_nEndDoubleTime = 0;
            m_nDoubleExpLeftTime = 0;
        }
    }

    private void LoadMaps()
    {
        m_pGridStates = ReadMap<string>(KEY_GRID_STATES);
        m_pCatPurchases = ReadMap<int>(KEY_PURCHASE_CATS);
        m_nRewardState = ReadMap<int>(KEY_REWARD_STATE);
        m_pCatVideoUnlock = ReadMap<int>(KEY_CAT_UNLOCK);
        m_pDoneTasks = ReadMap<int>(KEY_DONE_TASKS);
        m_pDoingTasks = ReadMap<int>(KEY_DOING_TASKS);
        m_pDoneAchievements = ReadMap<int>(KEY_DONE_ACHIEVEMENTS);
        m_pDoingAchievements = ReadMap<int>(KEY_DOING_ACHIEVEMENTS);
        m_pDoingNewBeeGifts = ReadMap<int>(KEY_DOING_NewBeeGifts);
        m_pDoneNewBeeGifts = ReadMap<int>(KEY_DONE_NewBeeGifts);
        m_pDoneNewBeeGiftDay = ReadMap<string>(KEY_DONE_NewBeeGiftDay);
        m_pFortuneCats = ReadMap<int>(KEY_FORTUNE_CATS);
    }

    /// <summary>The last run's seconds move into the total played; both keys are rewritten, saved with the next save.</summary>
    private void LoadPlayTime()
    {
        m_nLastRunTime = ReadInt(KEY_RUN_TIME, 0);
        m_nPlayTime = ReadInt(KEY_PLAY_TIME, 0);
        if (m_nLastRunTime >= 1)
        {
            m_nPlayTime = ClampToInt((long)m_nPlayTime + m_nLastRunTime);
            Store.SetInt(KEY_RUN_TIME, 0);
            Store.SetInt(KEY_PLAY_TIME, m_nPlayTime);
        }
    }
}
