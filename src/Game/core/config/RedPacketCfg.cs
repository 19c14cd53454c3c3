namespace CatKennel.Core.Config;

/// <summary>A red-packet day of "red_packet_cfg" (loaded; nothing reads it). Every field is set from the row's attribute of the same name.</summary>
public sealed class RedPacketCfg
{
    /// <summary>The key.</summary>
    public int Day;

    public int FirstNum;

    public int SecondNum;

    public int MaxNum;
}
