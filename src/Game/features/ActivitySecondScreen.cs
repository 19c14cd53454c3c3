using CatKennel.UI;
using Engine.UI;

namespace CatKennel.Features;

/// <summary>The first information pop-up of the fortune-cat screen; its button leads on to the second.</summary>
public sealed class ActivitySecondScreen : UIAnimView
{
    public Button? close_btn;
    public Button? get_btn;

    protected override void OnCreate()
    {
        base.OnCreate();
        close_btn?.AddListener(() => PanelManager.Instance?.ClosePanel<ActivitySecondScreen>(true));
        get_btn?.AddListener(() => PanelManager.Instance?.OpenPanelAsync<ActivityThirdScreen>(UILAYER.NORMAL, null, false));
    }
}
