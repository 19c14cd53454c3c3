using CatKennel.Cash;

namespace CatKennel.Core.Config;

/// <summary>The red-packet amounts by band of the cash balance, "cash_config", by `cash_id`.</summary>
public sealed class CashConfigLoader : ConfigLoaderBase
{
    /// <summary>What the band lookup adds to the balance once the player has been shown the 88 red packet.</summary>
    private const float Accept88Bonus = 12f;

    private readonly OrderedDictionary<int, CashConfig> m_data = [];

    public override void OnLoad() => ReadConfig<CashConfig>("cash_config", OnReadRow, false);

    public override void OnUnload() => m_data.Clear();

    /// <summary>
    /// The band of a cash balance: the first row in table order whose upper end lies above it (a balance equal
    /// to an upper end belongs to a later band), else the row with the largest id; none for an empty table.
    /// The balance counts 12 higher once the wallet has shown the 88 red packet. Pass a float: an int argument
    /// picks the lookup by id.
    /// </summary>
    public CashConfig? GetCfg(float totalnum)
    {
        var t = GameCashState.Instance.Has88Accept == 1 ? totalnum + Accept88Bonus : totalnum;
        var maxId = 0;
        foreach (var cfg in m_data.Values)
        {
            maxId = Math.Max(maxId, cfg.cash_id);
            if (t < cfg.cash_total)
            {
                return cfg;
            }
        }

        return GetCfg(maxId);
    }

    /// <summary>The band with that id, or none.</summary>
    public CashConfig? GetCfg(int day) => m_data.GetValueOrDefault(day);

    /// <summary>Every band in table order, in a new list.</summary>
    public List<CashConfig> GetList() => [.. m_data.Values];

    private void OnReadRow(CashConfig cfg) => m_data[cfg.cash_id] = cfg;
}
