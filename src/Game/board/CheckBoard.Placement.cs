using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.UI;
using Engine.Platform;

namespace CatKennel.Board;

/// <summary>Placing new content on the board, building kennels and starting the main screen's automatic merge.</summary>
public sealed partial class CheckBoard
{
    /// <summary>
    /// Puts cat <paramref name="configid"/> on the next free kennel (saved), then tells the view. On a full board a
    /// kennel is offered instead and the result is false.
    /// </summary>
    public bool RandomAddCat(int configid)
    {
        if (!FindGridEmpty(out var grid, 1) || grid is null)
        {
            Events<BuyHouseHintEvent>.Fire(new BuyHouseHintEvent());
            Log.Info(BoardFullText);
            return false;
        }

        grid.SetGrid(configid, true);
        Events<GridConfigIDChangeEvent>.Fire(new GridConfigIDChangeEvent { x = grid.X, y = grid.Y, configid = configid });
        return true;
    }

    /// <summary>
    /// Puts a gift box or a red packet on the next free kennel when at least <paramref name="num"/> are free. On a
    /// full board only a gift box offers a kennel; the result is then false.
    /// </summary>
    public bool RandomAddItem(GridState gridState, int num)
    {
        if (!FindGridEmpty(out var grid, num) || grid is null)
        {
            if (gridState == GridState.Hasgift)
            {
                Events<BuyHouseHintEvent>.Fire(new BuyHouseHintEvent());
            }

            Log.Info(BoardFullText);
            return false;
        }

        grid.SetGrid((int)gridState, true);
        Events<GridConfigIDChangeEvent>.Fire(new GridConfigIDChangeEvent { x = grid.X, y = grid.Y, configid = (int)gridState });
        return true;
    }

    /// <summary>
    /// Replaces the gift box at <paramref name="Index"/> by cat <paramref name="configid"/>: the box's view goes back
    /// to its pool, the cell is written (saved) and the view shows the cat. A cell that no longer holds a gift box
    /// (it was exchanged away while the pop-up was open) is left as it is, so no cat is overwritten.
    /// </summary>
    public void AddCatAndRemoveGift(int Index, int configid)
    {
        var x = Index / X_Rate;
        var y = Index % X_Rate - 1;
        var grid = GetGrid(x, y);
        if (grid is null || grid.Grid_State != GridState.Hasgift)
        {
            Log.Warning($"CheckBoard.AddCatAndRemoveGift: cell {Index} holds no gift box ({grid?.ConfigID.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "outside the board"}); nothing changes");
            return;
        }

        Events<DestoryViewEvent>.Fire(new DestoryViewEvent { x = x, y = y, configid = (int)GridState.Hasgift });
        grid.SetGrid(configid, true);
        Events<GridConfigIDChangeEvent>.Fire(new GridConfigIDChangeEvent { x = x, y = y, configid = configid });
    }

    /// <summary>
    /// Builds one kennel: the '+' cell becomes an empty kennel and the topmost, then leftmost unbuilt cell becomes the
    /// new '+'. With no unbuilt cell left the board asks for the next layout instead and no cell changes.
    /// </summary>
    public void AddHouse()
    {
        var list = GetGridList();
        var unbuilt = list.Where(g => g.Grid_State == GridState.None).ToList();
        if (unbuilt.Count == 0)
        {
            var next = (GameState.Instance?.CheckBoardID ?? 0) + 1;
            Events<ExpandCheckBoardEvent>.Fire(new ExpandCheckBoardEvent { checkBoardid = next });
            return;
        }

        var flag = list.FirstOrDefault(g => g.Grid_State == GridState.Addflag);
        if (flag is null)
        {
            Log.Warning("CheckBoard.AddHouse: unbuilt cells are left but the board has no '+' cell; nothing changes");
            return;
        }

        unbuilt.Sort(ComporeGrid);
        var target = unbuilt[0];
        flag.SetGrid((int)GridState.Empty, true);
        target.SetGrid((int)GridState.Addflag, true);
        Events<AddHouseEvent>.Fire(new AddHouseEvent
        {
            add_x = flag.X,
            add_y = flag.Y,
            new_x = target.X,
            new_y = target.Y,
            removeaddflag = false,
        });
    }

    /// <summary>
    /// The kennel step of a growth: the '+' cell becomes an empty kennel, and the '+' moves to (<paramref name="x"/>,
    /// <paramref name="y"/>), or, with <paramref name="isremoveflag"/>, goes away for good (the last layout is complete).
    /// Without a '+' cell, or with a new '+' cell outside the board, nothing changes.
    /// </summary>
    public void AddHouse(int x, int y, bool isremoveflag)
    {
        var flag = GetGridList().FirstOrDefault(g => g.Grid_State == GridState.Addflag);
        if (flag is null)
        {
            Log.Warning($"CheckBoard.AddHouse({x}, {y}, {isremoveflag}): the board has no '+' cell; nothing changes");
            return;
        }

        var target = isremoveflag ? null : GetGrid(x, y);
        if (!isremoveflag && target is null)
        {
            Log.Warning($"CheckBoard.AddHouse({x}, {y}, false): the new '+' cell lies outside the {Col} x {Row} board; nothing changes");
            return;
        }

        flag.SetGrid((int)GridState.Empty, true);
        if (target is null)
        {
            Events<AddHouseEvent>.Fire(new AddHouseEvent { add_x = flag.X, add_y = flag.Y, new_x = 0, new_y = 0, removeaddflag = true });
            return;
        }

        target.SetGrid((int)GridState.Addflag, true);
        Events<AddHouseEvent>.Fire(new AddHouseEvent { add_x = flag.X, add_y = flag.Y, new_x = x, new_y = y, removeaddflag = false });
    }

    /// <summary>Runs one automatic-merge pass on the open main screen; nothing when it is not open.</summary>
    public void AutoMergeCheckBoard()
    {
        // Asked only when the panel manager exists: a board without a screen (a headless run) has no pass to start.
        if (!PanelManager.HasInstance)
        {
            return;
        }

        PanelManager.Instance?.GetPanel<MainUIPanel>("MainUIPanel")?.StartAutoMerge();
    }
}
