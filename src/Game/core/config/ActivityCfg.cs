namespace CatKennel.Core;

/// <summary>A fortune cat of "activeity_config". Every field is set from the row's attribute of the same name.</summary>
#pragma warning disable IDE1006, CA1051, CA1707 // public fields named like the table's columns
public sealed class ActivityCfg
{
    /// <summary>The fortune cat's id, looked up in the cat table as text.</summary>
    public int cat_id;

    /// <summary>The row's draw weight, 0 or more (no level).</summary>
    public int cat_level;
}
#pragma warning restore IDE1006, CA1051, CA1707
