namespace CatKennel.Core.Config;

/// <summary>The red-packet days, "red_packet_cfg", by `Day` (loaded; nothing reads them).</summary>
public sealed class RedPacketCfgLoader : ConfigLoaderBase
{
    private readonly OrderedDictionary<int, RedPacketCfg> redpacketDic = [];

    public override void OnLoad() => ReadConfig<RedPacketCfg>("red_packet_cfg", Load, false);

    public override void OnUnload() => redpacketDic.Clear();

    /// <summary>The row of that day, or none.</summary>
    public RedPacketCfg? GetCfg(int day) => redpacketDic.GetValueOrDefault(day);

    private void Load(RedPacketCfg cfg) => redpacketDic[cfg.Day] = cfg;
}
