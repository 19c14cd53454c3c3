namespace CatKennel.Core;

/// <summary>A loading tip of "loadingtips". Every field is set from the row's attribute of the same name.</summary>
#pragma warning disable IDE1006, CA1051, CA1707 // public fields named like the table's columns
public sealed class TipsCfg
{
    /// <summary>The key.</summary>
    public int ID;

    /// <summary>A tip the loading panel may show.</summary>
    public string? TipText;
}
#pragma warning restore IDE1006, CA1051, CA1707
