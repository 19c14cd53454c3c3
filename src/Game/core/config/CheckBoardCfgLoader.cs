namespace CatKennel.Core.Config;

/// <summary>The board layouts, "check_board_cfg", by `ID`.</summary>
public sealed class CheckBoardCfgLoader : ConfigLoaderBase
{
    private readonly OrderedDictionary<int, CheckBoardCfg> checkDic = [];

    public override void OnLoad() => ReadConfig<CheckBoardCfg>("check_board_cfg", InitLoad, false);

    public override void OnUnload() => checkDic.Clear();

    /// <summary>The layout with that id, or none.</summary>
    public CheckBoardCfg? GetCfgByID(int id) => checkDic.GetValueOrDefault(id);

    private void InitLoad(CheckBoardCfg cfg) => checkDic[cfg.ID] = cfg;
}
