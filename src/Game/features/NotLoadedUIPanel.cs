using CatKennel.UI;
using Engine.UI;

namespace CatKennel.Features;

/// <summary>
/// The notice that no video is ready, opened by every rewarded-video caller on failure. Its close button is bound
/// again at every opening; a close of a notice that is already closed does nothing.
/// </summary>
public sealed class NotLoadedUIPanel : UIAnimView
{
    /// <summary>The close button, set in the layout.</summary>
    public Button? close;

    /// <summary>Closes the notice.</summary>
    public void Close() => PanelManager.Instance?.ClosePanel<NotLoadedUIPanel>(true);

    protected override void OnStart()
    {
        base.OnStart();
        close?.AddListener(Close);
    }
}
