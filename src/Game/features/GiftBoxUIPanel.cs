using CatKennel.UI;
using Engine.Platform;

namespace CatKennel.Features;

/// <summary>
/// The gift-box pop-up. Stand-in until the pop-up work lands: it keeps the cell index it is given and logs; it never
/// opens the box.
/// </summary>
public sealed class GiftBoxUIPanel : UIBase
{
    /// <summary>The board cell index of the box shown.</summary>
    public int Index { get; private set; }

    public void SetBoxUIInfo(int index)
    {
        Index = index;
        Log.Debug($"GiftBoxUIPanel.SetBoxUIInfo({index}) (stand-in)");
    }
}
