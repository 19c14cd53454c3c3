namespace Game.Tests.State;

/// <summary>The saved state's keys as the save format defines them, independent of the code under test.</summary>
internal static class StateKeys
{
    /// <summary>Constant name → key text, the 48 keys that have a constant.</summary>
    public static readonly (string Constant, string Key)[] Constants =
    [
        ("KEY_LEVEL", "level"), ("KEY_EXP", "exp"), ("KEY_GOLDS", "golds"), ("KEY_MAX_CATLV", "maxCatLv"),
        ("KEY_HOUSE_NUM", "houseNum"), ("KEY_SPAWN_CAT_LEVEL", "spawnCatLevel"), ("KEY_CHECKBOARDID", "checkboardid"),
        ("KEY_NEWPLAYER", "isnewplayer"), ("KEY_MERGE_NUM", "mergenum"), ("KEY_CAN_RESET_MERGE_NUM", "canresetmergenum"),
        ("KEY_GRID_STATES", "gridStates"), ("KEY_PURCHASE_CATS", "purchaseCats"), ("KEY_CAT_UNLOCK", "catunlock"),
        ("KEY_START_AUTO_MERGE", "startautomergetime"), ("KEY_AUTO_MEGER_LEFT_TIME", "autoMergeLeftTime"),
        ("KEY_END_DOUBLE_MONEY", "enddoublemoney"), ("KEY_DBL_EXP_LEFT_TIME", "dblExpLeftTime"),
        ("KEY_START_GIFT_BUFF_TIME", "startgiftbuff"), ("KEY_START_CRAZY_BUFF", "startcrazybuff"),
        ("KEY_START_GET_SHOP_GIFT", "startgetshoptime"), ("KEY_COOL_LEFT_TIME", "coollefttime"),
        ("KEY_EXIT_TIME", "exitTime"), ("KEY_RUN_TIME", "runTime"), ("KEY_PLAY_TIME", "playTime"),
        ("KEY_SIGN_STATE", "signstate"), ("KEY_SIGN_DAYS", "signdays"), ("KEY_SIGN_DATE", "signdate"),
        ("KEY_FIRST_SIGN_DATE", "firstsigndate"), ("KEY_ACT_BONUS", "actBouns"), ("KEY_ACT_HAD_OPENED", "actHadOpened"),
        ("KEY_POLICY_AGREE_FALG", "policyAgreed"), ("KEY_REWARD_STATE", "rewardstate"), ("KEY_DOING_TASKS", "doingTasks"),
        ("KEY_DONE_TASKS", "doneTasks"), ("KEY_DOING_ACHIEVEMENTS", "doingAchievements"),
        ("KEY_DONE_ACHIEVEMENTS", "doneAchievements"), ("KEY_DOING_NewBeeGifts", "doingNewBeeGifts"),
        ("KEY_DONE_NewBeeGifts", "doneNewBeeGifts"), ("KEY_DONE_NewBeeGiftDay", "reciveNewBeeGifts"),
        ("KEY_FORTUNE_CATS", "fortuneCats"), ("KEY_SHOW_TIME", "showtime"), ("KEY_OPEN_TIME", "opentime"),
        ("KEY_GIVEUp_Time", "giveuptime"), ("KEY_GET_TIME", "gettime"), ("KEY_NEXT_88", "next88"),
        ("KEY_RED_PACKET_ID", "redpacketid"), ("KEY_RED_BALANCE", "redbalance"), ("KEY_DAILY_WATCH_RV_NUM", "dailywatchrvcount"),
    ];

    /// <summary>The seven keys without a constant.</summary>
    public static readonly string[] Literals = ["LoginTimes", "LoginDays", "RegTime", "LastLoginDate", "MediaSource", "af_status", "RvShowTimes"];

    /// <summary>The three switches of the settings manager, kept in the same store.</summary>
    public static readonly string[] Switches = ["musicEnable", "KEY_SOUNC_ENABLE", "KEY_SHAKE_ENABLE"];

    /// <summary>Every physical key the saved state itself writes: the 64-bit values take two keys each.</summary>
    public static readonly string[] Physical =
    [
        .. Constants.SelectMany(c => c.Key is "exp" or "exitTime" ? new[] { c.Key + "1", c.Key + "2" } : new[] { c.Key }),
        .. Literals,
    ];
}
