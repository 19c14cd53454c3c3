using CatKennel.UI;
using Engine.UI;

namespace CatKennel.Features;

/// <summary>The notice that no more kennels can be built, with a close button.</summary>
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
