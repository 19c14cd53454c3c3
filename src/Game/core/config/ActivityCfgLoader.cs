namespace CatKennel.Core.Config;

/// <summary>The fortune cats, "activeity_config", every row in document order.</summary>
public sealed class ActivityCfgLoader : ConfigLoaderBase
{
    /// <summary>What a draw gives when no row can win.</summary>
    private const int DefaultCatId = 90001;

    private readonly List<ActivityCfg> activityList = [];

    public override void OnLoad() => ReadConfig<ActivityCfg>("activeity_config", Load, false);

    public override void OnUnload() => activityList.Clear();

    /// <summary>A fortune-cat id drawn by weight (the row's `cat_level`); 90001 when no row can win.</summary>
    public int RandomGetActityID()
    {
        var picked = WeightedDraw.Pick(activityList, static a => a.cat_level);
        return picked < 0 ? DefaultCatId : activityList[picked].cat_id;
    }

    private void Load(ActivityCfg cfg) => activityList.Add(cfg);
}
