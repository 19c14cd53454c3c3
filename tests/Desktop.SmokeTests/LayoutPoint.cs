using System.Numerics;
using System.Text.Json;
using Engine.Rendering;

namespace Desktop.SmokeTests;

/// <summary>
/// Where a node of a shipped layout sits on the canvas, read from the layout file beside the built game the way
/// the layout places it: a stretched node takes its parent's box; any other node sits with its middle at its
/// anchor point in the parent (the middle when it names none) plus its "pos", and is "size" big. Layouts whose
/// nodes use other placement keys on the way are refused, so a changed layout fails the test plainly.
/// </summary>
public static class LayoutPoint
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The middle of the node at <paramref name="path"/> ("child/grandchild") of layout <paramref name="layout"/> ("UIPrefab/Name").</summary>
    public static Vector2 OnCanvas(string layout, string path)
    {
        var file = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(DesktopExecutable.Path)!, "content", "Resources", layout + ".layout.json");
        using var document = JsonDocument.Parse(File.ReadAllText(file), Options);
        var node = document.RootElement;
        var box = Place(node, new RectF(0, 0, DrawList.CanvasWidth, DrawList.CanvasHeight), file);
        foreach (var name in path.Split('/'))
        {
            node = node.GetProperty("children").EnumerateArray().FirstOrDefault(c => c.TryGetProperty("name", out var n) && n.GetString() == name);
            if (node.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidOperationException($"{file} has no node {path}");
            }

            box = Place(node, box, file);
        }

        return box.Center;
    }

    /// <summary>The same point in a window of the given size (pixels, y down), through the window's letterbox.</summary>
    public static (int X, int Y) InWindow(Vector2 canvas, int windowWidth, int windowHeight)
    {
        var box = Letterbox.Fit(windowWidth, windowHeight);
        var x = box.X + canvas.X * box.Scale;
        var y = box.Y + (DrawList.CanvasHeight - canvas.Y) * box.Scale;
        return ((int)MathF.Round(x), (int)MathF.Round(y));
    }

    private static RectF Place(JsonElement node, RectF parent, string file)
    {
        if (!node.TryGetProperty("rect", out var rect) || rect.TryGetProperty("stretch", out _))
        {
            return parent;
        }

        foreach (var key in rect.EnumerateObject())
        {
            if (key.Name is not ("anchor" or "pos" or "size"))
            {
                throw new InvalidOperationException($"{file}: a node on the way is placed with \"{key.Name}\", which this reader does not follow");
            }
        }

        var anchor = Pair(rect, "anchor", new Vector2(0.5f, 0.5f));
        var pos = Pair(rect, "pos", Vector2.Zero);
        var size = Pair(rect, "size", Vector2.Zero);
        var middle = new Vector2(parent.X + anchor.X * parent.W, parent.Y + anchor.Y * parent.H) + pos;
        return new RectF(middle.X - size.X / 2, middle.Y - size.Y / 2, size.X, size.Y);
    }

    private static Vector2 Pair(JsonElement rect, string key, Vector2 fallback) =>
        rect.TryGetProperty(key, out var value) ? new Vector2(value[0].GetSingle(), value[1].GetSingle()) : fallback;
}
