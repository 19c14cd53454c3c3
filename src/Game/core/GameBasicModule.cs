using System.Numerics;
using CatKennel.Board;
using CatKennel.Core.Config;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.Features;
using Engine.Platform;

namespace CatKennel.Core;

/// <summary>
/// Three small rules of the player's progress: the level rises whenever the experience covers the level
/// table's need, task and achievement rewards are paid by type, and at each midnight of the daily clock
/// today's sign-in opens again.
/// </summary>
public sealed class GameBasicModule : IGameModule
{
    private LevelCfgLoader? m_pLevelConfigs;

    // Set while this module writes the experience left after a level-up, so that it ignores the
    // DataExpChangedEvent its own write fires inside the handling of the first one.
    private bool m_bIsExpChangeByLevel;

    public bool Initialize() => true;

    public void Finalise()
    {
        Events<DataExpChangedEvent>.Unregister(OnExpChanged);
        Events<ZeroClockEvent>.Unregister(ZeroClockEventCallback);
    }

    public bool Start()
    {
        m_pLevelConfigs = ConfigManager.Get<LevelCfgLoader>();
        Events<DataExpChangedEvent>.Register(OnExpChanged);
        Events<ZeroClockEvent>.Register(ZeroClockEventCallback);
        return true;
    }

    public void Stop()
    {
    }

    public void Tick(float delta)
    {
    }

    /// <summary>
    /// Pays a reward of type <paramref name="id"/> (an <see cref="ERewardType"/> value) and amount
    /// <paramref name="num"/>; returns the gold paid for the gold types and <paramref name="num"/> otherwise.
    /// </summary>
    public BigInteger Reward(int id, BigInteger num)
    {
        var state = Singleton<GameState>.Instance;
        switch ((ERewardType)id)
        {
            case ERewardType.HOUSE:
                // Asking an absent host for its instance would create it: look only when it exists.
                var board = GameApp.HasInstance ? GameApp.Instance?.GetModule<CompoundModule>() : null;
                board?.checkBoard?.AddHouse();
                Events<CatPadGetEvent>.Fire(new CatPadGetEvent { catpadgettype = nameof(GetHouseType.升级获得) });
                return num;
            case ERewardType.GOLD:
                state.Golds += num;
                return num;
            case ERewardType.CAT:
                return num;
            case ERewardType.SPAWN_LEVEL:
                state.SpawnCatLevel = ToInt(num, "spawn level");
                return num;
            case ERewardType.CAT_BUY_GOLD:
                var amount = ConditionHelper.CalcRewardNum(ERewardType.CAT_BUY_GOLD, num);
                state.Golds += amount;
                return amount;
            default:
                return num;
        }
    }

    /// <summary>The same for a 32-bit amount; an amount paid that does not fit comes back clamped.</summary>
    public int Reward(int id, int num) => ToInt(Reward(id, (BigInteger)num), "reward amount");

    /// <summary>The level-up rule: as many levels at once as the experience covers, in one level write.</summary>
    public void OnExpChanged(DataExpChangedEvent pEvent)
    {
        if (m_bIsExpChangeByLevel || m_pLevelConfigs is null)
        {
            return;
        }

        var state = Singleton<GameState>.Instance;
        var level = state.Level;
        var exp = state.Exp;
        var i = 0;
        while (true)
        {
            var row = m_pLevelConfigs.GetCfgByID(level + i);
            if (row is null || exp < row.level_exp)
            {
                break;
            }

            exp -= row.level_exp;
            i++;
        }

        if (i == 0)
        {
            return;
        }

        m_bIsExpChangeByLevel = true;
        try
        {
            state.Level = state.Level + i;
            state.Exp = exp;
        }
        finally
        {
            m_bIsExpChangeByLevel = false;
        }
    }

    /// <summary>Midnight: today's sign-in is open again (reported only when it had been taken).</summary>
    public void ZeroClockEventCallback(ZeroClockEvent zeroClockEvent)
    {
        Singleton<GameState>.Instance.SignState = 0;
    }

    private static int ToInt(BigInteger value, string what)
    {
        if (value > int.MaxValue)
        {
            Log.Warning($"GameBasicModule: {what} {value} is above the largest 32-bit value; using {int.MaxValue}");
            return int.MaxValue;
        }

        if (value < int.MinValue)
        {
            Log.Warning($"GameBasicModule: {what} {value} is below the smallest 32-bit value; using {int.MinValue}");
            return int.MinValue;
        }

        return (int)value;
    }
}
