namespace CatKennel.Core.Config;

/// <summary>A red-packet step of the merge progress bar, "rewardslider_config". Every field is set from the row's attribute of the same name.</summary>
public sealed class RewardSliderCfg
{
    /// <summary>Step id; the key.</summary>
    public int rewardslider_id;

    /// <summary>Merge count at which the step is reached.</summary>
    public int rewardslider_num;
}
