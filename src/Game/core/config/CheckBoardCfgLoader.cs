namespace CatKennel.Core;

/// <summary>The board layouts, "check_board_cfg", by `ID`.</summary>
#pragma warning disable IDE1006 // the loader keeps the game's own names
public sealed class CheckBoardCfgLoader : ConfigLoaderBase
{
    private readonly OrderedDictionary<int, CheckBoardCfg> checkDic = [];

    public override void OnLoad() => ReadConfig<CheckBoardCfg>("check_board_cfg", InitLoad, false);

    public override void OnUnload() => checkDic.Clear();

    /// <summary>The layout with that id, or none.</summary>
    public CheckBoardCfg? GetCfgByID(int id) => checkDic.GetValueOrDefault(id);

    private void InitLoad(CheckBoardCfg cfg) => checkDic[cfg.ID] = cfg;
}
#pragma warning restore IDE1006
