namespace CatKennel.Core;

/// <summary>A marquee message of "paomadeng_config". Every field is set from the row's attribute of the same name.</summary>
#pragma warning disable IDE1006, CA1051, CA1707 // public fields named like the table's columns
public sealed class PaoMaDengConfig
{
    /// <summary>The key.</summary>
    public int paomadeng_id;

    /// <summary>Format text of the message; {0} = a random six-digit number.</summary>
    public string? paomadeng_text;

    /// <summary>Draw weight, 0 or more.</summary>
    public int paomadeng_per;
}
#pragma warning restore IDE1006, CA1051, CA1707
