using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;

namespace Game.Tests.Board;

/// <summary>
/// A player who never spends gold. Each frame it does at most one thing, as a finger would: it merges the lowest
/// pair of equal resting cats, firing the same change report the board view fires on a drop (the drop lands on the
/// first cell of the pair in list order). Only when nothing merges and no kennel is free does it open a gift box
/// (the pop-up hands out a cat of the spawn level) or, with no box left, take the free kennel offer.
/// It also plays the views' part in readiness: every cell is ready when the board is built, and a cell that gets
/// new content lands <see cref="LandingFrames"/> frames later.
/// </summary>
internal sealed class ScriptedPlayer : IDisposable
{
    /// <summary>Frames a newly placed view takes to land on its kennel (0.3 s at 10 fps).</summary>
    public const int LandingFrames = 3;

    private readonly CompoundModule _module;
    private readonly List<(Grid Cell, int ReadyAt)> _landing = [];
    private readonly Events<StartGameEvent>.EventHandler _onStart;
    private readonly Events<GridConfigIDChangeEvent>.EventHandler _onPlaced;
    private int _frame;

    public ScriptedPlayer(CompoundModule module)
    {
        _module = module;
        _onStart = _ => MakeAllReady();
        _onPlaced = e =>
        {
            var cell = _module.checkBoard?.GetGrid(e.x, e.y);
            if (cell is not null)
            {
                cell.IsReady = false;
                _landing.Add((cell, _frame + LandingFrames));
            }
        };
        Events<StartGameEvent>.Register(_onStart);
        Events<GridConfigIDChangeEvent>.Register(_onPlaced);
    }

    public int Merges { get; private set; }

    public int GiftsOpened { get; private set; }

    public int KennelsTaken { get; private set; }

    /// <summary>Marks every cell of the board ready, as the views do once they have built it.</summary>
    public void MakeAllReady()
    {
        foreach (var cell in _module.checkBoard?.GridList ?? new Grid[0, 0])
        {
            cell.IsReady = true;
        }
    }

    /// <summary>The player's move after frame <paramref name="frame"/>.</summary>
    public void Play(int frame)
    {
        _frame = frame;
        Land();
        var board = _module.checkBoard;
        if (board is null)
        {
            return;
        }

        if (TryMergeLowestPair(board))
        {
            Merges++;
            return;
        }

        if (!board.CheckBoardIsFull())
        {
            return;
        }

        foreach (var cell in board.GridList)
        {
            if (cell.Grid_State == GridState.Hasgift && cell.IsReady)
            {
                var cat = _module.catCfgLoader?.GetCfgByLevel(GameState.Instance.SpawnCatLevel);
                board.AddCatAndRemoveGift(CheckBoard.GetIndex(cell.X, cell.Y), int.Parse(cat!.cat_id!, System.Globalization.CultureInfo.InvariantCulture));
                GiftsOpened++;
                return;
            }
        }

        if (board.CheckCanExpand())
        {
            board.AddHouse();
            KennelsTaken++;
            MakeAllReady();
        }
    }

    public void Dispose()
    {
        Events<StartGameEvent>.Unregister(_onStart);
        Events<GridConfigIDChangeEvent>.Unregister(_onPlaced);
    }

    private void Land()
    {
        for (var i = _landing.Count - 1; i >= 0; i--)
        {
            if (_landing[i].ReadyAt <= _frame)
            {
                _landing[i].Cell.IsReady = true;
                _landing.RemoveAt(i);
            }
        }
    }

    /// <summary>The lowest pair of equal resting cats, the first found of that level (the one dragged first); none when there is no pair.</summary>
    internal static (Grid Up, Grid Down)? LowestPair(CheckBoard board)
    {
        Grid? up = null;
        Grid? down = null;
        var list = board.GetGridList();
        for (var i = 0; i < list.Count; i++)
        {
            var a = list[i];
            if (a.Grid_State != GridState.Hascat || !a.IsReady || (up is not null && a.ConfigID >= up.ConfigID))
            {
                continue;
            }

            for (var j = i + 1; j < list.Count; j++)
            {
                var b = list[j];
                if (b.Grid_State == GridState.Hascat && b.IsReady && b.ConfigID == a.ConfigID)
                {
                    up = a;
                    down = b;
                    break;
                }
            }
        }

        return up is null || down is null ? null : (up, down);
    }

    private static bool TryMergeLowestPair(CheckBoard board)
    {
        if (LowestPair(board) is not { } pair)
        {
            return false;
        }

        var (up, down) = pair;

        Events<GridDataChangeEvent>.Fire(new GridDataChangeEvent
        {
            down_x = down.X,
            down_y = down.Y,
            up_x = up.X,
            up_y = up.Y,
            dataChangeType = DataChangeType.Compound,
        });
        return true;
    }
}
