using System.Globalization;
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using Engine.Platform;
using Game.Tests.State;

namespace Game.Tests.Board;

/// <summary>
/// A board on a saved state of its own. Boards are written as rows of cell ids, top row first, separated by '/'
/// ("10001,111,0/999,0,0" is a 3 x 2 board). <see cref="Listen"/> records the board's events in order, and between
/// them every change of the saved cell map as "save index=id", so a test sees each save where it happened.
/// </summary>
internal sealed class ModelRig : IDisposable
{
    public const string Cats =
        "<Row cat_id=\"10001\" cat_level=\"1\" cat_exp=\"5\"/>" +
        "<Row cat_id=\"10004\" cat_level=\"4\" cat_exp=\"40\"/>" +
        "<Row cat_id=\"10005\" cat_level=\"5\" cat_exp=\"50\"/>" +
        "<Row cat_id=\"10006\" cat_level=\"6\" cat_exp=\"not a number\"/>" +
        "<Row cat_id=\"10060\" cat_level=\"60\" cat_exp=\"9000\"/>";

    private readonly StateRig _rig = new(new DateTime(2025, 3, 10, 12, 0, 0, DateTimeKind.Local));
    private Dictionary<string, string> _saved = [];

    public ModelRig(bool withCats = false)
    {
        if (withCats)
        {
            StateRig.LoadTables(Cats, "");
        }

        State = _rig.Start();
        Compound = new Compound();
    }

    public GameState State { get; }

    public Compound Compound { get; }

    public CheckBoard Board => Compound.checkBoard;

    public CapturingLogSink LogLines => _rig.LogLines;

    public List<string> Seen { get; } = [];

    public int SaveCount => State.SaveCount;

    /// <summary>The rows on disk for the cell map, read afresh from the settings file.</summary>
    public string? OnDisk => _rig.OnDisk(GameState.KEY_GRID_STATES);

    /// <summary>Saves <paramref name="rows"/> as the cell map and starts the board from it; every cell is ready unless asked otherwise.</summary>
    public CheckBoard Lay(string rows, bool ready = true)
    {
        var cells = Parse(rows);
        foreach (var (x, y, id) in cells)
        {
            State.SetGridState(CheckBoard.GetIndex(x, y), id.ToString(CultureInfo.InvariantCulture));
        }

        var col = cells.Max(c => c.X) + 1;
        var row = cells.Max(c => c.Y) + 1;
        Compound.StartCompount(new CompoundRule { Col = col, Row = row }, !ready);
        State.HouseNum = Board.GetTotalHouse();
        return Board;
    }

    /// <summary>The board as rows of ids.</summary>
    public string Show() => Rows(Board.Col, Board.Row, (x, y) => Board.GetGrid(x, y)!.ConfigID.ToString(CultureInfo.InvariantCulture));

    /// <summary>The saved cell map as rows of ids over the board's size ("-" where a cell has no entry).</summary>
    public string Saved() => Rows(Board.Col, Board.Row, (x, y) => State.GetGridState(CheckBoard.GetIndex(x, y)) ?? "-");

    /// <summary>Records the board's events and the saves between them from now on.</summary>
    public void Listen()
    {
        _saved = new Dictionary<string, string>(State.GetGridStates());
        On<GridConfigIDChangeEvent>(e => $"{e.x},{e.y},{e.configid}");
        On<BuyHouseHintEvent>(_ => "");
        On<DestoryViewEvent>(e => $"{e.x},{e.y},{e.configid}");
        On<ExpandCheckBoardEvent>(e => e.checkBoardid.ToString(CultureInfo.InvariantCulture));
        On<AddHouseEvent>(e => $"{e.add_x},{e.add_y}>{e.new_x},{e.new_y}{(e.removeaddflag ? ",removed" : "")}");
        On<AddMergeNumEvent>(_ => "");
        On<MergeTimesEvent>(e => $"{e.mergeTimesType},{e.mergeTimes}");
        On<DataExpChangedEvent>(_ => "");
        On<MergedCatEvent>(e => $"{e.CatLevel},{e.Num}");
        On<CollectedCatEvent>(e => $"{e.CatLevel},{e.Num}");
        On<StartGameEvent>(_ => "");
    }

    /// <summary>What was recorded, with the saves made since the last event at the end.</summary>
    public List<string> Sequence()
    {
        NoteSaves();
        return Seen;
    }

    public void On<T>(Func<T, string> describe)
    {
        Events<T>.Register(e =>
        {
            NoteSaves();
            Seen.Add($"{typeof(T).Name}({describe(e)})");
        });
    }

    public static List<(int X, int Y, int Id)> Parse(string rows)
    {
        var cells = new List<(int X, int Y, int Id)>();
        var lines = rows.Split('/');
        for (var y = 0; y < lines.Length; y++)
        {
            var ids = lines[y].Split(',');
            for (var x = 0; x < ids.Length; x++)
            {
                cells.Add((x, y, int.Parse(ids[x].Trim(), CultureInfo.InvariantCulture)));
            }
        }

        return cells;
    }

    private void NoteSaves()
    {
        var now = State.GetGridStates();
        foreach (var key in now.Keys.Union(_saved.Keys).OrderBy(k => k.Length).ThenBy(k => k, StringComparer.Ordinal))
        {
            var value = now.GetValueOrDefault(key);
            if (value != _saved.GetValueOrDefault(key))
            {
                Seen.Add($"save {key}={value}");
            }
        }

        _saved = new Dictionary<string, string>(now);
    }

    private static string Rows(int col, int row, Func<int, int, string> cell) =>
        string.Join("/", Enumerable.Range(0, row).Select(y => string.Join(",", Enumerable.Range(0, col).Select(x => cell(x, y)))));

    public void Dispose() => _rig.Dispose();
}
