using CatKennel.Board;
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.State;
using Engine.Platform;
using Game.Tests.Board;
using Game.Tests.MainScreen;

namespace Game.Tests.EndToEnd;

/// <summary>
/// What must hold after every frame of a long play (run from <see cref="Boot.BootRig.AfterFrame"/>): no error in the
/// log (but those <see cref="Expected"/>); on the main screen the board's invariants (<see cref="BoardInvariants"/>), one view per filled cell showing what the cell holds
/// and no view at two cells, no cat above the highest level reached, the board of the layout in force with at least
/// the kennels counted, and a wallet with gold of at least 0 and a cash balance that is a number from 0 to the ceiling. It also keeps the saved game as of the last write of the saved state, which is what a kill leaves
/// on disk.
/// </summary>
internal sealed class PlayChecks : ILogSink, IDisposable
{
    private readonly List<string> _errors = [];
    private Dictionary<int, int>? _levels;
    private SettingsStore? _store;
    private int _writes;

    public PlayChecks() => Log.AddSink(this);

    /// <summary>The warnings logged, by text, with how often (a long play reports them; they fail nothing).</summary>
    public SortedDictionary<string, int> Warnings { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Error lines the game logs by design at a known moment, each a test of whether a line is one: those are counted
    /// in <see cref="ExpectedErrors"/> instead of failing the frame.
    /// </summary>
    public List<Func<string, bool>> Expected { get; } = [];

    /// <summary>The error lines that were expected, by text, with how often.</summary>
    public SortedDictionary<string, int> ExpectedErrors { get; } = new(StringComparer.Ordinal);

    /// <summary>Frames checked.</summary>
    public long Frames { get; private set; }

    /// <summary>The saved game as the last write of the saved state holds it; none before the first.</summary>
    public SavedGame? Written { get; private set; }

    /// <summary>Runs after every frame.</summary>
    public void AfterFrame()
    {
        Frames++;
        Assert.True(_errors.Count == 0, $"frame {Frames}: the log has an error: {string.Join(" | ", _errors)}");
        if (MainScreenRig.Find() is not { IsSetUp: true, check: { } board, compoundView: { } view })
        {
            return;
        }

        var state = GameState.Instance;
        Assert.True(state.Golds.Sign >= 0, $"frame {Frames}: gold {state.Golds}");
        var money = GameCashState.Instance.Money;
        Assert.True(float.IsFinite(money) && money >= 0f && money <= GameCashState.MoneyLimit, $"frame {Frames}: cash balance {money}");

        _levels ??= BoardInvariants.CatLevels(ConfigManager.Get<CatCfgLoader>()!);
        var when = $"frame {Frames}";
        var top = BoardInvariants.Check(board, state, _levels, when);
        Assert.True(top <= state.MaxCatLevel, $"{when}: a cat of level {top} stands on the board, the highest level reached is {state.MaxCatLevel}");
        CheckViews(board, view, when);
        CheckLayout(board, state, when);
        NoteWrites();
    }

    // One view per filled cell, showing what the cell holds; a view only where a cell is filled.
    private static void CheckViews(CheckBoard board, CompoundView view, string when)
    {
        var byIndex = new Dictionary<int, Grid_View>();
        foreach (var shown in view.catList)
        {
            Assert.True(byIndex.TryAdd(shown.Index, shown), $"{when}: two views stand for cell {shown.Index}");
        }

        var filled = 0;
        foreach (var cell in board.GetGridList())
        {
            var index = CheckBoard.GetIndex(cell.X, cell.Y);
            if (cell.Grid_State is GridState.Hascat or GridState.Hasgift or GridState.RedPacket)
            {
                filled++;
                Assert.True(byIndex.TryGetValue(index, out var shown), $"{when}: cell {cell} has no view");
                Assert.True(shown!.ConfigID == cell.ConfigID, $"{when}: cell {cell} shows {shown.ConfigID}");
            }
        }

        Assert.True(filled == byIndex.Count, $"{when}: {byIndex.Count} views for {filled} filled cells");
    }

    // The board is the size of the layout in force, and no more kennels are counted than it has.
    private static void CheckLayout(CheckBoard board, GameState state, string when)
    {
        var layout = ConfigManager.Get<CheckBoardCfgLoader>()!.GetCfgByID(state.CheckBoardID);
        Assert.True(layout is not null, $"{when}: layout {state.CheckBoardID} is not in the table");
        var rule = new CompoundRule(layout!);
        Assert.True((board.Col, board.Row) == (rule.Col, rule.Row), $"{when}: the board is {board.Col} x {board.Row} on layout {state.CheckBoardID} of {rule.Col} x {rule.Row}");
        // The count is the most kennels a saved cell has seen (it only rises, as kennels never go).
        Assert.True(state.HouseNum <= board.GetTotalHouse(), $"{when}: {board.GetTotalHouse()} kennels on the board, {state.HouseNum} counted");
    }

    // A frame that wrote the saved state: the file now holds the game as it is at the end of this frame.
    private void NoteWrites()
    {
        var store = Prefs.Store;
        if (!ReferenceEquals(store, _store))
        {
            _store = store;
            _writes = store.WriteCount;
            return;
        }

        if (store.WriteCount != _writes)
        {
            _writes = store.WriteCount;
            Written = SavedGame.Take();
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_errors)
        {
            if (level is LogLevel.Error && Expected.Exists(e => e(message)))
            {
                ExpectedErrors[message] = ExpectedErrors.GetValueOrDefault(message) + 1;
            }
            else if (level is LogLevel.Error or LogLevel.Exception)
            {
                _errors.Add(message);
            }
            else if (level == LogLevel.Warning)
            {
                Warnings[message] = Warnings.GetValueOrDefault(message) + 1;
            }
        }
    }

    public void Dispose() => Log.RemoveSink(this);
}
