namespace CatKennel.Core.Config;

/// <summary>The gifts, "gift_cfg", by `ID` (loaded; nothing reads them).</summary>
public sealed class GiftCfgLoader : ConfigLoaderBase
{
    private readonly OrderedDictionary<int, GiftCfg> giftDic = [];

    public override void OnLoad() => ReadConfig<GiftCfg>("gift_cfg", InitLoad, false);

    public override void OnUnload() => giftDic.Clear();

    /// <summary>The row with that id, or none.</summary>
    public GiftCfg? GetCfgByID(int id) => giftDic.GetValueOrDefault(id);

    private void InitLoad(GiftCfg cfg) => giftDic[cfg.ID] = cfg;
}
