namespace CatKennel.Core.Config;

/// <summary>A lucky-bag milestone of "luckybag_config". Every field is set from the row's attribute of the same name.</summary>
public sealed class LuckyBagConfig
{
    /// <summary>The key.</summary>
    public int luckybag_id;

    /// <summary>A highest-cat level at which the lucky bag is reached; rows ascend by it.</summary>
    public int luckybag_level;
}
