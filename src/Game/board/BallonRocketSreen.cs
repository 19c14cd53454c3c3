using CatKennel.Ads;
using CatKennel.Core;
using CatKennel.UI;
using Engine.UI;

namespace CatKennel.Board;

/// <summary>
/// The crazy-mode balloon's pop-up, after its video: doubled gold, spawns one level higher and faster output; its
/// confirm button starts crazy mode. A banner shows while it is open.
/// </summary>
public sealed class BallonRocketSreen : UIAnimView
{
    public TextLabel? desc1;
    public TextLabel? desc2;
    public TextLabel? desc3;
    public Button? sure_btn;
    public Action? callback;

    protected override void OnCreate()
    {
        base.OnCreate();
        sure_btn?.AddListener(SureClick);
    }

    protected override void OnStart() => Advertisement.Instance?.ShowBannerAd(null);

    /// <summary>Writes the boost's three figures; the grant is kept only while none is kept yet.</summary>
    public void SetInfo(Action? action)
    {
        if (desc1 is not null)
        {
            desc1.Text = "x" + GameCfg.BALLON_ROCKET_GOLDNUM.ToString(System.Globalization.CultureInfo.CurrentCulture);
        }

        if (desc2 is not null)
        {
            desc2.Text = "+" + GameCfg.BALLON_ROCKET_LEVEL.ToString(System.Globalization.CultureInfo.CurrentCulture);
        }

        if (desc3 is not null)
        {
            desc3.Text = "+" + StringUtil.GetPermaillage(GameCfg.BALLON_ROCKET_SPEED);
        }

        callback ??= action;
    }

    public void SureClick()
    {
        PanelManager.Instance?.ClosePanel<BallonRocketSreen>(true);
        callback?.Invoke();
    }

    protected override void OnAnimalHideBegin() => Advertisement.Instance?.HideBannerAd();
}
