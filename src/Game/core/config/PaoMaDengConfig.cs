namespace CatKennel.Core.Config;

/// <summary>A marquee message of "paomadeng_config". Every field is set from the row's attribute of the same name.</summary>
public sealed class PaoMaDengConfig
{
    /// <summary>The key.</summary>
    public int paomadeng_id;

    /// <summary>Format text of the message; {0} = a random six-digit number.</summary>
    public string? paomadeng_text;

    /// <summary>Draw weight, 0 or more.</summary>
    public int paomadeng_per;
}
