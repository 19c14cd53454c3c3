namespace CatKennel.Core;

/// <summary>A red-packet day of "red_packet_cfg" (loaded; nothing reads it). Every field is set from the row's attribute of the same name.</summary>
#pragma warning disable IDE1006, CA1051, CA1707 // public fields named like the table's columns
public sealed class RedPacketCfg
{
    /// <summary>The key.</summary>
    public int Day;

    public int FirstNum;

    public int SecondNum;

    public int MaxNum;
}
#pragma warning restore IDE1006, CA1051, CA1707
