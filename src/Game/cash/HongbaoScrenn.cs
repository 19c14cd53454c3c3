using CatKennel.UI;
using Engine.Platform;

namespace CatKennel.Cash;

/// <summary>
/// The red-packet pop-up. Stand-in until the cash work lands: it can be opened by the panel manager, and its
/// offer and set-up only log; no packet is ever paid and no completion is called.
/// </summary>
public sealed class HongbaoScrenn : UIBase
{
    /// <summary>What the last <see cref="SetInfo"/> gave (for the real pop-up's set-up).</summary>
    public HongbaoType Type { get; private set; }

    /// <summary>Queues the red-packet pop-up. Stand-in: logs the request only.</summary>
    public static void ShowHongBao(Action<bool>? done, bool isShowAd, HongbaoType type)
    {
        _ = done;
        Log.Info($"HongbaoScrenn.ShowHongBao({type}, isShowAd {isShowAd}) (stand-in)");
    }

    /// <summary>Sets the opened pop-up up. Stand-in: keeps the type and logs.</summary>
    public void SetInfo(Action<bool>? done, HongbaoType type, bool isget)
    {
        _ = done;
        Type = type;
        Log.Debug($"HongbaoScrenn.SetInfo({type}, isget {isget}) (stand-in)");
    }
}
