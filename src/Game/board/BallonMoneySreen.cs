using System.Numerics;
using CatKennel.Ads;
using CatKennel.Core;
using CatKennel.UI;
using Engine.Platform;
using Engine.UI;

namespace CatKennel.Board;

/// <summary>
/// The gold balloon's pop-up, after its video: it shows the gold the balloon brings, and its confirm button hands
/// the gold over, once per opening. A native ad fills the lower part of the screen while it is open.
/// </summary>
public sealed class BallonMoneySreen : UIAnimView
{
    /// <summary>Where the native ad is counted.</summary>
    public const string NativeLocation = "热气球-金币界面";

    public TextLabel? money_text;
    public Button? sure_btn;
    public Action? callback;

    // Whether this opening has handed its gold over: a second tap while the pop-up goes pays nothing.
    private bool _granted;

    protected override void OnCreate()
    {
        base.OnCreate();
        sure_btn?.AddListener(SureClick);
    }

    protected override void OnStart() => Advertisement.Instance?.ShowNativeAd(NativeLocation);

    /// <summary>Shows <paramref name="money"/>; the grant is kept only while none is kept yet (a cached pop-up keeps its first).</summary>
    public void SetInfo(BigInteger money, Action? action)
    {
        if (money_text is not null)
        {
            money_text.Text = "x" + NumberHelper.FromatToString(money, 10000);
        }

        callback ??= action;
        _granted = false;
    }

    public void SureClick()
    {
        if (_granted)
        {
            Log.Info("BallonMoneySreen: the gold of this balloon was already handed over");
            return;
        }

        _granted = true;
        Advertisement.Instance?.cleanNativeView();
        PanelManager.Instance?.ClosePanel<BallonMoneySreen>(true);
        callback?.Invoke();
    }

    protected override void OnAnimalHideBegin() => Advertisement.Instance?.cleanNativeView();
}
