using CatKennel.Ads;
using CatKennel.UI;
using Engine.UI;

namespace CatKennel.Board;

/// <summary>
/// The gift balloon's pop-up, after its video: it tells the raised gift-box chance and how long it lasts, and its
/// confirm button starts the boost. A native ad fills the lower part of the screen while it is open.
/// </summary>
public sealed class BallonGiftScreen : UIAnimView
{
    /// <summary>Where the native ad is counted.</summary>
    public const string NativeLocation = "热气球-礼包界面";

    public TextLabel? desc1;
    public TextLabel? desc2;
    public Button? sure_btn;
    public Action? callback;

    protected override void OnCreate()
    {
        base.OnCreate();
        sure_btn?.AddListener(SureClick);
    }

    protected override void OnStart() => Advertisement.Instance?.ShowNativeAd(NativeLocation);

    /// <summary>Shows the two texts; the grant is kept only while none is kept yet (a cached pop-up keeps its first).</summary>
    public void SetInfo(string desc1, string desc2, Action? action)
    {
        if (this.desc1 is not null)
        {
            this.desc1.Text = desc1;
        }

        if (this.desc2 is not null)
        {
            this.desc2.Text = desc2;
        }

        callback ??= action;
    }

    public void SureClick()
    {
        PanelManager.Instance?.ClosePanel<BallonGiftScreen>(true);
        Advertisement.Instance?.cleanNativeView();
        callback?.Invoke();
    }

    protected override void OnAnimalHideBegin() => Advertisement.Instance?.cleanNativeView();
}
