using System.Globalization;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using Engine.Platform;

namespace CatKennel.Board;

/// <summary>
/// The rules of the board: it owns the board model and the layout in force, starts the board from the saved cells
/// and applies every move, exchange and merge that a drop or the automatic merge reports. The sender has already
/// decided that the change is allowed; the rules only write the cells, each of which is saved at once.
/// </summary>
public sealed class Compound
{
    /// <summary>"自动": a merge while automatic-merge time is left.</summary>
    internal const string AutoLabel = "自动";

    /// <summary>"手动": any other merge.</summary>
    internal const string HandLabel = "手动";

    /// <summary>The board; the board module and the views use this same object.</summary>
    public readonly CheckBoard checkBoard;

    /// <summary>The layout in force, set by <see cref="StartCompount"/>.</summary>
    public CompoundRule? compoundRule;

    /// <summary>The cat table, taken from the configuration manager at each merge.</summary>
    public CatCfgLoader? catCfgLoader;

    /// <summary>Makes the board and follows the board's change reports; made while the modules initialise, so it hears them first.</summary>
    public Compound()
    {
        checkBoard = new CheckBoard();
        Events<GridDataChangeEvent>.Register(GridDataChange);
    }

    /// <summary>Stops following the change reports.</summary>
    public void Destroy() => Events<GridDataChangeEvent>.Unregister(GridDataChange);

    /// <summary>
    /// Takes <paramref name="compoundRule"/> as the layout, sizes the board to it and loads the saved cells; at game
    /// start (<paramref name="isstart"/>) it then announces the start, on which the views build the board.
    /// </summary>
    public void StartCompount(CompoundRule compoundRule, bool isstart)
    {
        ArgumentNullException.ThrowIfNull(compoundRule);
        this.compoundRule = compoundRule;
        checkBoard.SetCheckBoardInfo(compoundRule.Col, compoundRule.Row);
        checkBoard.PaddingCheckBoardData(isstart);
        if (isstart)
        {
            Events<StartGameEvent>.Fire(new StartGameEvent());
        }
    }

    /// <summary>The board.</summary>
    public CheckBoard GetCheckBoard() => checkBoard;

    /// <summary>The layout in force.</summary>
    public CompoundRule? GetCompoundRole() => compoundRule;

    /// <summary>Applies one reported change between the down cell (where the drag began) and the up cell.</summary>
    public void GridDataChange(GridDataChangeEvent callback)
    {
        var down = checkBoard.GetGrid(callback.down_x, callback.down_y);
        var up = checkBoard.GetGrid(callback.up_x, callback.up_y);
        if (down is null || up is null)
        {
            Log.Warning($"Compound.GridDataChange: {callback.dataChangeType} from ({callback.down_x}, {callback.down_y}) to ({callback.up_x}, {callback.up_y}) leaves the board; ignored");
            return;
        }

        switch (callback.dataChangeType)
        {
            case DataChangeType.Move:
                up.SetGrid(down.ConfigID, true);
                down.SetGrid((int)GridState.Empty, true);
                break;
            case DataChangeType.Exchange:
                var c = down.ConfigID;
                down.SetGrid(up.ConfigID, true);
                up.SetGrid(c, true);
                break;
            case DataChangeType.Compound:
                Merge(down, up);
                break;
        }
    }

    /// <summary>
    /// Two equal cats become the next level in the up cell. A handler that throws on the way still cannot leave
    /// both cells holding cats: the up cell gets its new content and the down cell is emptied in any case, and the
    /// exception then goes on to the sender.
    /// </summary>
    private void Merge(Grid down, Grid up)
    {
        var state = GameState.Instance;
        var catId = down.ConfigID;
        var upDone = false;
        try
        {
            if (state is not null)
            {
                state.MergeNum = state.MergeNum + 1;
                Events<MergeTimesEvent>.Fire(new MergeTimesEvent
                {
                    mergeTimesType = state.GetAutoMergeLeftTime() > 0 ? AutoLabel : HandLabel,
                    mergeTimes = state.MergeNum,
                });
            }

            upDone = true;
            if (catId == GameCfg.MAX_CAT_ID)
            {
                // Two top cats leave nothing on the board; the view has drawn a fortune cat for them.
                up.SetGrid((int)GridState.Empty, true);
                return;
            }

            var newId = catId + 1;
            up.SetGrid(newId, true);
            catCfgLoader = ConfigManager.Get<CatCfgLoader>();
            var cfg = catCfgLoader?.GetCfgByID(IdText.Of(newId));
            if (cfg is null)
            {
                return;
            }

            if (state is not null)
            {
                state.Exp = unchecked(state.Exp + ParseExp(cfg));
            }

            Events<MergedCatEvent>.Fire(new MergedCatEvent { CatLevel = cfg.cat_level, Num = 1 });
            Events<CollectedCatEvent>.Fire(new CollectedCatEvent { CatLevel = cfg.cat_level, Num = 1 });
        }
        finally
        {
            if (!upDone)
            {
                up.SetGrid(catId == GameCfg.MAX_CAT_ID ? (int)GridState.Empty : catId + 1, true);
            }

            down.SetGrid((int)GridState.Empty, true);
        }
    }

    private static long ParseExp(CatCfg cfg)
    {
        if (long.TryParse(cfg.cat_exp, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var exp))
        {
            return exp;
        }

        Log.Warning($"Compound: cat {cfg.cat_id} has cat_exp \"{cfg.cat_exp}\", which is no whole number; the merge gives no experience");
        return 0;
    }
}
