namespace CatKennel.Core.Config;

/// <summary>The goals of the newcomer track, "newbeegift_config", by `newbeegift_id`.</summary>
public sealed class NewBeeGiftLoader : ConfigLoaderBase
{
    private readonly OrderedDictionary<int, NewBeeGiftCfg> dic = [];

    public override void OnLoad() => ReadConfig<NewBeeGiftCfg>("newbeegift_config", InitLoad, false);

    /// <summary>Leaves the goals as they are.</summary>
    public override void OnUnload()
    {
    }

    /// <summary>Every goal in table order, in a new list.</summary>
    public List<NewBeeGiftCfg> GetAll() => [.. dic.Values];

    /// <summary>The goals of that day of the track, in table order, in a new list.</summary>
    public List<NewBeeGiftCfg> GetCfgByDay(int day) => [.. dic.Values.Where(c => c.newbeegift_day == day)];

    private void InitLoad(NewBeeGiftCfg cfg) => dic[cfg.newbeegift_id] = cfg;
}
