/*
 * Checks the wording of goals and rewards by passing literal formats to ConditionHelper and
 * comparing the whole text, so both filled and untouched placeholders count.
 */
using System.Numerics;
using CatKennel.Features;

namespace Game.Tests.Goals;

/// <summary>The goal and reward texts.</summary>
public sealed class ConditionHelperTests
{
    /// <summary>
    /// LOGIN, SIGNIN and NONE keep their placeholders even when values are given. The other types
    /// put the target value in {0}; MERGE and PURCHASE with an id also put the id in {1}, so id 3
    /// and value 2 read as 2 cats of level 3. UNLOCK leaves its id 4 out and shows 6.
    /// </summary>
    [Theory]
    [InlineData(EConditionType.LOGIN, "登录{0}次{1}", 3, 10, "登录{0}次{1}")]
    [InlineData(EConditionType.SIGNIN, "签到{0}天", 0, 3, "签到{0}天")]
    [InlineData(EConditionType.NONE, "{0}", 0, 3, "{0}")]
    [InlineData(EConditionType.UNLOCK, "解锁{0}级猫咪", 4, 6, "解锁6级猫咪")]
    [InlineData(EConditionType.OPEN_GIFT, "打开{0}个礼盒", 0, 10, "打开10个礼盒")]
    [InlineData(EConditionType.WATCH_VIDEO, "观看{0}次视频", 0, 5, "观看5次视频")]
    [InlineData(EConditionType.LEVELUPTO, "等级达到{0}级", 0, 20, "等级达到20级")]
    [InlineData(EConditionType.MERGE, "合成{0}次猫咪", 0, 50, "合成50次猫咪")]
    [InlineData(EConditionType.MERGE, "合成{0}只{1}级猫咪", 3, 2, "合成2只3级猫咪")]
    [InlineData(EConditionType.PURCHASE, "购买{0}只{1}级猫咪", 5, 4, "购买4只5级猫咪")]
    [InlineData(EConditionType.COLLECT, "获得{0}只猫咪", 0, 300, "获得300只猫咪")]
    // A text that asks for more values than its type gives is shown as it stands.
    [InlineData(EConditionType.MERGE, "合成{0}只{1}级猫咪", 0, 2, "合成{0}只{1}级猫咪")]
    public void The_goal_text_fills_what_its_type_gives(EConditionType type, string fmt, int targetId, int targetValue, string expected)
    {
        Assert.Equal(expected, ConditionHelper.FormatDescription(type, fmt, targetId, targetValue));
    }

    /// <summary>
    /// The GOLD row has a placeholder and a number, yet stays unfilled.
    /// </summary>
    [Theory]
    [InlineData(ERewardType.SPAWN_LEVEL, "生成{0}级猫咪", "2", "生成2级猫咪")]
    [InlineData(ERewardType.GOLD, "金币{0}", "500", "金币{0}")]
    [InlineData(ERewardType.HOUSE, "猫窝×1", "1", "猫窝×1")]
    [InlineData(ERewardType.CAT_BUY_GOLD, "金币", "0", "金币")]
    public void Only_a_spawn_level_reward_text_gets_its_number(ERewardType type, string fmt, string num, string expected)
    {
        // Attribute arguments cannot be BigInteger, so the number arrives as text.
        Assert.Equal(expected, ConditionHelper.FormatRewardDescription(type, fmt, BigInteger.Parse(num)));
    }
}
