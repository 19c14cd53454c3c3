namespace CatKennel.Core.Config;

/// <summary>The achievements, "achieve_config", by `ach_id`.</summary>
public sealed class AchieveCfgLoader : ConfigLoaderBase
{
    private readonly OrderedDictionary<int, AchieveCfg> achieveDict = [];

    public override void OnLoad() => ReadConfig<AchieveCfg>("achieve_config", InitLoad, false);

    /// <summary>Leaves the achievements as they are.</summary>
    public override void OnUnload()
    {
    }

    /// <summary>Every achievement in table order, in a new list.</summary>
    public List<AchieveCfg> GetAchieves() => [.. achieveDict.Values];

    /// <summary>The achievement with that id, or none.</summary>
    public AchieveCfg? GetAchieveByID(int id) => achieveDict.GetValueOrDefault(id);

    private void InitLoad(AchieveCfg cfg) => achieveDict[cfg.ach_id] = cfg;
}
