namespace CatKennel.Core.Config;

/// <summary>The player levels, "level_config", by `level_id`.</summary>
public sealed class LevelCfgLoader : ConfigLoaderBase
{
    private readonly OrderedDictionary<int, LevelConfig> dictLevels = [];

    public override void OnLoad() => ReadConfig<LevelConfig>("level_config", InitLoad, false);

    public override void OnUnload() => dictLevels.Clear();

    /// <summary>The row of that level, or none.</summary>
    public LevelConfig? GetCfgByID(int id) => dictLevels.GetValueOrDefault(id);

    /// <summary>Whether that level has a row.</summary>
    public bool HasConfigId(int id) => dictLevels.ContainsKey(id);

    private void InitLoad(LevelConfig cfg) => dictLevels[cfg.level_id] = cfg;
}
