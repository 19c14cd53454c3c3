/*
 * Pins GameCfg's public static fields to one table of names and boxed values. Reflection compares
 * the two in both directions: each table row must have a matching field, and each field must have
 * a row, so adding, renaming or retuning a constant means editing the table too. The two values
 * set at start-up are properties, which the field scans do not see, so they have a test of their
 * own. A last test checks how the starting gold prints under different cultures.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using CatKennel.Core;
using Game.Tests.Core;

namespace Game.Tests.Constants;

/// <summary>
/// Every built-in constant against the agreed value and type. Copying a tuning table by hand is where typos
/// happen (a 0.01 for a 0.1, an int for a float), and the texts are shown to players character for character.
/// </summary>
public sealed class GameCfgValueTests
{
    /// <summary>
    /// The literal's form matters because it fixes the boxed type that the field's type is compared
    /// with: 6f demands a float field and 150 an int field. Write 2f, not 2, for a float constant
    /// even when the value is whole.
    /// </summary>
    private static readonly (string Name, object Value)[] Expected =
    [
        // Spawning, gold output and the board model
        ("CatCoolTime", 6f),
        ("MAX_OFFLINE_TIME", 150),
        ("OutputCoolTime", 2.5f),
        ("OutputSpeed", 0f),
        ("GIFT_PERCENT", 0.1f),
        ("CHECK_BOARD_MAX_EXIST_RED_PACKET", 2),
        ("RED_EXIT_LEVEL", 9),
        ("GRID_ISFILL", 3),
        ("MAX_CAT_ID", 10060),

        // Board view and cell layout
        ("DOWN_TIMER", 0.3f),
        ("HIDE_TIPS", true),
        ("DRAG_DISTANCE", 70f),
        ("HINT_OFFECT_LEFT", new Vector3(-85, -60, 0)),
        ("HINT_OFFECT_RIGHT", new Vector3(10, -60, 0)),
        ("GRID_BG_SIZE_1", new Vector2(64, 58)),
        ("GRID_BG_FONT_SIZE_1", 35),
        ("GRID_BG_SIZE_2", new Vector2(64, 58)),
        ("GRID_BG_FONT_SIZE_2", 35),
        ("GRID_BG_SIZE_3", new Vector2(75, 67)),
        ("GRID_BG_FONT_SIZE_3", 40),

        // Balloons, boosts and their badges
        ("BALLON_OPEN_CATLEVEL", 6),
        ("BALLON_TIME", 70),
        ("BALLON_ROCKET_TIME", 120),
        ("BALLON_ROCKET_SPEED", 0.5f),
        ("BALLON_ROCKET_GOLDNUM", 2),
        ("BALLON_ROCKET_LEVEL", 1),
        ("BALLON_GIFT_TIME", 120),
        ("BALLON_GIFT_PERCENT", 0.4f),
        ("AUTO_MERGE_TIME", 180),
        ("DOUBLE_MONEY_TIME", 7200),
        ("MERGE_AND_DOUBLE_RED_NOTIFY_UNLOCK_CAT", 5),
        ("MERGE_RED_NOTIFY_WAIT_TIME", 180),
        ("MDOUBLE_RED_NOTIFY_WAIT_TIME", 180),

        // Buying cats, the shop and rewards in gold
        ("CAT_PRICE_MUL", 1.22f),
        ("CAT_Basic_BUY_TIME", 2f),
        ("SHOP_CAT_BUY_LEVEL", 4),
        ("SHOP_CAT_UNLOCK_LEVEL", 3),
        ("SHOP_MAX_NUM", 20),
        ("SHOP_GIFT_CD", 120),
        ("BUYBUTTON_VEDIO_TIME", 30),
        ("CAT_BUY_GOLD_REWARD_DIFF_LEVEL", 4),

        // Main-screen hand hint
        ("HAND_CHECK_TIME", 6),
        ("HAND_CHECK_GRID_OFFECT_Y", 60f),
        ("HAND_CHECK_BREED_OFFECT_Y", 100f),
        ("HAND_HINT_NUM", 3),

        // Starting gold and the offline reward
        ("INTAL_GOLD_NUM", 650f),
        ("OFFLINE_MAX_TIME", 10800),
        ("EARN_TIME", 300),
        ("EARN_MUL", 2),

        // Cash-out economy and red packets
        ("ADRVSHOW_MERGE_NUMBER", 6),
        ("ADINTERSHOW_EVERYCLOSE_NUMBER", 3),
        ("MERGE_REDCASH_SHOW_GRADE", 1),
        ("NEW_USER_DRAWAL_AMOUNT", 0.3f),
        ("Free_SEE_BALANCE_NUM", 4),
        ("CANT_SEE_BALANCE_NUM", 5),

        // Analytics
        ("ECPM_MUL", 6400),

        // Notices and captions (note the ASCII comma and "!" in the first, the full-width comma in the third)
        ("CANT_GET_CASH_NO_ENOUGH", "提现金额未达成, 请再接再励哦!"),
        ("GET_CASH_FAILED", "提现失败, 请重试"),
        ("GET_CASH_SUBMIT", "提现已提交，请等待审核"),
        ("WX_LOGIN_SERVER_SUCCEED", "微信登陆成功"),
        ("WX_LOGIN_SERVER_FAIL", "微信登陆失败"),
        ("CASH_SGIN_NOT_REACH", "请先完成活跃天数"),
        ("GET_CASH_ONLY_ONCE", "每个用户仅可提现一次"),
        ("LUCKY_BAG_FORAMT", "还差{0}级即可领取福袋"),
        ("NEW_BEE_GIFT_TITLE", "第{0}天任务"),
        ("NEW_BEE_GIFT_GET_BTN_CHARGE", "提现"),
        ("NEW_BEE_GIFT_GET_BTN_REDPACKET", "领取"),
        ("TEXT_REWARD_GOLD", "Gold"),
        ("WithdrawHint", "You haven't got a Lucky Mirrow"),

        // Set and never read
        ("RAYCAST_OFFECT_MULX", 0f),
        ("RAYCAST_OFFECT_NUMY", 0.1f),
        ("CAN_SEE_BALANCE_NUM", 4),
    ];

    [Fact]
    public void The_table_lists_69_tuning_values_13_texts_and_3_unread_values()
    {
        // Both totals must move when a row is added or removed; the 13 strings are part of the 72.
        // The distinct count stops a name entered twice from hiding a missing one. It is ordinal,
        // as C# names differ by case.
        Assert.Equal(72, Expected.Length);
        Assert.Equal(13, Expected.Count(e => e.Value is string));
        Assert.Equal(72, Expected.Select(e => e.Name).Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public void Every_constant_has_its_value_and_type()
    {
        // Faults are gathered rather than asserted one by one, so a single run lists every wrong
        // constant.
        var faults = new List<string>();
        foreach (var (name, value) in Expected)
        {
            // The lookup is case-sensitive and finds fields only, so a constant turned into a
            // property is reported as missing.
            var field = typeof(GameCfg).GetField(name, BindingFlags.Public | BindingFlags.Static);
            if (field is null)
            {
                faults.Add($"{name}: missing");
                continue;
            }

            // Checked before the value because a boxed int 6 never equals a boxed float 6. Without
            // this step the message would show two like numbers and hide that the type is the
            // cause.
            if (field.FieldType != value.GetType())
            {
                faults.Add($"{name}: {field.FieldType.Name}, expected {value.GetType().Name}");
                continue;
            }

            // A const field is literal and a static readonly one is init-only; either will do.
            // Vector2 and Vector3 values can only be the latter, since C# allows no const of a
            // struct type like these. There is no continue here, so a writable field still has its
            // value checked.
            if (!field.IsInitOnly && !field.IsLiteral)
            {
                faults.Add($"{name}: writable");
            }

            var actual = field.GetValue(null);
            if (!Equals(actual, value))
            {
                faults.Add($"{name}: {Show(actual)}, expected {Show(value)}");
            }
        }

        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    [Fact]
    public void No_constant_exists_beyond_the_table()
    {
        var listed = Expected.Select(e => e.Name).ToHashSet(StringComparer.Ordinal);
        // The reverse of the test above: a new public constant fails here until it has a row.
        // Backing fields of auto-properties are private, so the start-up properties do not turn up
        // as extras.
        var extra = typeof(GameCfg).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => f.Name)
            .Where(n => !listed.Contains(n))
            .ToArray();

        Assert.Empty(extra);
    }

    [Fact]
    public void The_two_start_up_values_are_empty_before_start_up_and_not_writable_from_outside()
    {
        // This class has no rig to set up GameCfg, and the state is static, so an earlier test's
        // Initialize could still show without this reset.
        GameCfg.ResetForTests();

        Assert.Equal("", GameCfg.CONFIG_CHANNEL_NAME);
        Assert.Null(GameCfg.iniParse);
        // GetSetMethod without an argument returns public setters only, so null means the setter
        // is absent or not public.
        Assert.Null(typeof(GameCfg).GetProperty(nameof(GameCfg.CONFIG_CHANNEL_NAME))!.GetSetMethod());
        Assert.Null(typeof(GameCfg).GetProperty(nameof(GameCfg.iniParse))!.GetSetMethod());
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void A_new_players_gold_text_is_650(string culture)
    {
        // The current culture has to be switched before the formatting calls below, which read it.
        // Default number formatting adds no group separator and 650 has no fraction, so English
        // and German output agree; a starting amount such as 650.5 would print differently as a
        // float.
        using var scope = new CultureScope(culture);

        Assert.Equal("650", new BigInteger(GameCfg.INTAL_GOLD_NUM).ToString(CultureInfo.CurrentCulture));
        Assert.Equal("650", GameCfg.INTAL_GOLD_NUM.ToString(CultureInfo.CurrentCulture));
    }

    /// <summary>
    /// Makes the two sides of a fault message tell apart: 2f prints as 2f and 2 as 2, and quotes
    /// expose stray spaces in a text. The invariant culture keeps messages the same on every
    /// machine.
    /// </summary>
    private static string Show(object? value) => value switch
    {
        float f => f.ToString("R", CultureInfo.InvariantCulture) + "f",
        string s => "\"" + s + "\"",
        null => "null",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };
}
