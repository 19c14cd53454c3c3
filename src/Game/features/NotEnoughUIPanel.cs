using CatKennel.UI;
using Engine.UI;

namespace CatKennel.Features;

/// <summary>The notice that no more kennels can be built, with a close button.</summary>
#pragma warning disable IDE1006, CA1051 // the panel's fields keep the game's own names
public sealed class NotEnoughUIPanel : UIAnimView
{
    /// <summary>The close button, set in the layout.</summary>
    public Button? close_btn;

    /// <summary>Closes the notice.</summary>
    public void CloseClick() => PanelManager.Instance?.ClosePanel<NotEnoughUIPanel>(true);

    protected override void OnCreate()
    {
        base.OnCreate();
        close_btn?.AddListener(CloseClick);
    }
}
#pragma warning restore IDE1006, CA1051
