namespace CatKennel.Core.Config;

/// <summary>The tutorial steps, "guide_config", by `guide_id`; the guide runs them in table order.</summary>
public sealed class GuideCfgLoader : ConfigLoaderBase
{
    private readonly OrderedDictionary<int, GuideCfg> guideDic = [];

    public override void OnLoad() => ReadConfig<GuideCfg>("guide_config", LoadCallback, false);

    public override void OnUnload() => guideDic.Clear();

    /// <summary>Every step in table order, in a new list (of the loader's own records).</summary>
    public List<GuideCfg> GetAllList() => [.. guideDic.Values];

    private void LoadCallback(GuideCfg cfg) => guideDic[cfg.guide_id] = cfg;
}
