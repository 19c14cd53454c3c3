using System.Globalization;
using System.Numerics;
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;

namespace CatKennel.Board;

/// <summary>
/// The screen's red packets, offered to "Non-organic" installs only: the progress bar whose milestones are
/// reached by merging and claimed by a tap, the floating red packet that stays 5 s after a red packet was given
/// up, and the new-player red packet when the guide ends. At the wallet's money limit the bar and the sign-in
/// button go for good. The lucky-bag progress sits next to the bar.
/// </summary>
/// <remarks>
/// A milestone icon has three looks: pending (the template as it is), reached and not claimed (a
/// <see cref="ShakeAction"/> swings it and its glow shows) and claimed (icon "12", no glow). The swing is what
/// marks an icon as claimable.
/// </remarks>
public sealed partial class MainUIPanel
{
    /// <summary>The timer that hides the floating red packet again.</summary>
    public const string ComoundTimer = "comoundtimer";

    /// <summary>How long the floating red packet stays after a red packet was given up.</summary>
    public const float SuspendShowSeconds = 5f;

    /// <summary>The icon of a claimed milestone.</summary>
    public const string ClaimedMilestoneIcon = "12";

    // The milestones of the icon being claimed, taken at the tap, so the claim is saved even when the bar was
    // taken down while the red packet was showing.
    private readonly List<int> _claimingIds = [];

    // The floating packet's timer handler, made once for this screen.
    private TimeoutEvent<object?[]?>? _onSuspendTimeout;

    /// <summary>
    /// Builds the red-packet bar: the slider runs from 0 to the last milestone's merge count and shows the merges
    /// so far; every milestone gets its icon and glow on the bar at its count, in the look its state gives it.
    /// Built again (a second attribution answer), it keeps the icons it made and brings their looks up to date,
    /// so every milestone keeps exactly one icon and a claim always finds its milestone.
    /// </summary>
    public void InitRedpacketPos()
    {
        var slider = redpacketSlider;
        var loader = rewardSliderCfgLoader;
        if (slider is null || loader is null)
        {
            return;
        }

        var state = GameState.Instance;
        var max = loader.GetMaxNum();
        slider.MinValue = 0;
        slider.MaxValue = max;
        slider.Value = state.MergeNum;
        if (redpacketTemplate is null || lightTemplate is null || World is not { } world)
        {
            return;
        }

        var width = slider.SceneObject.Rect?.Rect.W ?? 0f;
        var yi = redpacketTemplate.Rect?.AnchoredPosition.Y ?? 0f;
        var yl = lightTemplate.Rect?.AnchoredPosition.Y ?? 0f;
        var cur = loader.GetCurProgress(state.MergeNum);
        foreach (var row in loader.GetList())
        {
            var id = row.rewardslider_id;
            if (!redpacketDic.TryGetValue(id, out var icon) || icon.IsDestroyed
                || !lightDic.TryGetValue(id, out var light) || light.IsDestroyed)
            {
                DestroyMilestone(world, id);
                light = world.Instantiate(lightTemplate, slider.SceneObject);
                icon = world.Instantiate(redpacketTemplate, slider.SceneObject);
                light.SetActive(false);
                icon.SetActive(true);
                light.LocalScale = Vector3.One;
                icon.LocalScale = Vector3.One;
                icon.SetAsLastSibling();
                redpacketDic[id] = icon;
                lightDic[id] = light;
            }

            var x = max > 0 ? width * row.rewardslider_num / max : 0f;
            SetAnchored(icon, x, yi);
            SetAnchored(light, x, yl);
            if (id < cur || cur == -1)
            {
                if (state.GetRewardState(id) == 1)
                {
                    ShowClaimed(world, icon, light);
                }
                else
                {
                    ShowClaimable(icon, light);
                }
            }
        }
    }

    /// <summary>A merge: the bar moves on, and the milestone reached by exactly this count starts to swing.</summary>
    public void AddMergeNumEvent(AddMergeNumEvent pEvent)
    {
        var num = GameState.Instance.MergeNum;
        if (redpacketSlider is not null)
        {
            redpacketSlider.Value = num;
        }

        if (rewardSliderCfgLoader?.GetReward(num, out var id) == true
            && redpacketDic.TryGetValue(id, out var icon) && lightDic.TryGetValue(id, out var light))
        {
            ShowClaimable(icon, light);
        }
    }

    /// <summary>A milestone icon's tap: a swinging one offers its red packet; a pending or claimed one does nothing.</summary>
    public void GetRewardPacketClick()
    {
        var selected = World?.Pointer.Data.PressTarget;
        if (selected?.GetComponent<ShakeAction>() is not { IsDestroyed: false } shake)
        {
            return;
        }

        curShakeAction = shake;
        _claimingIds.Clear();
        foreach (var (id, icon) in redpacketDic)
        {
            if (ReferenceEquals(icon, selected))
            {
                _claimingIds.Add(id);
            }
        }

        BasePoint.HongBaoShowEvent(HongbaoType.jindutiao);
        HongbaoScrenn.ShowHongBao(RedRewardCallback, false, HongbaoType.jindutiao);
    }

    /// <summary>
    /// The milestone's red packet is answered: taken, the milestone is saved as claimed and its icon stops
    /// swinging, upright, in the claimed look; given up, nothing changes and it can be tapped again.
    /// </summary>
    public void RedRewardCallback(bool result)
    {
        if (!result || curShakeAction is not { } shake)
        {
            return;
        }

        var icon = shake.SceneObject;
        icon.LocalRotation = 0f;
        var state = GameState.Instance;
        foreach (var id in _claimingIds)
        {
            state.SetRewardState(id, 1);
            if (lightDic.TryGetValue(id, out var light) && redpacketDic.GetValueOrDefault(id) == icon)
            {
                light.SetActive(false);
            }
        }

        _claimingIds.Clear();
        if (!icon.IsDestroyed)
        {
            LoadMilestoneIcon(icon);
            World?.DestroyImmediate(shake);
        }

        curShakeAction = null;
    }

    /// <summary>
    /// The install's attribution is known: for "Non-organic" installs the bar is built, or, at the money limit,
    /// the bar and the sign-in button are hidden.
    /// </summary>
    public void OnOrganicStatusChanged(DataOrganicStatusChangedEvent pEvent) => ShowRedPacketBar();

    /// <summary>The bar as set-up and the attribution answer decide it; nothing for other installs.</summary>
    private void ShowRedPacketBar()
    {
        if (GameState.Instance.OrganicStatus != "Non-organic")
        {
            return;
        }

        if (GameCashState.Instance.MoneyComeToLimit)
        {
            redpacketSlider?.SceneObject.SetActive(false);
            signButton?.SceneObject.SetActive(false);
        }
        else
        {
            InitRedpacketPos();
        }
    }

    /// <summary>The money limit is reached: the bar and its milestones and the sign-in button go for the rest of the run.</summary>
    public void OnMoneyToLimit(MoneyToLimitEvent pEvent)
    {
        if (World is { } world)
        {
            foreach (var id in redpacketDic.Keys.ToArray())
            {
                DestroyMilestone(world, id);
            }

            foreach (var id in lightDic.Keys.ToArray())
            {
                DestroyMilestone(world, id);
            }
        }

        redpacketDic.Clear();
        lightDic.Clear();
        redpacketSlider?.SceneObject.SetActive(false);
        if (signButton is not null)
        {
            signButton.RemoveListener(OpenSignCallback);
            signButton.SceneObject.SetActive(false);
        }

        Log.Info("MainUIPanel: the money limit is reached; the red-packet bar and the sign-in button are removed");
    }

    /// <summary>The new-player red packet, offered when the guide ends.</summary>
    private static void OfferNewPlayerRedPacket()
    {
        BasePoint.HongBaoShowEvent(HongbaoType.xinren);
        HongbaoScrenn.ShowHongBao(null, false, HongbaoType.xinren);
    }

    /// <summary>A red packet was given up and has flown to the floating red packet, which now shows for 5 s (a new one starts the 5 s over).</summary>
    public void CloseHongbaoCallback(CloseHongbaoEvent pEvent)
    {
        var scheduler = Scheduler.Get();
        scheduler.RemoveTimer(ComoundTimer);
        suspendRedpacket?.SceneObject.SetActive(true);
        BasePoint.HongBaoShowEvent(HongbaoType.xuanfu);
        if (_onSuspendTimeout?.Target != this)
        {
            _onSuspendTimeout = OnSuspendTimeout;
        }

        scheduler.AddOnceTimer(ComoundTimer, SuspendShowSeconds, _onSuspendTimeout);
    }

    private void OnSuspendTimeout(object?[]? args) => suspendRedpacket?.SceneObject.SetActive(false);

    /// <summary>The floating red packet's tap: its red packet is offered and the floating packet goes.</summary>
    public void SuspendClick()
    {
        HongbaoScrenn.ShowHongBao(null, false, HongbaoType.xuanfu);
        suspendRedpacket?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The lucky-bag progress (for a layout element to bind): the bar runs to the next lucky-bag level above the
    /// highest cat level; when the level the bar aimed at is reached, the lucky bag is offered.
    /// </summary>
    public void InitLuckySlider()
    {
        var level = GameState.Instance.MaxCatLevel;
        var top = luckyBagConfigLoader?.GetMaxLevel(level) ?? level;
        if (luckybagSlider is not null && luckybagSlider.MaxValue == level)
        {
            OpenLuckyBag();
        }

        if (luckybagSlider is not null)
        {
            luckybagSlider.MinValue = 0;
            luckybagSlider.MaxValue = top;
            luckybagSlider.Value = level;
        }

        var culture = CultureInfo.CurrentCulture;
        if (fudaitra?.Find("txt")?.GetComponent<TextLabel>() is { } txt)
        {
            txt.Text = string.Format(culture, GameCfg.LUCKY_BAG_FORAMT, top - level);
        }

        if (fudaitra?.Find("per sceond")?.GetComponent<TextLabel>() is { } per)
        {
            per.Text = string.Format(culture, "{0}/{1}", level, top);
        }
    }

    /// <summary>The lucky bag, queued on the normal layer (after any pop-up already waiting, such as the new cat's).</summary>
    private static void OpenLuckyBag() => PanelManager.Instance?.OpenQueuePanel<Luckybag>(null, UILAYER.NORMAL, false);

    private static void SetAnchored(SceneObject node, float x, float y)
    {
        if (node.Rect is { } rect)
        {
            rect.AnchoredPosition = new Vector2(x, y);
        }
    }

    private static void ShowClaimable(SceneObject icon, SceneObject light)
    {
        if (icon.GetComponent<ShakeAction>() is not { IsDestroyed: false })
        {
            icon.AddComponent<ShakeAction>();
        }

        light.SetActive(true);
    }

    private static void ShowClaimed(World world, SceneObject icon, SceneObject light)
    {
        if (icon.GetComponent<ShakeAction>() is { IsDestroyed: false } shake)
        {
            icon.LocalRotation = 0f;
            world.DestroyImmediate(shake);
        }

        LoadMilestoneIcon(icon);
        light.SetActive(false);
    }

    private static void LoadMilestoneIcon(SceneObject icon)
    {
        if (icon.GetComponent<Image>() is { } image)
        {
            LoadIcon(image, ClaimedMilestoneIcon);
        }
    }

    // Takes the icon and glow of a milestone off the bar, with the maps' entries.
    private void DestroyMilestone(World world, int id)
    {
        if (redpacketDic.Remove(id, out var icon) && !icon.IsDestroyed)
        {
            world.Destroy(icon);
        }

        if (lightDic.Remove(id, out var light) && !light.IsDestroyed)
        {
            world.Destroy(light);
        }
    }
}
