using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Content;
using Engine.Platform;

namespace CatKennel.Board;

/// <summary>
/// The board module: owns the rules object and through it the board, lays out a new player's first board, starts
/// the board from the layout in force and keeps it alive — the spawn countdown, the automatic-merge trigger, the
/// spawns for time spent away, gift boxes, kennels and the growth to the next layout.
/// </summary>
public sealed partial class CompoundModule : IGameModule
{
    /// <summary>Seconds between automatic-merge triggers.</summary>
    public const float mergeCoolTime = 0.8f;

    /// <summary>The range of the spawn-kind draw.</summary>
    public const int RandomMaxNUm = 10;

    /// <summary>The rules object, made at initialisation.</summary>
    public Compound? compound;

    /// <summary>The board model: the same object as <see cref="compound"/>'s.</summary>
    public CheckBoard? checkBoard;

    /// <summary>The layout in force; made by <see cref="StartGame"/> and refilled at each growth.</summary>
    public CompoundRule? compoundRule;

    /// <summary>The tutorial module, taken at start.</summary>
    public GuideModule? guideModule;

    public CheckBoardCfgLoader? checkBoardCfgLoader;

    public CatCfgLoader? catCfgLoader;

    /// <summary>The automatic-merge boost runs.</summary>
    public bool startMerge;

    /// <summary>No automatic-merge pass runs.</summary>
    public bool canListMerge = true;

    /// <summary>Seconds since the last automatic-merge trigger.</summary>
    public float mergeTimer;

    /// <summary>Seconds left of the spawn countdown.</summary>
    public float ResidueTime;

    /// <summary>Kind of the next spawn: 1 cat, 0 gift box.</summary>
    public int type = 1;

    /// <summary>Chance of a gift box per spawn.</summary>
    public float curProb = 0.1f;

    /// <summary>Gold-output speed-up, 0 … 1.</summary>
    public float outputSpeed;

    /// <summary>Crazy mode runs, so spawned cats come one level higher.</summary>
    public bool hasBuff;

    /// <summary>The boost module asked for crazy mode; found through the module host unless set.</summary>
    internal BuffModule? buffModule;

    private readonly TimeoutEvent<object?[]?> _giftProbTimeout;
    private Action? _giftProbAction;

    public CompoundModule()
    {
        _giftProbTimeout = OnGiftProbTimeout;
    }

    /// <summary>The automatic-merge boost runs.</summary>
    public bool IsMerge => startMerge;

    /// <summary>No automatic-merge pass runs; writing the same value changes nothing.</summary>
    public bool CanListMerge
    {
        get => canListMerge;
        set
        {
            if (canListMerge != value)
            {
                canListMerge = value;
            }
        }
    }

    /// <summary>The spawn cool-down: the server-tuned one, halved while crazy mode runs.</summary>
    public float RealCatCoolTime
    {
        get
        {
            var cool = GameCashConfigs.Instance.SpawnCatCoolTime;
            var buff = buffModule ?? (GameApp.HasInstance ? GameApp.Instance?.GetModule<BuffModule>() : null);
            return buff is { IsRuningBuff: true } ? cool / 2f : cool;
        }
    }

    public bool Initialize()
    {
        compound = new Compound();
        curProb = GameCfg.GIFT_PERCENT;
        ResidueTime = RealCatCoolTime;
        outputSpeed = GameCfg.OutputSpeed;
        checkBoard = compound.checkBoard;
        checkBoardCfgLoader = ConfigManager.Get<CheckBoardCfgLoader>();
        catCfgLoader = ConfigManager.Get<CatCfgLoader>();
        var state = GameState.Instance;
        hasBuff = state.GetCrazyStartTime() + GameCfg.BALLON_ROCKET_TIME > NowSeconds;
        if (state.IsNewPlayer)
        {
            WriteInitialBoard(state);
        }

        Events<ExpandCheckBoardEvent>.Register(ExpandCheckboardCallback);
        Events<RefreshCrazyTimeEvent>.Register(RefreshCrazyTimeCallback);
        return true;
    }

    public void Finalise()
    {
        Events<ExpandCheckBoardEvent>.Unregister(ExpandCheckboardCallback);
        Events<RefreshCrazyTimeEvent>.Unregister(RefreshCrazyTimeCallback);
    }

    public bool Start()
    {
        guideModule = GameApp.HasInstance ? GameApp.Instance?.GetModule<GuideModule>() : null;
        return true;
    }

    public void Stop()
    {
    }

    public void Tick(float delta)
    {
        if (startMerge && canListMerge)
        {
            mergeTimer += delta;
            if (mergeTimer > mergeCoolTime)
            {
                mergeTimer = 0f;
                checkBoard?.AutoMergeCheckBoard();
            }
        }
        else
        {
            mergeTimer = 0f;
        }

        AdvanceMergePass(delta);

        if (guideModule is null || guideModule.isstart)
        {
            return;
        }

        if (checkBoard is null || IsBoardFull(checkBoard))
        {
            ResidueTime = RealCatCoolTime;
            return;
        }

        ResidueTime -= delta;
        if (ResidueTime > 0f)
        {
            return;
        }

        if (type == 1)
        {
            AddCat();
        }
        else
        {
            AddGift();
        }

        if (GameState.Instance.OrganicStatus == "Non-organic")
        {
            AddRedPacket();
        }

        RandomCatAndGift();
        ResidueTime = RealCatCoolTime;
    }

    /// <summary>A new <see cref="compoundRule"/> from the layout in force, and the board started from it.</summary>
    public void StartGame()
    {
        compoundRule = new CompoundRule();
        SetCompountRule(compoundRule);
        compound?.StartCompount(compoundRule, true);
    }

    /// <summary>
    /// Fills <paramref name="compoundRule"/> from the layout row of <see cref="GameState.CheckBoardID"/>; without such
    /// a row the stored id steps back by one, the rule stays as it was and the result is false.
    /// </summary>
    public bool SetCompountRule(CompoundRule compoundRule)
    {
        ArgumentNullException.ThrowIfNull(compoundRule);
        var state = GameState.Instance;
        var cfg = checkBoardCfgLoader?.GetCfgByID(state.CheckBoardID);
        if (cfg is null)
        {
            Log.Warning($"check_board_cfg has no layout {state.CheckBoardID}");
            state.CheckBoardID = state.CheckBoardID - 1;
            return false;
        }

        compoundRule.Col = cfg.Col;
        compoundRule.Row = cfg.Row;
        compoundRule.GridSize = StringUtil.GetVector2(cfg.GridSize ?? string.Empty);
        compoundRule.ContentPos = StringUtil.GetVector2(cfg.ContentPos ?? string.Empty);
        compoundRule.StartPos = StringUtil.GetVector2(cfg.Startpos ?? string.Empty);
        compoundRule.IntervalX = cfg.IntervalX;
        compoundRule.IntervalY = cfg.IntervalY;
        compoundRule.Scale = cfg.Scale;
        compoundRule.Yoffect = cfg.Yoffect;
        compoundRule.RealGridSize = cfg.Scale * compoundRule.GridSize;
        compoundRule.IsHExpand = cfg.IsHExpond == 1;
        return true;
    }

    public CheckBoard? GetCheckBoard() => checkBoard;

    public CompoundRule? GetCompoundRule() => compoundRule;

    /// <summary>The repeat period of every cat's gold output.</summary>
    public float GetOutputCoolTime() => GameCfg.OutputCoolTime * (1f - outputSpeed);

    /// <summary>Whole seconds left of the spawn countdown.</summary>
    public int GetResidueTime() => (int)MathF.Floor(ResidueTime);

    /// <summary>How much of the spawn countdown is left, 0 … 1 (0 when the cool-down is not positive).</summary>
    public float GetResidueProgress()
    {
        var cool = RealCatCoolTime;
        if (!(cool > 0f))
        {
            return 0f;
        }

        return Math.Clamp(ResidueTime / cool, 0f, 1f);
    }

    /// <summary>
    /// The board has no free kennel: the same answer as <see cref="CheckBoard.CheckBoardIsFull"/>, read straight off
    /// the cells so the per-frame check makes no garbage.
    /// </summary>
    private static bool IsBoardFull(CheckBoard board)
    {
        var cells = board.GridList;
        for (var x = 0; x < cells.GetLength(0); x++)
        {
            for (var y = 0; y < cells.GetLength(1); y++)
            {
                if (cells[x, y].Grid_State == GridState.Empty)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>The local clock in whole seconds since the year 1.</summary>
    internal static long NowSeconds => Clock.LocalNowTicks / TimeSpan.TicksPerSecond;

    private static void WriteInitialBoard(GameState state)
    {
        var asset = ResHelper.LoadAsset<TextAsset>("check_board");
        if (asset is null)
        {
            Log.Warning("check_board is missing: no initial board");
            return;
        }

        List<CompoundInitInfo>? cells;
        try
        {
            cells = System.Text.Json.JsonSerializer.Deserialize<List<CompoundInitInfo>>(asset.Text);
        }
        catch (System.Text.Json.JsonException e)
        {
            Log.Warning("check_board does not parse: " + e.Message);
            return;
        }

        foreach (var cell in cells ?? [])
        {
            state.SetGridState(cell.Index, cell.ConfigID.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
