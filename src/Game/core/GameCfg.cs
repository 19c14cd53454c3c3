using System.Numerics;

namespace CatKennel.Core;

/// <summary>
/// The game's built-in tuning values: chances, cool-downs, boost durations and strengths, board and shop limits,
/// offline limits, layout sizes of the board view, and the short notices the panels show. They are fixed in the
/// program and set once by the static initialiser; readers everywhere read them by name. Five of them are only the
/// starting values of the server-tuned <c>GameCashConfigs</c>.
/// Two values are filled at start-up instead (see <see cref="Initialize"/>): the distribution channel and the
/// parsed "config.ini".
/// </summary>
public static partial class GameCfg
{
    // ---- Spawning, gold output and the board model ----

    /// <summary>Seconds between automatic spawns (default of the server-tuned interval; also the offline divisor).</summary>
    public static readonly float CatCoolTime = 6f;

    /// <summary>At most this many seconds of time away count for spawns.</summary>
    public static readonly int MAX_OFFLINE_TIME = 150;

    /// <summary>Base period in seconds of a cat's gold output, before the output speed shortens it.</summary>
    public static readonly float OutputCoolTime = 2.5f;

    /// <summary>The normal output speed (no crazy boost).</summary>
    public static readonly float OutputSpeed = 0f;

    /// <summary>Normal chance that a spawn is a gift box instead of a cat.</summary>
    public static readonly float GIFT_PERCENT = 0.1f;

    /// <summary>Red packets are drawn onto the board only while fewer than this many exist.</summary>
    public static readonly int CHECK_BOARD_MAX_EXIST_RED_PACKET = 2;

    /// <summary>Red packets are drawn onto the board only once it has this many kennels.</summary>
    public static readonly int RED_EXIT_LEVEL = 9;

    /// <summary>Board layout id from which a board that cannot expand counts as fully grown.</summary>
    public static readonly int GRID_ISFILL = 3;

    /// <summary>The top cat id: two of these merge into an empty kennel instead of a next id.</summary>
    public static readonly int MAX_CAT_ID = 10060;

    // ---- Board view and cell layout ----

    /// <summary>Seconds a cat must be held before its name tip shows.</summary>
    public static readonly float DOWN_TIMER = 0.3f;

    /// <summary>When set, a drag beyond <see cref="DRAG_DISTANCE"/> hides the name tip.</summary>
    public static readonly bool HIDE_TIPS = true;

    /// <summary>That drag distance, in screen pixels.</summary>
    public static readonly float DRAG_DISTANCE = 70f;

    /// <summary>Offset of the name tip from a cat outside the board's last column.</summary>
    public static readonly Vector3 HINT_OFFECT_LEFT = new(-85f, -60f, 0f);

    /// <summary>Offset of the name tip from a cat in the last column.</summary>
    public static readonly Vector3 HINT_OFFECT_RIGHT = new(10f, -60f, 0f);

    /// <summary>Size of a cell view's number box on board layout 1.</summary>
    public static readonly Vector2 GRID_BG_SIZE_1 = new(64f, 58f);

    /// <summary>Font size of that box on layout 1.</summary>
    public static readonly int GRID_BG_FONT_SIZE_1 = 35;

    /// <summary>Size of a cell view's number box on board layout 2.</summary>
    public static readonly Vector2 GRID_BG_SIZE_2 = new(64f, 58f);

    /// <summary>Font size of that box on layout 2.</summary>
    public static readonly int GRID_BG_FONT_SIZE_2 = 35;

    /// <summary>Size of a cell view's number box on board layout 3.</summary>
    public static readonly Vector2 GRID_BG_SIZE_3 = new(75f, 67f);

    /// <summary>Font size of that box on layout 3.</summary>
    public static readonly int GRID_BG_FONT_SIZE_3 = 40;

    // ---- Balloons, boosts and their badges ----

    /// <summary>Balloons start once the highest cat level reaches this.</summary>
    public static readonly int BALLON_OPEN_CATLEVEL = 6;

    /// <summary>Seconds until the next balloon.</summary>
    public static readonly int BALLON_TIME = 70;

    /// <summary>Duration in seconds of the crazy boost.</summary>
    public static readonly int BALLON_ROCKET_TIME = 120;

    /// <summary>The output speed during the crazy boost.</summary>
    public static readonly float BALLON_ROCKET_SPEED = 0.5f;

    /// <summary>Gold multiplier while double gold or the crazy boost runs.</summary>
    public static readonly int BALLON_ROCKET_GOLDNUM = 2;

    /// <summary>The "+1" shown by the crazy-boost pop-up.</summary>
    public static readonly int BALLON_ROCKET_LEVEL = 1;

    /// <summary>Duration in seconds of the gift-rate boost.</summary>
    public static readonly int BALLON_GIFT_TIME = 120;

    /// <summary>Gift-box chance during the gift-rate boost.</summary>
    public static readonly float BALLON_GIFT_PERCENT = 0.4f;

    /// <summary>Seconds that one automatic-merge reward adds.</summary>
    public static readonly int AUTO_MERGE_TIME = 180;

    /// <summary>Seconds of double gold that one double-gold reward adds.</summary>
    public static readonly int DOUBLE_MONEY_TIME = 7200;

    /// <summary>From this highest cat level (after the guide) the auto-merge and double-gold badges are shown.</summary>
    public static readonly int MERGE_AND_DOUBLE_RED_NOTIFY_UNLOCK_CAT = 5;

    /// <summary>Seconds past the automatic merge's end before its badge shows.</summary>
    public static readonly int MERGE_RED_NOTIFY_WAIT_TIME = 180;

    /// <summary>Seconds past double gold's end before its badge shows.</summary>
    public static readonly int MDOUBLE_RED_NOTIFY_WAIT_TIME = 180;

    // ---- Buying cats, the shop and rewards in gold ----

    /// <summary>Price growth per purchase of the same cat.</summary>
    public static readonly float CAT_PRICE_MUL = 1.22f;

    /// <summary>The price growth applies from this many purchases on.</summary>
    public static readonly float CAT_Basic_BUY_TIME = 2f;

    /// <summary>Gold buys cats up to this many levels below the highest cat level.</summary>
    public static readonly int SHOP_CAT_BUY_LEVEL = 4;

    /// <summary>The level this far below the highest is offered for unlocking by video.</summary>
    public static readonly int SHOP_CAT_UNLOCK_LEVEL = 3;

    /// <summary>How far below the buyable levels the shop still lists cats.</summary>
    public static readonly int SHOP_MAX_NUM = 20;

    /// <summary>Seconds of cool-down after the shop's free gift box is taken.</summary>
    public static readonly int SHOP_GIFT_CD = 120;

    /// <summary>Seconds of the buy button's gold/video switch and of the video-unlock offer.</summary>
    public static readonly int BUYBUTTON_VEDIO_TIME = 30;

    /// <summary>A cat-price reward pays the price of the cat this many levels below the highest.</summary>
    public static readonly int CAT_BUY_GOLD_REWARD_DIFF_LEVEL = 4;

    // ---- Main-screen hand hint ----

    /// <summary>Seconds between two checks whether to show the hand hint.</summary>
    public static readonly int HAND_CHECK_TIME = 6;

    /// <summary>The hand stands this far below a cell it points at.</summary>
    public static readonly float HAND_CHECK_GRID_OFFECT_Y = 60f;

    /// <summary>The hand stands this far below the buy button.</summary>
    public static readonly float HAND_CHECK_BREED_OFFECT_Y = 100f;

    /// <summary>Loops of the hand's move from one cell to the other.</summary>
    public static readonly int HAND_HINT_NUM = 3;

    // ---- Starting gold and the offline reward ----

    /// <summary>A new player's gold; its text "650" is the default of the saved gold.</summary>
    public static readonly float INTAL_GOLD_NUM = 650f;

    /// <summary>At most this many seconds of time away are paid in gold.</summary>
    public static readonly int OFFLINE_MAX_TIME = 10800;

    /// <summary>Time away above this many seconds is paid through the welcome-back pop-up.</summary>
    public static readonly int EARN_TIME = 300;

    /// <summary>Multiplier of the gold per second for time away.</summary>
    public static readonly int EARN_MUL = 2;

    // ---- Cash-out economy and red packets ----

    /// <summary>Default of the counted merges per merge red packet.</summary>
    public static readonly int ADRVSHOW_MERGE_NUMBER = 6;

    /// <summary>Default of the red packets closed without taking per interstitial ad.</summary>
    public static readonly int ADINTERSHOW_EVERYCLOSE_NUMBER = 3;

    /// <summary>Default of the highest cat level from which merges count toward the merge red packet.</summary>
    public static readonly int MERGE_REDCASH_SHOW_GRADE = 1;

    /// <summary>Default of the new player's withdrawal amount.</summary>
    public static readonly float NEW_USER_DRAWAL_AMOUNT = 0.3f;

    /// <summary>A red packet whose cash row id is at most this is shown take-only.</summary>
    public static readonly int Free_SEE_BALANCE_NUM = 4;

    /// <summary>A red packet whose cash row id is at least this opens with a rewarded video.</summary>
    public static readonly int CANT_SEE_BALANCE_NUM = 5;

    // ---- Analytics ----

    /// <summary>Revenue multiplier of the first rewarded video's revenue event.</summary>
    public static readonly int ECPM_MUL = 6400;

    // ---- Notices and captions ----

    public static readonly string CANT_GET_CASH_NO_ENOUGH = "提现金额未达成, 请再接再励哦!";

    public static readonly string GET_CASH_FAILED = "提现失败, 请重试";

    public static readonly string GET_CASH_SUBMIT = "提现已提交，请等待审核";

    public static readonly string WX_LOGIN_SERVER_SUCCEED = "微信登陆成功";

    public static readonly string WX_LOGIN_SERVER_FAIL = "微信登陆失败";

    public static readonly string CASH_SGIN_NOT_REACH = "请先完成活跃天数";

    public static readonly string GET_CASH_ONLY_ONCE = "每个用户仅可提现一次";

    /// <summary>Lucky-bag slider caption; {0} is the number of levels still missing.</summary>
    public static readonly string LUCKY_BAG_FORAMT = "还差{0}级即可领取福袋";

    /// <summary>Newcomer panel title; {0} is the day shown, from 1.</summary>
    public static readonly string NEW_BEE_GIFT_TITLE = "第{0}天任务";

    public static readonly string NEW_BEE_GIFT_GET_BTN_CHARGE = "提现";

    public static readonly string NEW_BEE_GIFT_GET_BTN_REDPACKET = "领取";

    public static readonly string TEXT_REWARD_GOLD = "Gold";

    public static readonly string WithdrawHint = "You haven't got a Lucky Mirrow";

    // ---- Kept for completeness; nothing reads them ----

    public static readonly float RAYCAST_OFFECT_MULX = 0f;

    public static readonly float RAYCAST_OFFECT_NUMY = 0.1f;

    public static readonly int CAN_SEE_BALANCE_NUM = 4;
}
