using System.Globalization;

namespace CatKennel.Core.Config;

/// <summary>The cats, "cat_config", by the text of `cat_id` (compared exactly).</summary>
public sealed class CatCfgLoader : ConfigLoaderBase
{
    private readonly OrderedDictionary<string, CatCfg> catDic = new(StringComparer.Ordinal);

    public override void OnLoad() => ReadConfig<CatCfg>("cat_config", InitLoad, false);

    public override void OnUnload() => catDic.Clear();

    /// <summary>The cat with that id, or none.</summary>
    public CatCfg? GetCfgByID(string id) => catDic.GetValueOrDefault(id);

    /// <summary>The first cat in table order with that level, or none.</summary>
    public CatCfg? GetCfgByLevel(int level)
    {
        foreach (var cfg in catDic.Values)
        {
            if (cfg.cat_level == level)
            {
                return cfg;
            }
        }

        return null;
    }

    /// <summary>
    /// The ordinary cats in table order, in a new list: the rows whose id, read as an integer, is at most
    /// <see cref="GameCfg.MAX_CAT_ID"/>. The fortune cats lie above it, and an id that is no integer is left out too.
    /// </summary>
    public List<CatCfg> GetAllList()
    {
        var list = new List<CatCfg>();
        foreach (var (id, cfg) in catDic)
        {
            if (int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n <= GameCfg.MAX_CAT_ID)
            {
                list.Add(cfg);
            }
        }

        return list;
    }

    /// <summary>The icon name of the cat with that id; the empty text when there is none.</summary>
    public string GetIconByID(string id) => GetCfgByID(id)?.cat_art ?? string.Empty;

    private void InitLoad(CatCfg cfg) => catDic[cfg.cat_id!] = cfg;
}
