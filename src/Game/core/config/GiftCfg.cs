namespace CatKennel.Core;

/// <summary>A gift of "gift_cfg" (loaded; nothing reads it). Every field is set from the row's attribute of the same name.</summary>
#pragma warning disable IDE1006, CA1051, CA1707 // public fields named like the table's columns
public sealed class GiftCfg
{
    /// <summary>The key.</summary>
    public int ID;

    public string? Name;

    public string? Icon;

    public int GiftType;
}
#pragma warning restore IDE1006, CA1051, CA1707
