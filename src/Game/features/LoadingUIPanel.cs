using System.Numerics;
using CatKennel.Board;
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.Events;
using CatKennel.UI;
using Engine.Media;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;

namespace CatKennel.Features;

/// <summary>
/// The first window of a run. It plays the mascot's entrance and the loading sound, shows a random loading tip
/// every <see cref="tipIntval"/> seconds and fills its bar in <see cref="duration"/> seconds; then it announces the
/// home screen, opens the main screen and closes itself once the main screen is there.
///
/// It is also the gate of the first login: while the cash wallet holds no server user id (a new install, or after
/// the data was cleared) it logs in to the game-cash server by device first, behind the waiting screen, and the bar
/// does not move until that login has given a user id. A failed login shows a box with a retry button, a quit
/// button and the links to the privacy policy and the terms of use.
/// </summary>
public sealed partial class LoadingUIPanel : UIBase
{
    /// <summary>The time-out of the first login, in seconds.</summary>
    public const int LoginTimeout = 30;

    /// <summary>The bar's slider, 0 to 100; optional.</summary>
    public Slider? progressSlider;

    /// <summary>The bar's filling image, filled horizontally; optional.</summary>
    public Image? progressImage;

    /// <summary>The node that travels along the bar; optional.</summary>
    public RectNode? progressHandle;

    /// <summary>The bar's rectangle; its width is the handle's travel. Optional.</summary>
    public RectNode? progressBg;

    /// <summary>The percentage text; optional.</summary>
    public TextLabel? progressWidget;

    /// <summary>The loading tip's text; optional.</summary>
    public TextLabel? tipWidget;

    /// <summary>Seconds the bar takes to fill.</summary>
    public float duration = 3f;

    /// <summary>Seconds between two tips.</summary>
    public float tipIntval = 1.5f;

    /// <summary>The tips to pick from.</summary>
    public List<string?> tips = [];

    /// <summary>Take the tips from the tips table at every opening.</summary>
    public bool useConfig = true;

    /// <summary>The hand-over to the main screen has begun.</summary>
    public bool closing;

    /// <summary>Seconds since the last tip.</summary>
    public float tipElapsed;

    /// <summary>Seconds the bar has run.</summary>
    public float totalElapsed;

    /// <summary>The bar's width, read at each opening.</summary>
    public float progressWidth;

    /// <summary>The login-failure box; set in the layout.</summary>
    public SceneObject? loginTipPanel;

    /// <summary>The failure box's retry button.</summary>
    public Button? tryLogin;

    /// <summary>The failure box's quit button.</summary>
    public Button? quitGame;

    /// <summary>The failure box's link to the privacy policy.</summary>
    public Button? policy;

    /// <summary>The failure box's link to the terms of use.</summary>
    public Button? userAgreement;

    /// <summary>The mascot.</summary>
    public SkeletonView? skeletonGraphic;

    /// <summary>A server user id exists, so the bar may run.</summary>
    public bool m_hasUserId;

    /// <summary>Shows a random tip, when there are tips and a tip text.</summary>
    public void ShowTips()
    {
        if (tips.Count == 0 || tipWidget is null)
        {
            return;
        }

        tipWidget.Text = tips[RandomSource.Shared.Next(0, tips.Count)] ?? "";
    }

    /// <summary>
    /// The first login: nothing once a user id exists. Otherwise the waiting screen opens and a device login is
    /// sent; its answer closes the waiting screen and either lets the bar run or shows the failure box. Without a
    /// game-cash server in the settings no login is tried and the bar runs at once.
    /// </summary>
    public void LoginServer()
    {
        if (m_hasUserId)
        {
            return;
        }

        // An installation with no game-cash server set has nobody to ask: the game starts without a user id, as
        // the cash module then runs no login either.
        if (!HasServer())
        {
            Log.Info("LoadingUIPanel: no game-cash server is set, so the game starts without a first login");
            m_hasUserId = true;
            return;
        }

        PanelManager.Instance?.OpenPanel<WaitingUIPanel>(false);
        SendLogin(OnLoginAnswer, LoginTimeout);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        tryLogin?.AddListener(TryLoginClick);
        quitGame?.AddListener(QuitApplication);
        policy?.AddListener(PolicyClick);
        userAgreement?.AddListener(UserAgreementClick);
    }

    protected override void OnInit()
    {
        if (progressSlider is not null)
        {
            progressSlider.MinValue = 0f;
            progressSlider.MaxValue = 100f;
        }
    }

    protected override void OnStart()
    {
        closing = false;
        tipElapsed = 0f;
        totalElapsed = 0f;
        if (useConfig && ConfigManager.Get<TipsCfgLoader>() is { } loader)
        {
            tips = loader.GetTips();
        }

        if (progressImage is not null)
        {
            progressImage.FillMethod = FillMethod.Horizontal;
        }

        progressWidth = progressBg is not null ? progressBg.Size.X : 0f;
        Log.Debug($"LoadingUIPanel: progress width {progressWidth}");
        if (skeletonGraphic is not null)
        {
            skeletonGraphic.State.SetAnimation(1, "chuxian", false);
            skeletonGraphic.State.AddAnimation(2, "ide", true, 1f);
        }

        ShowTips();
        AudioManage.Instance?.PlayLoading();
        m_hasUserId = Singleton<GameCashState>.Instance.UserId > 0;
        LoginServer();
    }

    protected override void OnUpdate()
    {
        if (!m_hasUserId)
        {
            return;
        }

        tipElapsed += FrameTime.DeltaTime;
        if (tipElapsed > tipIntval)
        {
            tipElapsed = 0f;
            ShowTips();
        }

        totalElapsed += FrameTime.DeltaTime;
        if (totalElapsed > duration && !closing)
        {
            closing = true;
            Events<HomeShowEvent>.Fire(new HomeShowEvent());
            PanelManager.Instance?.OpenPanelAsync<MainUIPanel>(UILAYER.NORMAL, OnMainScreenReady, false);
            return;
        }

        ShowProgress(duration > 0f ? Math.Min(totalElapsed / duration * 100f, 100f) : 100f);
    }

    /// <summary>Puts the bar at <paramref name="percent"/> (0 to 100) on every element there is.</summary>
    private void ShowProgress(float percent)
    {
        if (progressSlider is not null)
        {
            progressSlider.Value = percent;
        }

        if (progressWidget is not null)
        {
            progressWidget.Text = $"{(int)percent}%";
        }

        if (progressImage is not null)
        {
            progressImage.FillAmount = percent / 100f;
        }

        if (progressHandle is not null)
        {
            progressHandle.AnchoredPosition = new Vector2(percent * progressWidth / 100f, -22f);
        }
    }

    private void OnLoginAnswer(bool ok, ELoginPlatform platform, GameCashLoginData? data)
    {
        PanelManager.Instance?.ClosePanel<WaitingUIPanel>(true);
        if (IsDestroyed)
        {
            return;
        }

        if (ok)
        {
            var wallet = Singleton<GameCashState>.Instance;
            wallet.SetLoginData(platform, data, false);
            if (wallet.IsLogined && wallet.UserId != 0)
            {
                m_hasUserId = true;
                Events<LoginedServerEvent>.Fire(new LoginedServerEvent { Platform = platform });
                return;
            }

            Log.Warning("LoadingUIPanel: the login was answered without a user id");
        }

        loginTipPanel?.SetActive(true);
    }

    private void OnMainScreenReady(MainUIPanel? main)
    {
        if (main is null)
        {
            // Without a main screen there is nothing to hand over to: the full bar stays on screen.
            Log.Error("LoadingUIPanel: the main screen could not be opened");
            return;
        }

        PanelManager.Instance?.ClosePanel<LoadingUIPanel>(true);
        main.SetEffect();
    }

    private void TryLoginClick()
    {
        loginTipPanel?.SetActive(false);
        LoginServer();
    }

    private void PolicyClick() => WebLinks.Open(AppSettings.Get(AppSettings.PrivacyUrl));

    private void UserAgreementClick() => WebLinks.Open(AppSettings.Get(AppSettings.TermsUrl));
}
