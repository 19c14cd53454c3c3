namespace CatKennel.Core.Config;

/// <summary>The initial game settings, "game_init_cfg", by `ID` (loaded; nothing reads them).</summary>
public sealed class GameInitCfgLoader : ConfigLoaderBase
{
    private readonly OrderedDictionary<int, GameInitCfg> gameInitDic = [];

    public override void OnLoad() => ReadConfig<GameInitCfg>("game_init_cfg", InitLoad, false);

    public override void OnUnload() => gameInitDic.Clear();

    /// <summary>The row with that id, or none.</summary>
    public GameInitCfg? GetCfgByID(int id) => gameInitDic.GetValueOrDefault(id);

    private void InitLoad(GameInitCfg cfg) => gameInitDic[cfg.ID] = cfg;
}
