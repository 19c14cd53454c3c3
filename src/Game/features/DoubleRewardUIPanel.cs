using CatKennel.Ads;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.UI;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;

namespace CatKennel.Features;

/// <summary>
/// The double-gold pop-up of the main screen's double-gold button: two more hours of doubled gold output, free the
/// first time, afterwards for a rewarded video. Its timer shows the doubled time still left (two hours when none
/// is). A native ad shows meanwhile.
/// </summary>
public sealed class DoubleRewardUIPanel : UIAnimView
{
    /// <summary>The settings key that marks the first take as used (spelled so).</summary>
    public const string FirstTakeKey = "IsFristDoubleMoney";

    /// <summary>The reward text the video is booked under.</summary>
    public const string Income = "得到双倍收益";

    /// <summary>Where the native ad is booked.</summary>
    public const string NativeLocation = "双倍奖励界面";

    public Button? close_btn;
    public Button? get_btn;
    public TextLabel? doubletimer;

    /// <summary>Marks the take button as a video button.</summary>
    public SceneObject? adIcon;

    // The boost of this opening has been granted; taps until the pop-up closes grant nothing more.
    private bool _granted;

    /// <summary>True while the free first take has not been used; setting it (to any value) marks it used and saves.</summary>
    public static bool IsFristDoubleMoney
    {
        get => Prefs.Store.GetInt(FirstTakeKey, 0) == 0;
        set
        {
            _ = value;
            Prefs.Store.SetInt(FirstTakeKey, 1);
            Prefs.Store.Save();
        }
    }

    protected override void OnInit()
    {
        close_btn?.AddListener(CloseClick);
        get_btn?.AddListener(GetClick);
    }

    protected override void OnStart()
    {
        base.OnStart();
        _granted = false;
        adIcon?.SetActive(!IsFristDoubleMoney);
        Log.Info($"double gold: offered {(IsFristDoubleMoney ? "free" : "for a video")}");
        Advertisement.Instance?.ShowNativeAd(NativeLocation);
    }

    protected override void OnAnimalHideBegin()
    {
        base.OnAnimalHideBegin();
        Advertisement.Instance?.cleanNativeView();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (doubletimer is null)
        {
            return;
        }

        var left = GameState.Instance.GetDblExpTime();
        doubletimer.Text = CountdownTexts.Hour(left > 0 ? left : GameCfg.DOUBLE_MONEY_TIME);
    }

    public void CloseClick() => PanelManager.Instance?.ClosePanel<DoubleRewardUIPanel>(true);

    /// <summary>The take button: free the first time, otherwise for a rewarded video.</summary>
    public void GetClick()
    {
        if (_granted)
        {
            return;
        }

        if (IsFristDoubleMoney)
        {
            RewardCallback(true, 0);
            return;
        }

        Advertisement.Instance?.ShowRewardAd(RewardCallback, AdvertParam.DoubleMoney, Income);
    }

    /// <summary>Without the video the not-loaded notice opens; with it the pop-up closes and two hours of double gold start.</summary>
    public void RewardCallback(bool result, double revenue)
    {
        if (!result)
        {
            PanelManager.OnWatchVideoFailed();
            return;
        }

        if (_granted)
        {
            Log.Info("DoubleRewardUIPanel: the double gold of this opening was already granted");
            return;
        }

        _granted = true;
        PanelManager.Instance?.ClosePanel<DoubleRewardUIPanel>(true);
        GameState.Instance.AddDoubleMoneyTime(GameCfg.DOUBLE_MONEY_TIME);
        Events<RefreshDoubleGoldCoinEvent>.Fire(new RefreshDoubleGoldCoinEvent { isreset = false });
        IsFristDoubleMoney = true;
        Events<StartDoubleMoney>.Fire(default);
    }
}
