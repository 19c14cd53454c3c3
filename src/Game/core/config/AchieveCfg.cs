using System.Numerics;

namespace CatKennel.Core.Config;

/// <summary>An achievement of "achieve_config"; achievements form chains by their big id. Every field is set from the row's attribute of the same name.</summary>
public sealed class AchieveCfg
{
    /// <summary>Achievement id; the key.</summary>
    public int ach_id;

    /// <summary>Id of the chain the achievement belongs to.</summary>
    public int ach_big_id;

    /// <summary>The condition (an EConditionType value).</summary>
    public int ach_type;

    /// <summary>Icon name.</summary>
    public string? ach_icon;

    /// <summary>Description format text; {0} = the target value, {1} = the target id.</summary>
    public string? ach_txt;

    /// <summary>The condition's target id (a cat level, say); 0 = any id counts.</summary>
    public int ach_data;

    /// <summary>Target value.</summary>
    public int ach_num;

    /// <summary>The reward (an ERewardType value).</summary>
    public int ach_reward_type;

    /// <summary>Reward amount.</summary>
    public BigInteger ach_reward_num;

    /// <summary>Reward format text.</summary>
    public string? ach_reward_text;
}
