using System.Numerics;

namespace CatKennel.Core.Config;

/// <summary>A player level of "level_config". Every field is set from the row's attribute of the same name.</summary>
public sealed class LevelConfig
{
    /// <summary>The player level; the key.</summary>
    public int level_id;

    /// <summary>Experience needed to rise from this level to the next.</summary>
    public long level_exp;

    /// <summary>Reward of reaching this level: 1 kennels, any other value gold.</summary>
    public int level_reward_type;

    /// <summary>Icon of the reward (the level-up pop-up drops its first three characters).</summary>
    public string? level_reward_icon;

    /// <summary>Number of kennels of a kennel reward.</summary>
    public BigInteger level_reward_num;

    /// <summary>Label of a kennel reward.</summary>
    public string? level_reward_txt;
}
