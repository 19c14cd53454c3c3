using System.Numerics;
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.UI;
using Engine.Platform;

namespace CatKennel.Board;

/// <summary>
/// The balloon boosts: gold, a raised gift-box chance, crazy mode and a red packet. Grants them when the main screen's
/// balloon is earned and, at start, resumes a gift-rate or crazy-mode boost that was still running at the last exit.
/// </summary>
public sealed class BuffModule : IGameModule
{
    public BufferCfgCfgLoader? m_pBufferConfigs;

    public CatCfgLoader? m_pCatConfigs;

    /// <summary>Crazy mode runs.</summary>
    public bool m_pRuningBuff;

    /// <summary>Seconds the running gift-rate boost was granted for; 0 when none runs.</summary>
    public int m_nGiftBuffLeftTime;

    /// <summary>Seconds the running crazy mode was granted for; 0 when none runs.</summary>
    public int m_nCrazyBuffLeftTime;

    private readonly TimeoutEvent<object?[]?> _crazyTimeout;
    private readonly Action _giftEnded;

    /// <summary>The board module the boosts act on; found through the module host unless set.</summary>
    internal CompoundModule? compoundModule;

    public BuffModule()
    {
        _crazyTimeout = OnCrazyEnd;
        _giftEnded = () => m_nGiftBuffLeftTime = 0;
    }

    /// <summary>Crazy mode runs.</summary>
    public bool IsRuningBuff => m_pRuningBuff;

    public bool Initialize() => true;

    public void Finalise()
    {
    }

    public bool Start()
    {
        m_pBufferConfigs = ConfigManager.Get<BufferCfgCfgLoader>();
        m_pCatConfigs = ConfigManager.Get<CatCfgLoader>();
        var now = CompoundModule.NowSeconds;
        var state = GameState.Instance;
        var giftStart = state.GetGiftStartTime();
        if (giftStart != 0)
        {
            var left = unchecked((int)(GameCfg.BALLON_GIFT_TIME - (now - giftStart)));
            if (left > 0)
            {
                Reward_Gift(left);
            }
        }

        var crazyStart = state.GetCrazyStartTime();
        if (crazyStart != 0)
        {
            var left = unchecked((int)(GameCfg.BALLON_ROCKET_TIME - (now - crazyStart)));
            if (left > 0)
            {
                Reward_Crazy(left);
            }
        }

        return true;
    }

    public void Stop()
    {
    }

    public void Tick(float delta)
    {
    }

    /// <summary>Grants a boost; the gold granted (0 for every boost but gold).</summary>
    public BigInteger TriggerBuff(EBufferType eBufferType)
    {
        switch (eBufferType)
        {
            case EBufferType.MONEY:
                return Reward_Money();
            case EBufferType.GIFT_RATE:
                Reward_Gift(GameCfg.BALLON_GIFT_TIME);
                break;
            case EBufferType.CRAZY_MODE:
                Reward_Crazy(GameCfg.BALLON_ROCKET_TIME);
                break;
            case EBufferType.RedPacket:
                if (!GameCashState.Instance.MoneyComeToLimit)
                {
                    var panels = PanelManager.HasInstance ? PanelManager.Instance : null;
                    panels?.OpenPanelAsync<HongbaoScrenn>(
                        static panel => panel?.SetInfo(null, HongbaoType.reqiqiu, true),
                        false);
                }

                break;
            default:
                Log.Warning($"unknown balloon boost {(int)eBufferType}: nothing granted");
                break;
        }

        return BigInteger.Zero;
    }

    /// <summary>Gold: the buy price of the cat two levels below the highest level reached.</summary>
    public BigInteger Reward_Money()
    {
        var state = GameState.Instance;
        var cfg = Cats()?.GetCfgByLevel(state.MaxCatLevel - 2);
        if (cfg is null)
        {
            return BigInteger.Zero;
        }

        state.AddGolds(cfg.cat_buy);
        return cfg.cat_buy;
    }

    /// <summary>The gift-rate boost for <paramref name="totaltime"/> seconds.</summary>
    public void Reward_Gift(int totaltime)
    {
        m_nGiftBuffLeftTime = totaltime;
        Board()?.AddGiftProb(totaltime, _giftEnded);
    }

    /// <summary>
    /// Crazy mode for <paramref name="totaltime"/> seconds. A crazy mode still running is replaced, so the new one
    /// lasts its full time rather than ending with the earlier timer.
    /// </summary>
    public void Reward_Crazy(int totaltime)
    {
        m_nCrazyBuffLeftTime = totaltime;
        var board = Board();
        if (board is not null)
        {
            board.outputSpeed = GameCfg.BALLON_ROCKET_SPEED;
        }

        m_pRuningBuff = true;
        Events<RefreshCrazyTimeEvent>.Fire(new RefreshCrazyTimeEvent { isreset = false });
        var scheduler = Scheduler.Get();
        scheduler.RemoveTimer("crazytimer");
        scheduler.AddOnceTimer("crazytimer", totaltime, _crazyTimeout);
        Log.Warning("crazy is starting .........");
    }

    /// <summary>Crazy mode runs.</summary>
    public bool HasCrazyBuff() => m_nCrazyBuffLeftTime > 0;

    /// <summary>The balloon row of a boost drawn by weight, or none when the table has no row for it.</summary>
    public BufferCfg? RomdomCreatBaloon()
    {
        var table = m_pBufferConfigs ?? ConfigManager.Get<BufferCfgCfgLoader>();
        if (table is null)
        {
            Log.Warning("buffer_cfg is not loaded: no balloon");
            return null;
        }

        var id = table.RandomBuffer();
        var row = table.GetCfgBuyID(id);
        if (row is null)
        {
            Log.Warning($"buffer_cfg has no row for boost {id}: no balloon");
        }

        return row;
    }

    private void OnCrazyEnd(object?[]? args)
    {
        m_pRuningBuff = false;
        var board = Board();
        if (board is not null)
        {
            board.outputSpeed = GameCfg.OutputSpeed;
        }

        m_nCrazyBuffLeftTime = 0;
        Events<RefreshCrazyTimeEvent>.Fire(new RefreshCrazyTimeEvent { isreset = true });
        Log.Warning("crazy is ending .........");
    }

    private CatCfgLoader? Cats() => m_pCatConfigs ??= ConfigManager.Get<CatCfgLoader>();

    private CompoundModule? Board() => compoundModule ?? (GameApp.HasInstance ? GameApp.Instance?.GetModule<CompoundModule>() : null);
}
