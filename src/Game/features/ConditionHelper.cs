using System.Numerics;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.State;

namespace CatKennel.Features;

/// <summary>Reward amounts that depend on the player's progress.</summary>
public static class ConditionHelper
{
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
}
