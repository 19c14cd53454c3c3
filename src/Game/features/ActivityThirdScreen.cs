using CatKennel.UI;
using Engine.UI;

namespace CatKennel.Features;

/// <summary>The second information pop-up of the fortune-cat screen.</summary>
public sealed class ActivityThirdScreen : UIAnimView
{
    public Button? close_btn;

    protected override void OnCreate()
    {
        base.OnCreate();
        close_btn?.AddListener(() => PanelManager.Instance?.ClosePanel<ActivityThirdScreen>(true));
    }
}
