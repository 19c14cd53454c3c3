namespace CatKennel.Core.Config;

/// <summary>The loading tips, "loadingtips", by `ID`.</summary>
public sealed class TipsCfgLoader : ConfigLoaderBase
{
    private readonly OrderedDictionary<int, TipsCfg> tipsDict = [];

    public override void OnLoad() => ReadConfig<TipsCfg>("loadingtips", Load, false);

    public override void OnUnload() => tipsDict.Clear();

    /// <summary>The text of every tip in table order, in a new list.</summary>
    public List<string?> GetTips() => [.. tipsDict.Values.Select(c => c.TipText)];

    /// <summary>The tip with that id, or none.</summary>
    public TipsCfg? GetCfg(int id) => tipsDict.GetValueOrDefault(id);

    private void Load(TipsCfg cfg) => tipsDict[cfg.ID] = cfg;
}
