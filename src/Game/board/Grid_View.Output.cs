using System.Globalization;
using System.Numerics;
using CatKennel.Core;
using CatKennel.Core.State;
using CatKennel.UI;
using Engine.Platform;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

namespace CatKennel.Board;

/// <summary>
/// A cat's gold: what one payment is worth, the two timers that pay it (a random first delay below a second, so the
/// cats of a full board do not all pay in the same frame, then one payment per period) and the rising gold label.
/// </summary>
public sealed partial class Grid_View
{
    private const string OutputDelayPrefix = "output_delay_";
    private const string OutputPrefix = "output_";

    private TimeoutEvent<object?[]?>? _onPrepare;
    private TimeoutEvent<object?[]?>? _onOutput;

    // The payment's animations, kept to be played again at the next payment; each belongs to the object it moves,
    // so a copy of this view never plays them (it makes its own). The label and group they were made for are
    // kept as they are in a copy for the same reason.
    private Vector3Tween? _labelRise;
    private Sequence? _labelPulse;
    private Sequence? _labelFade;
    private ShakeTween? _shake;
    private Tween? _birth;
    private float _birthScale;
    [NotCloned]
    private AlphaGroup? _labelFadeGroup;
    [NotCloned]
    private SceneObject? _risingLabel;
    private Vector3 _labelRiseEnd;
    private Vector3 _labelRest;

    /// <summary>Name of the one-off timer of the random first delay.</summary>
    internal string OutputDelayTimerName => TimerNames().Delay;

    /// <summary>Name of the repeating payment timer.</summary>
    internal string OutputTimerName => TimerNames().Repeat;

    // The names of the two payment timers, made once for the view's id (every boost change restarts them).
    [NotCloned]
    private (long Id, string Delay, string Repeat)? _timerNames;

    private (long Id, string Delay, string Repeat) TimerNames()
    {
        if (_timerNames is not { } names || names.Id != ViewID)
        {
            var id = ViewID.ToString(CultureInfo.InvariantCulture);
            names = (ViewID, OutputDelayPrefix + id, OutputPrefix + id);
            _timerNames = names;
        }

        return names;
    }

    /// <summary>
    /// Recomputes the payment: doubled while double gold or crazy mode runs (both together still double once), single
    /// when <paramref name="isreset"/> comes after both have ended. Gift boxes and red packets have no cat row and keep
    /// everything as it is. The timers restart with a new random delay.
    /// </summary>
    public void RefreshDoubleGoldCoin(bool isreset)
    {
        var factor = GameCfg.BALLON_ROCKET_GOLDNUM;
        if (isreset && GameState.Instance.GetDblExpTime() <= 0 && !HasCrazyBuff())
        {
            factor = 1;
        }

        var row = catCfgLoader?.GetCfgByID(IdText.Of(configid));
        if (row is null)
        {
            return;
        }

        OutPut = row.cat_output * factor;
        SetOutputText(OutPut);
        StartOutputTimer(true);
    }

    /// <summary>The plain payment of the cat's row, shown on the label; the timers restart.</summary>
    public void RefrehOutputGold()
    {
        if (cfg is null)
        {
            return;
        }

        OutPut = cfg.cat_output;
        SetOutputText(OutPut);
        StartOutputTimer(true);
    }

    /// <summary>
    /// (Re)starts the payments: with <paramref name="bRandomDelay"/> the repeating timer starts after a delay of
    /// 0 to 0.999 s, otherwise at once.
    /// </summary>
    public void StartOutputTimer(bool bRandomDelay)
    {
        StopOutputTimers();
        if (bRandomDelay)
        {
            var delay = RandomSource.Shared.Next(0, 1000) / 1000f;
            Scheduler.Get().AddOnceTimer(OutputDelayTimerName, delay, _onPrepare ??= OnPreparOutputTimer);
        }
        else
        {
            OnPreparOutputTimer(null);
        }
    }

    /// <summary>The end of the first delay: the repeating payment starts, its period fixed from now on.</summary>
    public void OnPreparOutputTimer(object?[]? args)
    {
        var scheduler = Scheduler.Get();
        scheduler.RemoveTimer(OutputTimerName);
        var period = compoundModule?.GetOutputCoolTime() ?? GameCfg.OutputCoolTime;
        if (!(period > 0f))
        {
            Log.Warning($"Grid_View: the payment period {period} is not positive; {GameCfg.OutputCoolTime} s is used");
            period = GameCfg.OutputCoolTime;
        }

        scheduler.AddRepeatTimer(OutputTimerName, period, _onOutput ??= OutputMoney);
    }

    /// <summary>One payment: the coin sound, the gold, the label rising with its pulse, and the figure's shake.</summary>
    public void OutputMoney(object?[]? args)
    {
        if (output_tra is { } label)
        {
            label.SetActive(true);
        }

        AudioManage.Instance?.PlayCollectionCoin();
        var state = GameState.Instance;
        state.AddGolds(OutPut);
        if (output_tra is { World: not null } tra)
        {
            RiseLabel(tra);
        }

        DoAnimation();
    }

    /// <summary>Stops both payment timers; a pooled view pays nothing.</summary>
    internal void StopOutputTimers()
    {
        var scheduler = Scheduler.Get();
        scheduler.RemoveTimer(OutputDelayTimerName);
        scheduler.RemoveTimer(OutputTimerName);
    }

    private void SetOutputText(BigInteger amount)
    {
        if (output_tra?.GetComponentInChildren<TextLabel>(true) is not { } text)
        {
            return;
        }

        // Boosts come and go with the same few amounts: the text is made again only when it differs.
        Span<char> shown = stackalloc char[64];
        if (!NumberHelper.TryFromatTo(amount, 10000, shown, out var written))
        {
            text.Text = NumberHelper.FromatToString(amount, 10000);
        }
        else if (!shown[..written].SequenceEqual(text.Text))
        {
            text.Text = new string(shown[..written]);
        }
    }

    private void RiseLabel(SceneObject tra)
    {
        // A label still rising from the previous payment starts again from its resting place.
        if (tra.KillTweens() > 0)
        {
            var rest = tra.LocalPosition;
            tra.LocalPosition = new Vector3(rest.X, 0f, rest.Z);
        }

        var v = tra.LocalPosition;
        var top = (SceneObject.Rect?.Size.Y ?? 0f) / 2f;
        var end = new Vector3(v.X, top, v.Z);
        _labelRest = new Vector3(v.X, 0f, v.Z);
        _risingLabel = tra;
        var tweens = tra.World!.Tweens;

        // The rise, the pulse and the fade come back at every payment: the ones of the last payment are played
        // again when they were made for this label and this height, so a paying cat makes no new tweens. Payments
        // are the idle screen's own life: they do not ask the window for its full frame rate.
        if (Replayable(_labelRise, tra) && _labelRiseEnd == end)
        {
            tweens.Replay(_labelRise!);
        }
        else
        {
            _labelRise = tra.LocalMoveTo(end, 0.8f).OnComplete(OnLabelRisen, this).SetIdleLoop();
            _labelRiseEnd = end;
        }

        tra.LocalScale = new Vector3(0.8f);
        if (Replayable(_labelPulse, tra))
        {
            tweens.Replay(_labelPulse!);
        }
        else
        {
            _labelPulse = tra.NewSequence().SetIdleLoop();
            _labelPulse.Append(tra.ScaleTo(1f, 0.1f)).AppendInterval(0.6f).Append(tra.ScaleTo(0.8f, 0.1f));
        }

        if (tra.GetComponentInChildren<AlphaGroup>(true) is { } group)
        {
            group.Alpha = 0f;
            if (Replayable(_labelFade, tra) && ReferenceEquals(_labelFadeGroup, group))
            {
                tweens.Replay(_labelFade!);
            }
            else
            {
                _labelFade = tra.NewSequence().SetIdleLoop();
                _labelFade.Append(group.FadeTo(1f, 0.1f)).AppendInterval(0.6f).Append(group.FadeTo(0f, 0.1f));
                _labelFadeGroup = group;
            }
        }
    }

    // The end of the rise: the label hides and goes back to its resting place.
    private static void OnLabelRisen(object? state)
    {
        var view = (Grid_View)state!;
        if (view._risingLabel is { } tra)
        {
            tra.SetActive(false);
            tra.LocalPosition = view._labelRest;
        }
    }

    /// <summary>Whether a kept tween can be played again for <paramref name="owner"/>: it is that object's and its last run is over.</summary>
    internal static bool Replayable(Tween? tween, SceneObject owner) =>
        tween is { IsComplete: true } or { IsKilled: true } && ReferenceEquals(tween.Owner, owner) && tween.Parent is null;

    /// <summary>
    /// Whether a kept tween can be played again for <paramref name="owner"/> exactly as a new one would run: its last
    /// run is over and the runner has let it go, so it goes in after every tween already running, as a new one does.
    /// </summary>
    internal static bool Rested(Tween? tween, SceneObject owner) => Replayable(tween, owner) && tween!.Runner is null;
}
