using System.Numerics;

namespace CatKennel.Core.Config;

/// <summary>A daily task of "daily_config". Every field is set from the row's attribute of the same name.</summary>
public sealed class TaskCfg
{
    /// <summary>Task id; the key.</summary>
    public int daily_id;

    /// <summary>Icon name.</summary>
    public string? daily_icon;

    /// <summary>Description format text; {0} = the target value.</summary>
    public string? daily_text;

    /// <summary>The condition (an EConditionType value).</summary>
    public int daily_type;

    /// <summary>Target value.</summary>
    public int daily_num;

    /// <summary>The reward (an ERewardType value).</summary>
    public int daily_reward_type;

    /// <summary>Reward amount.</summary>
    public BigInteger daily_reward_num;

    /// <summary>Reward format text.</summary>
    public string? daily_reward_text;
}
