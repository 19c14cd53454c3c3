using System.Globalization;
using System.Numerics;
using CatKennel.Ads;
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.State;
using CatKennel.UI;
using Engine.Platform;
using Engine.UI;

namespace CatKennel.Features;

/// <summary>
/// The level-up pop-up, queued by the main screen on a new player level. It shows the new level's reward and pays
/// it on close: kennels while the board can still grow, otherwise (or for any reward that is not kennels) the base
/// price of the cat four levels below the highest, flown to the gold counter as coins. A banner shows meanwhile.
/// </summary>
public sealed class UpgradeUIPanel : UIAnimView
{
    /// <summary>The reward type of kennels.</summary>
    public const int KennelReward = 1;

    /// <summary>The icon of a reward paid as gold.</summary>
    public const string GoldIcon = "levelup_money";

    /// <summary>Characters of a table icon name before the icon's own name ("ui/").</summary>
    private const int IconPrefixLength = 3;

    public Image? reward_icon;
    public TextLabel? reward_text;
    public TextLabel? reward_num;
    public Button? close;

    /// <summary>The level row of the reward shown.</summary>
    public LevelConfig? levelcfg;

    public CheckBoard? check;
    public CompoundModule? compoundModule;
    public LevelCfgLoader? levelCfgLoader;

    /// <summary>The reward is paid as gold.</summary>
    public bool isGlod;

    public BigInteger goldReward = BigInteger.Zero;

    /// <summary>A ribbon effect handed back when the pop-up goes; nothing sets it.</summary>
    public EffectObjec? piaodai;

    // The reward shown has been paid; the next Refresh offers a new one.
    private bool _paid = true;

    protected override void OnEnabled() => TakeModules();

    protected override void OnFirstFrame() => close?.AddListener(CloseUpgrade);

    protected override void OnDisabled()
    {
        if (piaodai is not null)
        {
            EffectUtil.Instance?.RecycleEffectobj(piaodai);
            piaodai = null;
        }
    }

    protected override void OnStart()
    {
        PanelManager.ShowOpenOrCloseEffects(effectGos, true);
        Advertisement.Instance?.ShowBannerAd(null);
    }

    protected override void OnAnimalHideBegin() => Advertisement.Instance?.HideBannerAd();

    /// <summary>Shows the reward of the player's level now.</summary>
    public void Refresh()
    {
        TakeModules();
        AudioManage.Instance?.PlayMerge();
        var state = GameState.Instance;
        levelcfg = levelCfgLoader?.GetCfgByID(state.Level);
        isGlod = false;
        goldReward = BigInteger.Zero;
        if (levelcfg is null)
        {
            Log.Warning($"UpgradeUIPanel: level {state.Level} has no row; the pop-up shows no reward");
            _paid = true;
            return;
        }

        _paid = false;
        LoadIcon(RewardIconName(levelcfg.level_reward_icon));
        if (levelcfg.level_reward_type == KennelReward)
        {
            reward_num?.SceneObject.SetActive(levelcfg.level_reward_num != BigInteger.One);
            if (state.CheckBoardID < GameCfg.GRID_ISFILL || check?.CheckCanExpand() == true)
            {
                SetText(reward_text, levelcfg.level_reward_txt ?? string.Empty);
                SetText(reward_num, string.Format(CultureInfo.InvariantCulture, "{0}", levelcfg.level_reward_num));
                Log.Info($"level up: level {state.Level} pays {levelcfg.level_reward_num} kennels");
                return;
            }

            LoadIcon(GoldIcon);
        }

        isGlod = true;
        SetText(reward_text, GameCfg.TEXT_REWARD_GOLD);
        goldReward = ConditionHelper.CalcRewardNum(ERewardType.CAT_BUY_GOLD, levelcfg.level_reward_num);
        reward_num?.SceneObject.SetActive(true);
        SetText(reward_num, string.Format(CultureInfo.InvariantCulture, "{0}", NumberHelper.FromatToString(goldReward, 10000)));
        Log.Info($"level up: level {state.Level} pays {goldReward} gold");
    }

    /// <summary>Pays the reward shown (once) and closes.</summary>
    public void CloseUpgrade()
    {
        if (!_paid)
        {
            _paid = true;
            if (isGlod)
            {
                if (reward_icon is not null)
                {
                    GoldShowUIPanel.Instance?.FlyGlod(reward_num?.Text ?? string.Empty, reward_icon.SceneObject.WorldPosition, 0.5f, null);
                }

                GameState.Instance.Golds += goldReward;
            }
            else if (levelcfg is not null)
            {
                BuildKennels(KennelCount(levelcfg.level_reward_num));
            }
        }

        PanelManager.Instance?.ClosePanel<UpgradeUIPanel>(true);
    }

    /// <summary>The icon of a table name: without its first three characters ("ui/"); empty when nothing is left.</summary>
    internal static string RewardIconName(string? field)
    {
        if (string.IsNullOrEmpty(field) || field.Length <= IconPrefixLength)
        {
            if (!string.IsNullOrEmpty(field) && field.Length < IconPrefixLength)
            {
                Log.Warning($"UpgradeUIPanel: the reward icon \"{field}\" is too short to name an icon; none is shown");
            }

            return string.Empty;
        }

        return field[IconPrefixLength..];
    }

    /// <summary>The kennels of a reward as a count: none for 0 or less, at most <see cref="int.MaxValue"/>.</summary>
    internal static int KennelCount(BigInteger num)
    {
        if (num.Sign <= 0)
        {
            return 0;
        }

        if (num > int.MaxValue)
        {
            Log.Warning($"UpgradeUIPanel: a reward of {num} kennels is beyond any board; it counts as {int.MaxValue}");
            return int.MaxValue;
        }

        return (int)num;
    }

    private void BuildKennels(int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Once the last layout has no cell left to build, a kennel more changes nothing: stop there.
            if (GameState.Instance.CheckBoardID >= GameCfg.GRID_ISFILL && check?.CheckCanExpand() != true)
            {
                Log.Info($"UpgradeUIPanel: the board is complete; {count - i} kennels of the reward have no room");
                return;
            }

            compoundModule?.LevelAddHouse();
        }
    }

    private void TakeModules()
    {
        levelCfgLoader ??= ConfigManager.Get<LevelCfgLoader>();
        compoundModule = GameApp.HasInstance ? GameApp.Instance?.GetModule<CompoundModule>() : null;
        check = compoundModule?.checkBoard;
    }

    private void LoadIcon(string name)
    {
        if (reward_icon is not null && name.Length > 0)
        {
            IconManager.Instance?.LoadIcon(reward_icon, name);
        }
    }

    private static void SetText(TextLabel? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
