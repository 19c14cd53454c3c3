namespace CatKennel.Core.Config;

/// <summary>A balloon boost of "buffer_cfg". Every field is set from the row's attribute of the same name.</summary>
public sealed class BufferCfg
{
    /// <summary>The boost: MONEY 1, GIFT_RATE 2, CRAZY_MODE 3, RedPacket 4.</summary>
    public int buff_id;

    /// <summary>Draw weight, 0 or more.</summary>
    public int weight;

    /// <summary>Format text of the gift-rate pop-up, {0} = the gift percentage (read from the gift-rate row only).</summary>
    public string? desc1;

    /// <summary>Format text of the gift-rate pop-up, {0} = the boost's duration in seconds (gift-rate row only).</summary>
    public string? desc2;

    /// <summary>Icon name of the falling balloon.</summary>
    public string? icon;
}
