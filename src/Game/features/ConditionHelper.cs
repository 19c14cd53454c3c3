using System.Numerics;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.State;
using Engine.Platform;

namespace CatKennel.Features;

/// <summary>What every goal shares: its goal text, its reward text, the amount a reward pays and its progress rule.</summary>
public static class ConditionHelper
{
    /// <summary>
    /// The goal text: for <see cref="EConditionType.UNLOCK"/>, <see cref="EConditionType.OPEN_GIFT"/>,
    /// <see cref="EConditionType.WATCH_VIDEO"/> and <see cref="EConditionType.LEVELUPTO"/> {0} is the goal; for
    /// <see cref="EConditionType.PURCHASE"/>, <see cref="EConditionType.MERGE"/> and <see cref="EConditionType.COLLECT"/>
    /// {0} is the goal and, when <paramref name="targetId"/> is above 0, {1} the cat level; every other type keeps
    /// the table text as it is. A text whose placeholders do not fit is logged and shown as it is.
    /// </summary>
    public static string FormatDescription(EConditionType type, string fmt, int targetId, int targetValue)
    {
        switch (type)
        {
            case EConditionType.UNLOCK:
            case EConditionType.OPEN_GIFT:
            case EConditionType.WATCH_VIDEO:
            case EConditionType.LEVELUPTO:
                return Format(fmt, targetValue);
            case EConditionType.PURCHASE:
            case EConditionType.MERGE:
            case EConditionType.COLLECT:
                return targetId > 0 ? Format(fmt, targetValue, targetId) : Format(fmt, targetValue);
            default:
                return fmt;
        }
    }

    /// <summary>The reward text: for <see cref="ERewardType.SPAWN_LEVEL"/> {0} is the number; every other type keeps the text.</summary>
    public static string FormatRewardDescription(ERewardType type, string fmt, BigInteger num)
    {
        if (type != ERewardType.SPAWN_LEVEL)
        {
            return fmt;
        }

        var level = num > int.MaxValue ? int.MaxValue : num < int.MinValue ? int.MinValue : (int)num;
        return Format(fmt, level);
    }

    /// <summary>The progress rule of a goal type: the highest value for levels, the sum for everything else.</summary>
    public static EConditionValueType GetValueType(EConditionType type) =>
        type is EConditionType.LEVELUPTO or EConditionType.UNLOCK ? EConditionValueType.MAX_SET : EConditionValueType.ACCUM;

    /// <summary>
    /// The amount a reward of <paramref name="type"/> pays. <see cref="ERewardType.CAT_BUY_GOLD"/> ignores
    /// <paramref name="num"/> and pays the price of the cat <see cref="GameCfg.CAT_BUY_GOLD_REWARD_DIFF_LEVEL"/>
    /// levels below the highest reached (the level-1 cat while the highest is not above that), or nothing when
    /// the cat table has no such cat. Every other type pays <paramref name="num"/>. Never fails.
    /// </summary>
    public static BigInteger CalcRewardNum(ERewardType type, BigInteger num)
    {
        if (type != ERewardType.CAT_BUY_GOLD)
        {
            return num;
        }

        var cats = ConfigManager.Get<CatCfgLoader>();
        if (cats is null)
        {
            return BigInteger.Zero;
        }

        var highest = Singleton<GameState>.Instance.MaxCatLevel;
        var level = highest > GameCfg.CAT_BUY_GOLD_REWARD_DIFF_LEVEL ? highest - GameCfg.CAT_BUY_GOLD_REWARD_DIFF_LEVEL : 1;
        return cats.GetCfgByLevel(level)?.cat_buy ?? BigInteger.Zero;
    }

    private static string Format(string fmt, params object[] args)
    {
        try
        {
            return string.Format(fmt, args);
        }
        catch (FormatException)
        {
            Log.Warning($"ConditionHelper: the goal text \"{fmt}\" does not take {args.Length} value(s); shown as it is");
            return fmt;
        }
    }
}
