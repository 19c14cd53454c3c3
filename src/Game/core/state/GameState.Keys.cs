/*
 * Fixes the text under which each saved value is stored, so that the load, the frame clock and the
 * setters of this class meet on the same entry. Changing a text orphans what players have already
 * saved under it, and the load then falls back to its default; odd spellings such as "actBouns"
 * therefore have to stay. The stored form differs by key (int, 64-bit number as text or in two
 * halves, JSON map), and reader and writer must use the same one.
 */
namespace CatKennel.Core.State;

/// <summary>The settings-store keys of the saved state.</summary>
public sealed partial class GameState
{
    public static readonly string KEY_LEVEL = "level";
    public static readonly string KEY_EXP = "exp";
    public static readonly string KEY_GOLDS = "golds";
    public static readonly string KEY_MAX_CATLV = "maxCatLv";
    public static readonly string KEY_HOUSE_NUM = "houseNum";
    public static readonly string KEY_SPAWN_CAT_LEVEL = "spawnCatLevel";
    public static readonly string KEY_CHECKBOARDID = "checkboardid";
    /// <summary>
    /// 1, also the default, means a new player; the load takes any other value as the guide being
    /// completed.
    /// </summary>
    public static readonly string KEY_NEWPLAYER = "isnewplayer";
    public static readonly string KEY_MERGE_NUM = "mergenum";
    public static readonly string KEY_CAN_RESET_MERGE_NUM = "canresetmergenum";
    public static readonly string KEY_GRID_STATES = "gridStates";
    public static readonly string KEY_PURCHASE_CATS = "purchaseCats";
    public static readonly string KEY_CAT_UNLOCK = "catunlock";
    /// <summary>
    /// Holds the end second, not the start: StartAutoMerge writes now plus AUTO_MERGE_TIME.
    /// </summary>
    public static readonly string KEY_START_AUTO_MERGE = "startautomergetime";
    /// <summary>
    /// Rewritten during play, but the load replaces it with end second minus login second, so an
    /// end of 1000 and a login at 940 leave 60.
    /// </summary>
    public static readonly string KEY_AUTO_MEGER_LEFT_TIME = "autoMergeLeftTime";
    public static readonly string KEY_END_DOUBLE_MONEY = "enddoublemoney";
    public static readonly string KEY_DBL_EXP_LEFT_TIME = "dblExpLeftTime";
    public static readonly string KEY_START_GIFT_BUFF_TIME = "startgiftbuff";
    public static readonly string KEY_START_CRAZY_BUFF = "startcrazybuff";
    public static readonly string KEY_START_GET_SHOP_GIFT = "startgetshoptime";
    public static readonly string KEY_COOL_LEFT_TIME = "coollefttime";
    public static readonly string KEY_EXIT_TIME = "exitTime";
    /// <summary>
    /// Folded into KEY_PLAY_TIME and zeroed at load, so a run is not counted twice: 500 played and
    /// 120 run become 620 and 0.
    /// </summary>
    public static readonly string KEY_RUN_TIME = "runTime";
    public static readonly string KEY_PLAY_TIME = "playTime";
    public static readonly string KEY_SIGN_STATE = "signstate";
    public static readonly string KEY_SIGN_DAYS = "signdays";
    public static readonly string KEY_SIGN_DATE = "signdate";
    public static readonly string KEY_FIRST_SIGN_DATE = "firstsigndate";
    /// <summary>
    /// 0 counts as not drawn yet and makes the load draw a bonus.
    /// </summary>
    public static readonly string KEY_ACT_BONUS = "actBouns";
    public static readonly string KEY_ACT_HAD_OPENED = "actHadOpened";
    public static readonly string KEY_POLICY_AGREE_FALG = "policyAgreed";
    public static readonly string KEY_REWARD_STATE = "rewardstate";
    public static readonly string KEY_DOING_TASKS = "doingTasks";
    /// <summary>
    /// A claim is the presence of the id; the stored value is 0, so test for the key.
    /// </summary>
    public static readonly string KEY_DONE_TASKS = "doneTasks";
    public static readonly string KEY_DOING_ACHIEVEMENTS = "doingAchievements";
    public static readonly string KEY_DONE_ACHIEVEMENTS = "doneAchievements";
    public static readonly string KEY_DOING_NewBeeGifts = "doingNewBeeGifts";
    public static readonly string KEY_DONE_NewBeeGifts = "doneNewBeeGifts";
    /// <summary>
    /// Maps the day to the second its reward was taken, as text.
    /// </summary>
    public static readonly string KEY_DONE_NewBeeGiftDay = "reciveNewBeeGifts";
    public static readonly string KEY_FORTUNE_CATS = "fortuneCats";
    public static readonly string KEY_SHOW_TIME = "showtime";
    public static readonly string KEY_OPEN_TIME = "opentime";
    public static readonly string KEY_GIVEUp_Time = "giveuptime";
    public static readonly string KEY_GET_TIME = "gettime";
    public static readonly string KEY_NEXT_88 = "next88";
    public static readonly string KEY_RED_PACKET_ID = "redpacketid";
    public static readonly string KEY_RED_BALANCE = "redbalance";
    public static readonly string KEY_DAILY_WATCH_RV_NUM = "dailywatchrvcount";

    // Login statistics, attribution and the install's ad count: read from the store on every call.
    private const string KeyLoginTimes = "LoginTimes";
    private const string KeyLoginDays = "LoginDays";
    private const string KeyRegTime = "RegTime";
    private const string KeyLastLoginDate = "LastLoginDate";
    private const string KeyMediaSource = "MediaSource";
    private const string KeyOrganicStatus = "af_status";
    private const string KeyRvShowTimes = "RvShowTimes";
}
