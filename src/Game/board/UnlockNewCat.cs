using System.Globalization;
using CatKennel.Ads;
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.State;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;

namespace CatKennel.Board;

/// <summary>
/// The pop-up of a cat level owned for the first time (queued by the main screen), or of a fortune cat drawn from
/// two top-level cats. Its close flies a fortune cat's icon to the activity button, asks for a rating once the
/// highest cat level is 5, and asks for a big banner every few openings. A banner shows while it is open, except
/// during the tutorial guide.
/// </summary>
public sealed class UnlockNewCat : UIAnimView
{
    public Image? icon;
    public TextLabel? level;
    public TextLabel? _name;
    public Button? _sure;

    /// <summary>Shown only for a row of level 0.</summary>
    public SceneObject? _hint;

    /// <summary>The cat shown is a fortune cat.</summary>
    public bool IsFiveCat;

    public CatCfg? catCfg;
    public GuideModule? guideModule;

    /// <summary>Openings counted toward the big banner; kept while this pop-up lives (the panel cache included).</summary>
    public int addLv;

    private bool GuideRuns => guideModule?.isstart == true;

    protected override void OnInit()
    {
        _sure?.AddListener(CloseClick);
        guideModule = GameApp.HasInstance ? GameApp.Instance?.GetModule<GuideModule>() : null;
    }

    protected override void OnStart()
    {
        PanelManager.ShowOpenOrCloseEffects(effectGos, true);
        if (!GuideRuns)
        {
            Advertisement.Instance?.ShowBannerAd(null);
        }
    }

    /// <summary>Shows <paramref name="cfg"/>; without a row the pop-up keeps what it showed before (the merge sound still plays).</summary>
    public void SetNewCatInfo(CatCfg? cfg, bool isfivecat)
    {
        AudioManage.Instance?.PlayMerge();
        if (cfg is null)
        {
            return;
        }

        catCfg = cfg;
        addLv += 1;
        _hint?.SetActive(cfg.cat_level == 0);
        if (icon is not null && !string.IsNullOrEmpty(cfg.cat_art))
        {
            IconManager.Instance?.LoadIcon(icon, cfg.cat_art);
        }

        if (level is not null)
        {
            level.Text = cfg.cat_level == 0 ? "" : "Lv." + cfg.cat_level.ToString(CultureInfo.CurrentCulture);
        }

        if (_name is not null)
        {
            _name.Text = cfg.cat_name ?? "";
        }

        IsFiveCat = isfivecat;
    }

    /// <summary>Closes the pop-up; a fortune cat's icon flies to the activity button.</summary>
    public void CloseClick()
    {
        PanelManager.Instance?.ClosePanel<UnlockNewCat>(true);
        if (!IsFiveCat || catCfg?.cat_art is not { } art)
        {
            return;
        }

        if (PanelManager.Instance?.GetPanel<MainUIPanel>("MainUIPanel") is { activityimg: { } src, ActivityButton: { } target } main)
        {
            main.FlyActivityImg(art, src, target.SceneObject, null, true, "", 0.5f, 1.2f, null);
        }
    }

    protected override void OnAnimalHideBegin()
    {
        if (!GuideRuns)
        {
            Advertisement.Instance?.HideBannerAd();
        }
    }

    protected override void OnClose()
    {
        if (GameState.Instance.MaxCatLevel == 5)
        {
            Log.Info("弹出界面");
            PanelManager.Instance?.OpenQueuePanel<RateUsScreen>(null, UILAYER.NORMAL, false);
        }

        if (addLv >= GameCashConfigs.Instance.cat_upgrade_mbanner_show)
        {
            addLv = 0;
            Advertisement.Instance?.ShowBigBannerAd(null);
        }
    }
}
