using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Features;
using CatKennel.UI;
using Game.Tests.MainScreen;

namespace Game.Tests.EndToEnd;

/// <summary>
/// The WeChat login as a player runs it, offline: the settings choose the simulated plugin and nothing else about
/// WeChat (the embedded server answers the OAuth calls with the install's app id and secret). The prompt's WeChat
/// button logs the install's game-cash account in by WeChat.
/// </summary>
public sealed class WechatLoginEndToEndTests : IDisposable
{
    private readonly EndToEndRig _rig = new(
        seed: MainScreenRig.StartingBoardPastTheGuide,
        settings: new Dictionary<string, string> { [AppSettings.PlatformPlugin] = "simulated" });

    public void Dispose() => _rig.Dispose();

    private static T? Open<T>()
        where T : UIBase => PanelManager.Instance!.GetPanel<T>(typeof(T).Name);

    [Fact]
    public void The_prompts_WeChat_button_logs_the_devices_account_in_by_WeChat_and_says_so()
    {
        _rig.BootToMainScreen();
        _rig.PumpUntil(() => _rig.Wallet.IsLogined);
        var deviceUser = _rig.Wallet.UserId;
        Assert.False(_rig.Wallet.IsWechatLogin);

        PanelManager.Instance!.OpenPanelAsync<WechatUIPanel>(null, false);
        _rig.PumpUntil(() => Open<WechatUIPanel>() is not null);
        _rig.Run(0.5f);
        _rig.Tap(Open<WechatUIPanel>()!.btnWechat!.SceneObject);
        _rig.PumpUntil(() => Open<WaitingUIPanel>() is not null);
        _rig.PumpUntil(() => _rig.Wallet.IsWechatLogin);
        _rig.PumpUntil(() => Open<NormalTipsScreen>() is not null);

        Assert.Equal(GameCfg.WX_LOGIN_SERVER_SUCCEED, Open<NormalTipsScreen>()!.tips_text!.Text);
        _rig.Run(0.3f);
        Assert.Null(Open<WaitingUIPanel>());
        Assert.Null(Open<WechatUIPanel>());

        // The device's own account now carries the WeChat account the embedded server handed out.
        var wx = Singleton<WxPlatform>.Instance;
        Assert.Equal(deviceUser, _rig.Wallet.UserId);
        var user = _rig.Server.Store.FindUser(deviceUser)!;
        Assert.StartsWith("o", wx.openid, StringComparison.Ordinal);
        Assert.Equal(wx.openid, user.Openid);
        Assert.Equal(wx.accessToken, user.ThirdpartyToken);

        var code = ((SimulatedPlatformPlugin)Platform.Instance!.m_pjcPlugin!).Code;
        var secrets = new[] { code, wx.accessToken, wx.refreshToken, wx.openid, wx.unionid, EndToEndRig.WeChatSecret };
        Assert.DoesNotContain(_rig.Boot.LogLines.Lines, l => secrets.Any(s => l.Message.Contains(s, StringComparison.Ordinal)));
        Assert.Equal(1, _rig.Boot.LogLines.Lines.Count(l => l.Message == "wechat: login succeeded"));
    }
}
