using System.Globalization;
using System.Numerics;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.State;
using CatKennel.UI;
using Engine.Platform;
using Engine.Tweening;

namespace CatKennel.Board;

/// <summary>
/// The heads-up texts (gold, gold per second, level and experience bar, cash, activity bonus) and the per-frame
/// update of the screen.
/// </summary>
public sealed partial class MainUIPanel
{
    /// <summary>How long the experience bar takes to reach a new fill.</summary>
    public const float ExpFillSeconds = 0.3f;

    /// <summary>How many gold counter texts are kept for the gold coming back to them.</summary>
    internal const int KeptGoldTexts = 1024;

    private readonly KeptTexts _goldTexts = new(KeptGoldTexts);
    private ShownText<(BigInteger, bool)> _goldPerSecondShown;
    private FloatTween? _expFill;

    protected override void OnUpdate()
    {
        if (check is not null)
        {
            isfull = check.CheckBoardIsFull();
        }

        CountDown();
        RefreshGoldPerSecond();
        SetMergeTime();
        SetDoubleTime();
        if (guideModule?.isstart != true && compoundModule?.startMerge != true)
        {
            TickHandHint(FrameTime.DeltaTime);
        }
    }

    /// <summary>The gold counter.</summary>
    internal void RefreshGold()
    {
        if (money is null)
        {
            return;
        }

        // Every pay-out changes the gold, but the shown text (1.23M) changes far less often: the text is taken only
        // when it differs from the one shown, and made only when it was not shown lately (the gold climbs back
        // through the same texts after each purchase). The gold is read as its 128-bit count, so nothing is made
        // for it.
        var state = GameState.Instance;
        Span<char> text = stackalloc char[64];
        var fitted = state.TryGetGolds(out var count)
            ? NumberHelper.TryFromatTo(count, 1000000, text, out var written)
            : NumberHelper.TryFromatTo(state.Golds, 1000000, text, out written);
        if (!fitted)
        {
            money.Text = NumberHelper.FromatToString(state.Golds, 1000000);
        }
        else if (!text[..written].SequenceEqual(money.Text))
        {
            money.Text = _goldTexts.Of(text[..written]);
        }
    }

    /// <summary>The gold-per-second text: the board's rate, doubled while double gold runs (crazy mode does not count).</summary>
    internal void RefreshGoldPerSecond()
    {
        if (persceond is null)
        {
            return;
        }

        // Asked every frame; the text is made again only when the rate or the doubling has changed.
        var shown = (GameState.Instance.GetTimeEfficiency(), IsDouble);
        if (!_goldPerSecondShown.Shows(persceond, shown))
        {
            _goldPerSecondShown.Show(persceond, shown, GoldPerSecondText(shown.Item1, shown.Item2));
        }
    }

    internal static string GoldPerSecondText(BigInteger perSecond, bool isDouble)
    {
        var v = isDouble ? NumberHelper.MultiplyDP100(perSecond, GameCfg.BALLON_ROCKET_GOLDNUM) : perSecond;
        return NumberHelper.FromatToString(v, 10000) + "/s";
    }

    /// <summary>The level text and the experience need of that level, then the experience bar.</summary>
    internal void RefreshLevel()
    {
        var state = GameState.Instance;
        if (level is not null)
        {
            level.Text = string.Format(CultureInfo.CurrentCulture, "LV.{0}", state.Level);
        }

        m_lvupExp = LevelUpExp(LevelCfgLoader?.GetCfgByID(state.Level), m_lvupExp);
        RefreshExpBar();
    }

    /// <summary>The experience that fills the bar: the row's need, 10000 when it is not positive; no row keeps <paramref name="current"/>.</summary>
    internal static long LevelUpExp(LevelConfig? row, long current)
    {
        if (row is null)
        {
            return current;
        }

        return row.level_exp <= 0 ? 10000 : row.level_exp;
    }

    /// <summary>Tweens the experience bar to the experience held over the level's need.</summary>
    internal void RefreshExpBar()
    {
        if (exp is null)
        {
            return;
        }

        var fill = (float)GameState.Instance.Exp / (float)m_lvupExp;
        var bar = exp.SceneObject;
        bar.KillTweens();
        if (Grid_View.Replayable(_expFill, bar) && bar.World is { } world)
        {
            // The bar's tweens were all just killed, so the kept fill is played again towards the new value.
            _expFill!.SetValue(fill);
            world.Tweens.Replay(_expFill);
            return;
        }

        _expFill = exp.FillTo(fill, ExpFillSeconds);
    }

    /// <summary>The cash balance, as <see cref="CashText"/> writes it.</summary>
    internal void RefreshCash()
    {
        if (txtCash is not null)
        {
            txtCash.Text = CashText(CatKennel.Cash.GameCashState.Instance.Money);
        }
    }

    /// <summary>A cash amount as the heads-up bar shows it: "$" and two decimals (the marquee's amounts are written so).</summary>
    internal static string CashText(float money) => "$" + string.Format(CultureInfo.CurrentCulture, "{0:0.00}", money);

    /// <summary>The activity bonus, when the layout has its text.</summary>
    internal void RefreshActivityBonus()
    {
        if (ActivityBouns is not null)
        {
            ActivityBouns.Text = string.Format(CultureInfo.CurrentCulture, "{0:0.00}", GameState.Instance.ActivityBonus / 100f);
        }
    }
}
