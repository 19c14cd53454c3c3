namespace CatKennel.Core.Config;

/// <summary>The lucky-bag milestones, "luckybag_config", by `luckybag_id`.</summary>
public sealed class LuckyBagConfigLoader : ConfigLoaderBase
{
    private readonly OrderedDictionary<int, LuckyBagConfig> m_data = [];

    public override void OnLoad() => ReadConfig<LuckyBagConfig>("luckybag_config", OnReadRow, false);

    public override void OnUnload() => m_data.Clear();

    /// <summary>The first milestone level in table order above <paramref name="level"/>; <paramref name="level"/> itself when there is none.</summary>
    public int GetMaxLevel(int level)
    {
        foreach (var cfg in m_data.Values)
        {
            if (cfg.luckybag_level > level)
            {
                return cfg.luckybag_level;
            }
        }

        return level;
    }

    /// <summary>The milestone with that id, or none.</summary>
    public LuckyBagConfig? GetCfg(int day) => m_data.GetValueOrDefault(day);

    /// <summary>Every milestone in table order, in a new list.</summary>
    public List<LuckyBagConfig> GetList() => [.. m_data.Values];

    private void OnReadRow(LuckyBagConfig cfg) => m_data[cfg.luckybag_id] = cfg;
}
