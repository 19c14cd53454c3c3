using System.Globalization;
using CatKennel.Ads;
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.UI;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;

namespace CatKennel.Features;

/// <summary>
/// The gift-box pop-up, queued by the board when a gift box is opened: it offers a cat two to four levels below
/// the highest (level 3 at the least) that replaces the box on close, or a cat two levels higher after a rewarded
/// video. A banner shows meanwhile.
/// </summary>
public sealed class GiftBoxUIPanel : UIAnimView
{
    /// <summary>The reward text the video is booked under.</summary>
    public const string Income = "礼盒中猫的等级加二";

    /// <summary>The lowest level offered.</summary>
    private const int LowestLevel = 3;

    /// <summary>Levels the video adds.</summary>
    private const int VideoLevels = 2;

    /// <summary>The node carrying the video button.</summary>
    public SceneObject? video_btn;

    public TextLabel? btn_text;
    public TextLabel? cat_name;
    public TextLabel? cat_level;
    public Image? icon;
    public Button? close_btn;

    public CatCfgLoader? catCfgLoader;
    public CompoundModule? compoundModule;

    /// <summary>The board cell index of the gift box.</summary>
    public int GridIndex;

    /// <summary>The cat offered; none when the table has no row for it.</summary>
    public CatCfg? cfg;

    protected override void OnInit()
    {
        video_btn?.GetComponent<Button>()?.AddListener(VideoClick);
        catCfgLoader = ConfigManager.Get<CatCfgLoader>();
        compoundModule = GameApp.HasInstance ? GameApp.Instance?.GetModule<CompoundModule>() : null;
        close_btn?.AddListener(OnCloseClick);
    }

    protected override void OnStart()
    {
        base.OnStart();
        PanelManager.ShowOpenOrCloseEffects(effectGos, true);
        Advertisement.Instance?.ShowBannerAd(null);
    }

    protected override void OnAnimalHideBegin()
    {
        base.OnAnimalHideBegin();
        Advertisement.Instance?.HideBannerAd();
    }

    /// <summary>Offers a cat for the gift box at board cell <paramref name="Index"/>.</summary>
    public void SetBoxUIInfo(int Index)
    {
        var highest = GameState.Instance.MaxCatLevel;
        var level = highest - RandomSource.Shared.Next(2, 5);
        cfg = catCfgLoader?.GetCfgByLevel(level > 2 ? level : LowestLevel);
        GridIndex = Index;
        GiftBoxShow(cfg);
    }

    /// <summary>Shows the cat offered; without a row the pop-up shows no cat.</summary>
    public void GiftBoxShow(CatCfg? cfg)
    {
        if (cfg is null)
        {
            Log.Warning($"GiftBoxUIPanel: no cat to offer for the gift box at cell {GridIndex}; it stays on the board");
            return;
        }

        if (icon is not null && !string.IsNullOrEmpty(cfg.cat_art))
        {
            IconManager.Instance?.LoadIcon(icon, cfg.cat_art);
        }

        SetText(cat_level, "Lv." + cfg.cat_level.ToString(CultureInfo.InvariantCulture));
        SetText(cat_name, cfg.cat_name ?? string.Empty);
        SetText(btn_text, "Upgrade to Lv." + (cfg.cat_level + VideoLevels).ToString(CultureInfo.InvariantCulture));
        Log.Info($"gift box: cell {GridIndex} offers cat {cfg.cat_id}");
        Events<GiftBoxOpenEvent>.Fire(default);
    }

    /// <summary>The video button: a rewarded video for the cat two levels higher.</summary>
    public void VideoClick()
    {
        Events<GiftBoxUpgradeEvent>.Fire(default);
        Advertisement.Instance?.ShowRewardAd(VideoCallback, AdvertParam.VideoUpgrade, Income);
    }

    /// <summary>Without the video the not-loaded notice opens over the pop-up; with it the higher cat replaces the box.</summary>
    public void VideoCallback(bool reslut, double revenue)
    {
        if (!reslut)
        {
            PanelManager.OnWatchVideoFailed();
            return;
        }

        PanelManager.Instance?.ClosePanel<GiftBoxUIPanel>(true);
        if (cfg is not null)
        {
            PlaceCat(cfg, VideoLevels);
        }
    }

    /// <summary>The close button: the cat offered replaces the box.</summary>
    public void OnCloseClick()
    {
        PanelManager.Instance?.ClosePanel<GiftBoxUIPanel>(true);
        Events<GiftBoxCloseEvent>.Fire(default);
        if (cfg is not null)
        {
            PlaceCat(cfg, 0);
        }
    }

    /// <summary>The cat <paramref name="levels"/> levels above <paramref name="offered"/> (cat ids run by level) replaces the box.</summary>
    private void PlaceCat(CatCfg offered, int levels)
    {
        if (!int.TryParse(offered.cat_id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var catId) || catId <= 0)
        {
            Log.Warning($"GiftBoxUIPanel: the cat offered has no id (\"{offered.cat_id}\"); the gift box at cell {GridIndex} stays");
            return;
        }

        var board = compoundModule?.checkBoard ?? (GameApp.HasInstance ? GameApp.Instance?.GetModule<CompoundModule>()?.checkBoard : null);
        board?.AddCatAndRemoveGift(GridIndex, catId + levels);
    }

    private static void SetText(TextLabel? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
