using CatKennel.Core;
using CatKennel.Core.Events;

namespace CatKennel.Board;

// The automatic-merge pass: every pair of equal resting cats merges, one pair each 0.2 s, advanced by the frame tick.
public sealed partial class CompoundModule
{
    /// <summary>Seconds the pass waits after each pair.</summary>
    public const float mergeStepTime = 0.2f;

    // The cells of the running pass, taken when it starts; the list itself is kept from pass to pass.
    private readonly List<Grid> _passList = [];
    private int _passIndex;
    private float _passWait;
    private bool _passRunning;

    /// <summary>An automatic-merge pass is walking the board.</summary>
    public bool IsMergePassRunning => _passRunning;

    /// <summary>
    /// Starts one pass over the board (the main screen's pairing walk). The cell list is taken once, but every pair
    /// is checked against the live board before it merges, so cells that changed — or a board rebuilt by a growth —
    /// since the list was taken never merge on stale data.
    /// </summary>
    public void DelayMerge()
    {
        if (_passRunning || checkBoard is null)
        {
            return;
        }

        CanListMerge = false;
        _passList.Clear();
        checkBoard.AddCellsInOrder(_passList);
        _passIndex = 0;
        _passWait = 0f;
        _passRunning = true;
        AdvanceMergePass(0f);
    }

    /// <summary>Walks the pass on until it has to wait; ends it (and lets the next one start) on every way out.</summary>
    private void AdvanceMergePass(float delta)
    {
        if (!_passRunning)
        {
            return;
        }

        var ended = true;
        try
        {
            if (_passWait > 0f)
            {
                _passWait -= delta;
                if (_passWait > 0f)
                {
                    ended = false;
                    return;
                }
            }

            var list = _passList;
            var board = checkBoard;
            if (board is null)
            {
                return;
            }

            while (_passIndex < list.Count)
            {
                var i = _passIndex++;
                var a = list[i];
                if (a.Grid_State != GridState.Hascat || !a.IsReady)
                {
                    continue;
                }

                var j = board.FindSameGrid(i, list);
                if (j == -1 || j == i)
                {
                    continue;
                }

                MergeLivePair(board, a, list[j]);
                _passWait = mergeStepTime;
                ended = false;
                return;
            }
        }
        finally
        {
            if (ended)
            {
                _passRunning = false;
                _passList.Clear();
                CanListMerge = true;
            }
        }
    }

    private static void MergeLivePair(CheckBoard board, Grid a, Grid b)
    {
        var liveA = board.GetGrid(a.X, a.Y);
        var liveB = board.GetGrid(b.X, b.Y);
        if (liveA is null || liveB is null || !ReferenceEquals(liveA, a) || !ReferenceEquals(liveB, b)
            || liveA.Grid_State != GridState.Hascat || liveB.Grid_State != GridState.Hascat
            || !liveA.IsReady || !liveB.IsReady || liveA.ConfigID != liveB.ConfigID
            || liveB.ConfigID == GameCfg.MAX_CAT_ID)
        {
            return;
        }

        Events<AutoMergeCheckBoardEvent>.Fire(new AutoMergeCheckBoardEvent
        {
            first_x = liveA.X,
            first_y = liveA.Y,
            last_x = liveB.X,
            last_y = liveB.Y,
            configid = liveA.ConfigID,
        });
        Events<GridDataChangeEvent>.Fire(new GridDataChangeEvent
        {
            down_x = liveB.X,
            down_y = liveB.Y,
            up_x = liveA.X,
            up_y = liveA.Y,
            dataChangeType = DataChangeType.Compound,
        });
    }
}
