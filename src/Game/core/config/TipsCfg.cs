namespace CatKennel.Core.Config;

/// <summary>A loading tip of "loadingtips". Every field is set from the row's attribute of the same name.</summary>
public sealed class TipsCfg
{
    /// <summary>The key.</summary>
    public int ID;

    /// <summary>A tip the loading panel may show.</summary>
    public string? TipText;
}
