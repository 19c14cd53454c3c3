using CatKennel.Core;
using CatKennel.UI;

namespace CatKennel.Board;

/// <summary>
/// The main screen. Stand-in until the main-screen work lands: it only carries the automatic-merge entry that the
/// board calls every 0.8 s while the boost runs; the pairing walk itself is the board module's.
/// </summary>
public sealed class MainUIPanel : UIBase
{
    /// <summary>Starts one automatic-merge pass over the board.</summary>
    public void StartAutoMerge() => GameApp.Instance?.GetModule<CompoundModule>()?.DelayMerge();
}
