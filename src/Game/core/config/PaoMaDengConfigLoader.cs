using Engine.Platform;

namespace CatKennel.Core.Config;

/// <summary>The marquee messages of the main screen, "paomadeng_config", by `paomadeng_id`.</summary>
public sealed class PaoMaDengConfigLoader : ConfigLoaderBase
{
    private readonly OrderedDictionary<int, PaoMaDengConfig> m_data = [];

    public override void OnLoad() => ReadConfig<PaoMaDengConfig>("paomadeng_config", OnReadRow, false);

    public override void OnUnload() => m_data.Clear();

    /// <summary>
    /// A message drawn by weight from the shared random source: each row comes in exact proportion to its
    /// weight, a row of weight 0 never. When every weight is 0 each message is equally likely; an empty table
    /// gives the empty text (nothing to show).
    /// </summary>
    public string RandomPaomadengMsg()
    {
        var total = 0;
        foreach (var cfg in m_data.Values)
        {
            total += cfg.paomadeng_per;
        }

        var r = total > 0 ? RandomSource.Shared.Next(0, total) : 0;
        var sum = 0;
        foreach (var cfg in m_data.Values)
        {
            sum += cfg.paomadeng_per;
            if (r < sum)
            {
                return cfg.paomadeng_text ?? string.Empty;
            }
        }

        if (m_data.Count == 0)
        {
            return string.Empty;
        }

        var texts = m_data.Values.Select(c => c.paomadeng_text ?? string.Empty).ToList();
        return texts[RandomSource.Shared.Next(0, texts.Count)];
    }

    private void OnReadRow(PaoMaDengConfig cfg) => m_data[cfg.paomadeng_id] = cfg;
}
