namespace CatKennel.Core.Config;

/// <summary>A gift of "gift_cfg" (loaded; nothing reads it). Every field is set from the row's attribute of the same name.</summary>
public sealed class GiftCfg
{
    /// <summary>The key.</summary>
    public int ID;

    public string? Name;

    public string? Icon;

    public int GiftType;
}
