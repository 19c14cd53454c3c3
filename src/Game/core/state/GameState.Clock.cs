using System.Numerics;
using CatKennel.Core.Config;
using Engine.Platform;

namespace CatKennel.Core.State;

/// <summary>
/// The frame clock of the saved state: whole seconds of play, the boost countdowns, the save every five
/// seconds of play and the one at shutdown, and the board's gold per second.
/// </summary>
public sealed partial class GameState
{
    private const int SaveEverySeconds = 5;

    /// <summary>Each cat pays its output once every this many seconds.</summary>
    private const float OutputCycleSeconds = 2.5f;

    // The last board rate and the sum of outputs it was worked out from.
    private Int128 _efficiencySum;
    private BigInteger? _efficiency;

    /// <summary>Whole seconds played in this run.</summary>
    public int RunTime => m_nRunTime;

    /// <summary>Seconds played in the previous run, as it saved them.</summary>
    public int LastRunTime => m_nLastRunTime;

    /// <summary>Seconds played over all runs, this one included.</summary>
    public int PlayTime => ClampToInt((long)m_nPlayTime + m_nRunTime);

    /// <summary>
    /// Counts frame time in whole seconds (the fraction waits for later frames), counts the boosts down, and
    /// saves whenever the run time passes a multiple of five seconds, so a long frame cannot step over a save.
    /// </summary>
    public void Tick(float delta)
    {
        if (!float.IsFinite(delta) || delta < 0f)
        {
            Log.Warning($"GameState.Tick: frame time {delta} ignored");
            return;
        }

        m_nDelta += delta;
        if (m_nDelta < 1f)
        {
            return;
        }

        var whole = MathF.Floor(m_nDelta);
        m_nDelta -= whole;
        var n = whole >= int.MaxValue ? int.MaxValue : (int)whole;

        var before = m_nRunTime;
        m_nRunTime = ClampToInt((long)m_nRunTime + n);
        var even = m_nRunTime % 2 == 0;

        if (m_nDoubleExpLeftTime > 0)
        {
            m_nDoubleExpLeftTime = Math.Max(0, m_nDoubleExpLeftTime - n);
            if (even || m_nDoubleExpLeftTime == 0)
            {
                Store.SetInt(KEY_DBL_EXP_LEFT_TIME, m_nDoubleExpLeftTime);
            }
        }

        if (m_nAutoMergeLeftTime > 0)
        {
            m_nAutoMergeLeftTime = Math.Max(0, m_nAutoMergeLeftTime - n);
            if (even || m_nAutoMergeLeftTime == 0)
            {
                Store.SetInt(KEY_AUTO_MEGER_LEFT_TIME, m_nAutoMergeLeftTime);
            }
        }

        if (before / SaveEverySeconds < m_nRunTime / SaveEverySeconds)
        {
            FixSaveTime();
        }
    }

    /// <summary>The shutdown save.</summary>
    public void Finalise() => FixSaveTime();

    /// <summary>Stores the exit time, both countdowns and the run time, then saves the store.</summary>
    public void FixSaveTime()
    {
        SaveExitTime();
        Store.SetInt(KEY_DBL_EXP_LEFT_TIME, m_nDoubleExpLeftTime);
        Store.SetInt(KEY_AUTO_MEGER_LEFT_TIME, m_nAutoMergeLeftTime);
        Store.SetInt(KEY_RUN_TIME, m_nRunTime);
        SaveStore();
    }

    /// <summary>Notes now as the exit time (two 32-bit keys), without saving.</summary>
    public void SaveExitTime()
    {
        m_nExitTime = NowSeconds;
        WriteInt64Halves(KEY_EXIT_TIME, m_nExitTime);
    }

    /// <summary>Gold per second of the board: the outputs of the cats on it, paid once every 2.5 seconds.</summary>
    public BigInteger GetTimeEfficiency()
    {
        var cats = ConfigManager.Get<CatCfgLoader>();
        if (cats is null)
        {
            return BigInteger.Zero;
        }

        // Asked every frame, and the board rarely changes: the outputs are summed as 128-bit counts, which makes
        // nothing, and the rate is worked out again only when that sum differs from the last one.
        Int128 sum = 0;
        foreach (var id in m_pGridStates.Values)
        {
            var cat = cats.GetCfgByID(id);
            if (cat is null)
            {
                continue;
            }

            if (!NumberHelper.TryToInt128(cat.cat_output, out var output) || !TryAdd(ref sum, output))
            {
                return NumberHelper.DivideFP100(SumOfOutputs(cats), OutputCycleSeconds);
            }
        }

        if (_efficiencySum != sum || _efficiency is not { } rate)
        {
            rate = NumberHelper.DivideFP100(sum, OutputCycleSeconds);
            _efficiency = rate;
            _efficiencySum = sum;
        }

        return rate;
    }

    // The outputs summed as BigIntegers, for a board whose outputs pass 128 bits.
    private BigInteger SumOfOutputs(CatCfgLoader cats)
    {
        var sum = BigInteger.Zero;
        foreach (var id in m_pGridStates.Values)
        {
            if (cats.GetCfgByID(id) is { } cat)
            {
                sum += cat.cat_output;
            }
        }

        return sum;
    }

    private static bool TryAdd(ref Int128 sum, Int128 added)
    {
        var next = unchecked(sum + added);
        if (added > 0 ? next < sum : next > sum)
        {
            return false;
        }

        sum = next;
        return true;
    }
}
