using CatKennel.Cash;

namespace CatKennel.Core.Config;

/// <summary>The balloon boosts, "buffer_cfg", every row in document order.</summary>
public sealed class BufferCfgCfgLoader : ConfigLoaderBase
{
    /// <summary>The red-packet boost, which leaves the draw once the wallet has reached its money limit.</summary>
    private const int RedPacketBuffId = 4;

    /// <summary>What a draw gives when no row can win.</summary>
    private const int DefaultBuffId = 1;

    private readonly List<BufferCfg> buffers = [];

    public override void OnLoad() => ReadConfig<BufferCfg>("buffer_cfg", InitLoad, false);

    public override void OnUnload() => buffers.Clear();

    /// <summary>
    /// A boost id drawn by weight (1 when no row can win). Once the wallet has reached its money limit, each call
    /// first removes the first red-packet row left, for the rest of the run.
    /// </summary>
    public int RandomBuffer()
    {
        if (GameCashState.Instance.MoneyComeToLimit)
        {
            var index = buffers.FindIndex(b => b.buff_id == RedPacketBuffId);
            if (index >= 0)
            {
                buffers.RemoveAt(index);
            }
        }

        var picked = WeightedDraw.Pick(buffers, static b => b.weight);
        return picked < 0 ? DefaultBuffId : buffers[picked].buff_id;
    }

    /// <summary>The first row with that boost id, or none.</summary>
    public BufferCfg? GetCfgBuyID(int id) => buffers.Find(b => b.buff_id == id);

    private void InitLoad(BufferCfg cfg) => buffers.Add(cfg);
}
