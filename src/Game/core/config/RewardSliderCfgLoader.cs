namespace CatKennel.Core.Config;

/// <summary>The red-packet steps of the merge progress bar, "rewardslider_config", by `rewardslider_id`.</summary>
public sealed class RewardSliderCfgLoader : ConfigLoaderBase
{
    private readonly OrderedDictionary<int, RewardSliderCfg> m_data = [];

    public override void OnLoad() => ReadConfig<RewardSliderCfg>("rewardslider_config", OnReadRow, false);

    public override void OnUnload() => m_data.Clear();

    /// <summary>The id of the first step in table order that lies beyond <paramref name="num"/> merges; -1 when every step is reached.</summary>
    public int GetCurProgress(int num)
    {
        foreach (var cfg in m_data.Values)
        {
            if (cfg.rewardslider_num > num)
            {
                return cfg.rewardslider_id;
            }
        }

        return -1;
    }

    /// <summary>The largest merge count of the steps (the bar's end); 0 when there is none above 0.</summary>
    public int GetMaxNum()
    {
        var max = 0;
        foreach (var cfg in m_data.Values)
        {
            max = Math.Max(max, cfg.rewardslider_num);
        }

        return max;
    }

    /// <summary>
    /// Whether a step lies exactly at <paramref name="num"/> merges: true with the first such step's id, else
    /// false with <paramref name="id"/> 1.
    /// </summary>
    public bool GetReward(int num, out int id)
    {
        id = 1;
        foreach (var cfg in m_data.Values)
        {
            if (cfg.rewardslider_num == num)
            {
                id = cfg.rewardslider_id;
                return true;
            }
        }

        return false;
    }

    /// <summary>Every step in table order, in a new list.</summary>
    public List<RewardSliderCfg> GetList() => [.. m_data.Values];

    /// <summary>The step with that id, or none.</summary>
    public RewardSliderCfg? GetCfg(int day) => m_data.GetValueOrDefault(day);

    private void OnReadRow(RewardSliderCfg cfg) => m_data[cfg.rewardslider_id] = cfg;
}
