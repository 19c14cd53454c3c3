using CatKennel.Core;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Platform;
using Engine.UI;

namespace CatKennel.Cash;

/// <summary>
/// The WeChat login prompt, opened when a withdrawal needs a wallet logged in by WeChat. Its WeChat button covers the
/// screen with the waiting screen (60 seconds at most) and runs the login through <see cref="Platform.Login"/>; on
/// success the prompt closes and the notice "微信登陆成功" shows, on failure the prompt stays for another try and the
/// notice is "微信登陆失败". The waiting screen closes 0.2 seconds after the answer, on the scheduler, so it closes
/// even when the prompt has gone by then.
/// </summary>
public sealed class WechatUIPanel : UIAnimView
{
    /// <summary>The scheduler timer that closes the waiting screen after an answer.</summary>
    public const string StopWaitTimer = "WechatStopWaitTimer";

    /// <summary>How long the waiting screen stays at most while the login runs, in seconds.</summary>
    public const float WaitSeconds = 60f;

    /// <summary>How long the result notice shows, in seconds.</summary>
    public const float NoticeSeconds = 0.5f;

    /// <summary>How long after the answer the waiting screen closes, in seconds.</summary>
    public const float StopWaitDelay = 0.2f;

    /// <summary>The close button, set in the layout.</summary>
    public Button? btnClose;

    /// <summary>The WeChat login button, set in the layout.</summary>
    public Button? btnWechat;

    /// <summary>Closes the prompt.</summary>
    public void OnClickClose() => PanelManager.Instance?.ClosePanel<WechatUIPanel>(true);

    /// <summary>Shows the waiting screen and starts the WeChat login.</summary>
    public void OnClickWechat()
    {
        WaitingUIPanel.StartWait(WaitSeconds);
        if (Platform.Instance is { } platform)
        {
            platform.Login(OnLoginDone);
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        btnClose?.AddListener(OnClickClose);
        btnWechat?.AddListener(OnClickWechat);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Log.Info("wechat: login prompt opened");
    }

    // Neither the openid nor the token is needed here, and neither is logged.
    private static void OnLoginDone(bool success, string openid, string accessToken)
    {
        _ = openid;
        _ = accessToken;
        string text;
        if (success)
        {
            Log.Info("wechat: login succeeded");
            PanelManager.Instance?.ClosePanel<WechatUIPanel>(true);
            text = GameCfg.WX_LOGIN_SERVER_SUCCEED;
        }
        else
        {
            Log.Info("wechat: login failed");
            text = GameCfg.WX_LOGIN_SERVER_FAIL;
        }

        PanelManager.Instance?.OpenPanelAsync<NormalTipsScreen>(tips => tips?.SetInfo(text, NoticeSeconds), false);
        Scheduler.sInstance.RemoveTimer(StopWaitTimer);
        Scheduler.sInstance.AddOnceTimer(StopWaitTimer, StopWaitDelay, _ => WaitingUIPanel.StopWait());
    }
}
