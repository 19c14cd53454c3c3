using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using CatKennel.Core;
using CatKennel.Core.State;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Platform;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

namespace CatKennel.Board;

/// <summary>
/// The screen's small shows: the cat-name tips, the merge trail to the level bar, the icon flights, the marquee
/// text and the welcome-back gold.
/// </summary>
public sealed partial class MainUIPanel
{
    /// <summary>The effect played where the merge trail lands.</summary>
    public const string TrailEndEffect = "jingyanzhi_baoza";

    private readonly Dictionary<SceneObject, BezierTween> _trailPaths = new();

    // The marquee's texts, each parsed once: a new line then makes only its own text, the number unboxed.
    private readonly Dictionary<string, CompositeFormat> _marqueeFormats = new(StringComparer.Ordinal);
    private ClonePools? _trailPool;
    private Action<object?>? _onTrailLanded;
    private bool _offlineDone;

    /// <summary>Shows the name of cat <paramref name="catid"/> at a point of this screen, on the tip that opens toward the board.</summary>
    public void ShowTips(Vector3 localpos, int catid, bool isleft)
    {
        var tip = isleft ? hintTipsLeft : hintTipsRight;
        if (tip is null)
        {
            return;
        }

        var row = catCfgLoader?.GetCfgByID(catid.ToString(CultureInfo.InvariantCulture));
        if (row is not null && tip.GetComponentInChildren<TextLabel>(true) is { } text)
        {
            text.Text = row.cat_name ?? string.Empty;
        }

        tip.LocalPosition = localpos;
        tip.SetActive(true);
    }

    public void HideTips()
    {
        hintTipsLeft?.SetActive(false);
        hintTipsRight?.SetActive(false);
    }

    /// <summary>A spark flies from the merged cat (a world point) to the level bar along a curve bent by <paramref name="offsetX"/>.</summary>
    public void FlyMerageEffect(Vector3 position, float offsetX)
    {
        if (merageTuoWei is null || merageInitGo is null || World is null)
        {
            return;
        }

        // Trails come three to a merge: the copies are parked once landed and fly again with their kept path.
        _trailPool ??= new ClonePools(merageTuoWei, SceneObject);
        if (_trailPool.Create() is not { } trail)
        {
            return;
        }

        var target = SceneNodeUtil.GetTransLocalpos(merageInitGo, SceneObject);
        trail.SetAsLastSibling();
        trail.WorldPosition = position;
        trail.LocalScale = new Vector3(0.1f, 0.1f, 1f);
        var start = trail.LocalPosition;
        var m = (start.Y + target.Y) / 2f;
        var control1 = new Vector3(start.X, m, start.Z);
        var control2 = new Vector3(offsetX, m, start.Z);
        var end = new Vector3(target.X, target.Y, start.Z);
        if (_trailPaths.TryGetValue(trail, out var kept) && Grid_View.Rested(kept, trail) && trail.World is { } world)
        {
            world.Tweens.Replay(kept.SetPath(control1, control2, end));
            return;
        }

        _trailPaths[trail] = trail.LocalPath(control1, control2, end, 1f)
            .SetEase(Ease.InSine)
            .OnComplete(_onTrailLanded ??= TrailLanded, trail);
    }

    // A trail reached the level bar: it is parked and the bar bursts.
    private void TrailLanded(object? state)
    {
        if (state is SceneObject trail)
        {
            _trailPool?.Destroy(trail);
        }

        if (merageInitGo is { } landing)
        {
            EffectUtil.Instance?.PlayEffect(TrailEndEffect, landing.WorldPosition, 0.2f);
        }
    }

    /// <summary>
    /// An icon flies from <paramref name="src"/> to <paramref name="target"/>: it pops up, follows a curve and
    /// shrinks, then the target (or <paramref name="parent"/>) pulses and <paramref name="callback"/> runs.
    /// </summary>
    public void FlyActivityImg(
        string icon, SceneObject src, SceneObject target, SceneObject? parent, bool loadicon, string showContent, float finalScal, float parentZoom, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(src);
        ArgumentNullException.ThrowIfNull(target);
        if (World is not { } world)
        {
            return;
        }

        var t = SceneNodeUtil.GetTransLocalpos(target, SceneObject);
        var clone = world.Instantiate(src, SceneObject);
        clone.LocalPosition = Vector3.Zero;
        if (loadicon && clone.GetComponent<Image>() is { } image)
        {
            LoadIcon(image, icon);
        }

        if (clone.GetComponentInChildren<TextLabel>(true) is { } text)
        {
            text.Text = showContent;
        }

        clone.LocalScale = new Vector3(0.1f, 0.1f, 1f);
        clone.SetActive(true);
        var pulsed = parent ?? target;
        IconFlight.Fly(clone, t, 1.1f, finalScal, () =>
        {
            world.Destroy(clone);
            IconFlight.Pulse(pulsed, parentZoom);
            callback?.Invoke();
        });
    }

    /// <summary>A new marquee line: a random text of the marquee table, filled with a number from 100000 to 999998.</summary>
    public void RandomPaomadengMsg()
    {
        var format = paoMaDengConfigLoader?.RandomPaomadengMsg() ?? string.Empty;
        var n = RandomSource.Shared.Next(100000, 999999);
        if (moveAction?.GetComponent<TextLabel>() is { } text)
        {
            text.Text = string.IsNullOrEmpty(format) ? string.Empty : string.Format(CultureInfo.CurrentCulture, MarqueeFormat(format), n);
        }
    }

    private CompositeFormat MarqueeFormat(string format)
    {
        if (!_marqueeFormats.TryGetValue(format, out var parsed))
        {
            parsed = CompositeFormat.Parse(format);
            _marqueeFormats[format] = parsed;
        }

        return parsed;
    }

    /// <summary>The welcome-back reward again (bound in the layout); the reward is paid once per run whatever calls it.</summary>
    public void ShowOffLine() => StartRoutine(OffLineReward());

    /// <summary>
    /// A second after the screen starts: twice the board's gold per second for each second away (at most three
    /// hours), paid at once for a short absence and offered in the welcome-back pop-up for a long one; the board
    /// then catches up on the spawns of the time away. Skipped while the guide runs.
    /// </summary>
    public IEnumerator OffLineReward()
    {
        yield return Wait.ForSeconds(1f);
        var state = GameState.Instance;
        var offline = TimeAway(state.OfflineTime);
        Log.Info($"当前离线时间...{offline}");
        if (guideModule?.isstart != true && !_offlineDone)
        {
            _offlineDone = true;
            var t = Math.Min(offline, (long)GameCfg.OFFLINE_MAX_TIME);
            Log.Info($"离线时间:{t}---------{offline}");
            var reward = OfflineReward(state.GetTimeEfficiency(), t);
            if (offline > GameCfg.EARN_TIME)
            {
                PanelManager.Instance?.OpenQueuePanel<ComeBackUIPanel>(p => p?.SetInfo(reward), UILAYER.NORMAL, false);
            }
            else if (offline >= 1)
            {
                state.Golds += reward;
            }

            compoundModule?.OfflineTick(offline);
        }

        RefreshCash();
    }

    /// <summary>
    /// The time away the reward counts: a saved exit after this start (the clock was set back) counts as no time
    /// away, with one log line, so it never earns a negative reward or a catch-up.
    /// </summary>
    internal static long TimeAway(long offlineTime)
    {
        if (offlineTime >= 0)
        {
            return offlineTime;
        }

        Log.Warning($"MainUIPanel: the saved exit lies {-offlineTime} s after this start (the clock was set back); no time away is counted");
        return 0;
    }

    /// <summary>Twice <paramref name="perSecond"/> for each of <paramref name="seconds"/>.</summary>
    internal static BigInteger OfflineReward(BigInteger perSecond, long seconds) =>
        NumberHelper.MultiplyDP100(perSecond, GameCfg.EARN_MUL) * seconds;
}
