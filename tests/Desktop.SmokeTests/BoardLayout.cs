using System.Globalization;
using System.Numerics;
using System.Xml.Linq;
using Engine.Rendering;

namespace Desktop.SmokeTests;

/// <summary>
/// Where the kennels of one board layout are on screen, worked out from the shipped layout table the way the board
/// places them: the board's content node sits at ContentPos from the canvas centre (y up), cell (0, 0) at Startpos
/// from it, and each further column or row one kennel (GridSize × Scale) plus the interval away.
/// </summary>
public sealed record BoardLayout(Vector2 ContentPos, Vector2 StartPos, Vector2 GridSize, float Scale, float IntervalX, float IntervalY)
{
    /// <summary>Reads row <paramref name="id"/> of the board layout table beside the built game.</summary>
    public static BoardLayout Load(int id)
    {
        var file = Path.Combine(Path.GetDirectoryName(DesktopExecutable.Path)!, "content", "Resources", "xml", "check_board_cfg.xml");
        var wanted = id.ToString(CultureInfo.InvariantCulture);
        var row = XDocument.Load(file).Root?.Elements("Row").FirstOrDefault(r => (string?)r.Attribute("ID") == wanted)
            ?? throw new InvalidOperationException($"{file} has no board layout {id}");

        string Text(string name) => (string?)row.Attribute(name) ?? throw new InvalidOperationException($"layout {id} has no {name}");
        float Number(string name) => float.Parse(Text(name), CultureInfo.InvariantCulture);
        Vector2 Pair(string name)
        {
            var parts = Text(name).Split(',');
            return new Vector2(float.Parse(parts[0], CultureInfo.InvariantCulture), float.Parse(parts[1], CultureInfo.InvariantCulture));
        }

        return new BoardLayout(Pair("ContentPos"), Pair("Startpos"), Pair("GridSize"), Number("Scale"), Number("IntervalX"), Number("IntervalY"));
    }

    /// <summary>The centre of kennel (<paramref name="column"/>, <paramref name="row"/>) on the canvas (y up, origin bottom left).</summary>
    public Vector2 CellOnCanvas(int column, int row)
    {
        var pitchX = Scale * GridSize.X + IntervalX;
        var pitchY = Scale * GridSize.Y + IntervalY;
        var centre = new Vector2(DrawList.CanvasWidth / 2f, DrawList.CanvasHeight / 2f);
        return centre + ContentPos + StartPos + new Vector2(column * pitchX, -row * pitchY);
    }

    /// <summary>The same point in a window of the given size (pixels, y down), through the window's letterbox.</summary>
    public (int X, int Y) CellInWindow(int column, int row, int windowWidth, int windowHeight)
    {
        var box = Letterbox.Fit(windowWidth, windowHeight);
        var canvas = CellOnCanvas(column, row);
        var x = box.X + canvas.X * box.Scale;
        var y = box.Y + (DrawList.CanvasHeight - canvas.Y) * box.Scale;
        return ((int)MathF.Round(x), (int)MathF.Round(y));
    }
}
