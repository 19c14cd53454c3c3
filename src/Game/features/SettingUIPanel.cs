using CatKennel.Core;
using CatKennel.UI;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;

namespace CatKennel.Features;

/// <summary>
/// The settings pop-up, queued by the main screen's settings button. Three switches (music, sound effects,
/// vibration), each a pair of buttons of which one shows: the "on" one while the switch is on, the "off" one while it
/// is off, and tapping the one shown flips the switch. Below them the terms of use, the privacy policy and the
/// feedback mail, opened only through <see cref="WebLinks"/> with the addresses of the installation's settings (an
/// address left empty says so in a notice and opens nothing), and the clearing of all saved data behind a
/// confirmation box. A hidden tap sequence shows a debug box with the build's version texts and an add-cash button.
/// </summary>
/// <remarks>
/// The buttons are bound and the switch pairs set from the switches on the panel's first frame only; the panel is
/// cached, so a later opening shows the pairs as its own buttons left them. A switch is stored at once and the store
/// is asked to save, so a flip is on disk within about a second.
/// </remarks>
public sealed partial class SettingUIPanel : UIAnimView
{
    /// <summary>How long a notice of an address left empty shows, in seconds.</summary>
    public const float NoticeSeconds = 2f;

    public const string TermsNotSet = "用户协议的网址尚未设置";
    public const string PrivacyNotSet = "隐私政策的网址尚未设置";
    public const string FeedbackNotSet = "反馈邮箱尚未设置";

    /// <summary>Shown while music is on; tapping it turns music off.</summary>
    public Button? music;

    /// <summary>Shown while music is off; tapping it turns music on.</summary>
    public Button? music1;

    /// <summary>Shown while sound effects are on; tapping it turns them off.</summary>
    public Button? sound;

    /// <summary>Shown while sound effects are off; tapping it turns them on.</summary>
    public Button? sound1;

    /// <summary>Shown while vibration is on; tapping it turns vibration off.</summary>
    public Button? shakeon;

    /// <summary>Shown while vibration is off; tapping it turns vibration on.</summary>
    public Button? shakeoff;

    public Button? close;
    public Button? eulaClick;
    public Button? privacyPolicyClick;
    public Button? feedbackClick;
    public Button? clearDataClick;

    /// <summary>The build's version, shown at the bottom of the card.</summary>
    public TextLabel? versionText;

    protected override void OnStart()
    {
        base.OnStart();
        if (versionText is not null)
        {
            versionText.Text = "版本 " + GameVersion.VersionName;
        }

        Log.Info("settings: opened");
    }

    protected override void OnFirstFrame()
    {
        ShowPair(music, music1, GameSettingMgr.MusicEanbled);
        ShowPair(sound, sound1, GameSettingMgr.SoundEnabled);
        ShowPair(shakeon, shakeoff, GameSettingMgr.ShakeEnabled);

        Bind(music, EnableMusic);
        Bind(music1, ActiveMusic);
        Bind(sound, EnableSound);
        Bind(sound1, ActiveSound);
        Bind(shakeon, OnClickShakeOn);
        Bind(shakeoff, OnClickShakeOff);
        Bind(close, Close);
        Bind(eulaClick, EulaClick);
        Bind(privacyPolicyClick, PrivacyPolicyClick);
        Bind(feedbackClick, FeedbackClick);
        Bind(clearDataClick, ClearData);
        Bind(exitDeleteClick, ExitDelete);
        Bind(confirmDeleteClick, ConfrimData);
        Bind(addMoneyClick, AddMoney);
        Bind(debugButton1, OnClickDebug1);
        Bind(debugButton2, OnClickDebug2);
        Bind(debugClose, OnClickDebugClose);
    }

    protected override void OnUpdate() => StepDebugSequence(FrameTime.DeltaTime);

    /// <summary>Music off: the "off" button shows, the music pauses, then the click.</summary>
    public void EnableMusic()
    {
        ShowPair(music, music1, false);
        GameSettingMgr.MusicEanbled = false;
        Saved("music off");
        AudioManage.Instance?.PlayClick();
    }

    /// <summary>Music on: the "on" button shows, the music plays, then the click.</summary>
    public void ActiveMusic()
    {
        ShowPair(music, music1, true);
        GameSettingMgr.MusicEanbled = true;
        Saved("music on");
        AudioManage.Instance?.PlayClick();
    }

    /// <summary>Sound effects off, then the click, which no longer sounds.</summary>
    public void EnableSound()
    {
        ShowPair(sound, sound1, false);
        GameSettingMgr.SoundEnabled = false;
        Saved("sound off");
        AudioManage.Instance?.PlayClick();
    }

    /// <summary>Sound effects on, then the click.</summary>
    public void ActiveSound()
    {
        ShowPair(sound, sound1, true);
        GameSettingMgr.SoundEnabled = true;
        Saved("sound on");
        AudioManage.Instance?.PlayClick();
    }

    /// <summary>The button shown while vibration is on: vibration off.</summary>
    public void OnClickShakeOn()
    {
        ShowPair(shakeon, shakeoff, false);
        GameSettingMgr.ShakeEnabled = false;
        Saved("vibration off");
    }

    /// <summary>The button shown while vibration is off: vibration on.</summary>
    public void OnClickShakeOff()
    {
        ShowPair(shakeon, shakeoff, true);
        GameSettingMgr.ShakeEnabled = true;
        Saved("vibration on");
    }

    public void Close() => PanelManager.Instance?.ClosePanel<SettingUIPanel>(true);

    /// <summary>The click, then the terms of use in the browser.</summary>
    public void EulaClick()
    {
        AudioManage.Instance?.PlayClick();
        OpenPage(AppSettings.TermsUrl, "terms", TermsNotSet);
    }

    /// <summary>The privacy policy in the browser, without a sound.</summary>
    public void PrivacyPolicyClick() => OpenPage(AppSettings.PrivacyUrl, "privacy", PrivacyNotSet);

    /// <summary>
    /// A new mail to the support address: its subject is the product name, the version, the device's identifier and
    /// the analytics id, joined by "-".
    /// </summary>
    public void FeedbackClick()
    {
        var address = AppSettings.Get(AppSettings.FeedbackMail);
        if (address.Length == 0)
        {
            NotSet(AppSettings.FeedbackMail, FeedbackNotSet);
            return;
        }

        if (WebLinks.OpenMail(address, FeedbackSubject()))
        {
            Log.Info("settings: the feedback mail opens");
        }
    }

    /// <summary>The feedback mail's subject.</summary>
    internal static string FeedbackSubject() => string.Join(
        "-",
        AppInfo.ProductName,
        GameVersion.VersionName,
        GameHelper.GetDeviceUniqueIdentifier(),
        GameHelper.GetDistinctId());

    private static void Bind(Button? button, Action handler) => button?.AddListener(handler);

    private static void ShowPair(Button? onButton, Button? offButton, bool on)
    {
        onButton?.SceneObject.SetActive(on);
        offButton?.SceneObject.SetActive(!on);
    }

    private static void Saved(string what)
    {
        Prefs.Store.Save();
        Log.Info("settings: " + what);
    }

    private static void OpenPage(string key, string what, string notSet)
    {
        var url = AppSettings.Get(key);
        if (url.Length == 0)
        {
            NotSet(key, notSet);
            return;
        }

        if (WebLinks.Open(url))
        {
            Log.Info($"settings: the {what} page opens");
        }
    }

    private static void NotSet(string key, string notice)
    {
        Log.Info($"settings: \"{key}\" is not set in {AppSettings.FileName}; nothing opens");
        PanelManager.Instance?.OpenPanelAsync<NormalTipsScreen>(tips => tips?.SetInfo(notice, NoticeSeconds), false);
    }

    /// <summary>Shows or hides <paramref name="node"/>, when there is one.</summary>
    private static void Show(SceneObject? node, bool shown) => node?.SetActive(shown);
}
