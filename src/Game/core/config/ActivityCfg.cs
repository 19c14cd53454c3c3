namespace CatKennel.Core.Config;

/// <summary>A fortune cat of "activeity_config". Every field is set from the row's attribute of the same name.</summary>
public sealed class ActivityCfg
{
    /// <summary>The fortune cat's id, looked up in the cat table as text.</summary>
    public int cat_id;

    /// <summary>The row's draw weight, 0 or more (no level).</summary>
    public int cat_level;
}
