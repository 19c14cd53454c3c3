using System.Globalization;
using Engine.Platform;
using Engine.Scene;

namespace CatKennel.UI;

/// <summary>
/// Feeds the two loop lists of the preview layout "UIPrefab/LoopScrollPreview" (the game itself has no loop list):
/// a long vertical list of numbered cats and an endless horizontal strip of cat tiles. It fills both lists in its
/// first frame and logs one line then ("loop scroll: opened …") and one each time a drag of a list ends or a list
/// comes to rest ("loop scroll: the vertical list shows items 12 to 17 of 1000"), naming the live items.
/// </summary>
public sealed class LoopScrollDemo : Component
{
    /// <summary>The number of cats the game has pictures for (levels 10001 on).</summary>
    private const int CatPictures = 60;

    public LoopScrollView? verticalList;

    public LoopScrollView? horizontalList;

    /// <summary>Rows of the vertical list.</summary>
    public int verticalCount = 1000;

    /// <summary>Tiles of the horizontal list; below 0 for an endless strip.</summary>
    public int horizontalCount = -1;

    protected override void OnCreated()
    {
        if (verticalList is null || horizontalList is null)
        {
            Log.Warning($"LoopScrollDemo on \"{SceneObject.Name}\": a list is missing; the preview shows {(verticalList is null && horizontalList is null ? "none" : "one")}");
        }

        if (verticalList is { } vertical)
        {
            vertical.totalCount = verticalCount;
            vertical.ItemShowHandler = ShowRow;
            vertical.onDragEnded = () => Report("vertical", vertical);
            vertical.onDragFinished = () => Report("vertical", vertical);
        }

        if (horizontalList is { } horizontal)
        {
            horizontal.totalCount = horizontalCount;
            horizontal.ItemShowHandler = ShowTile;
            horizontal.onDragEnded = () => Report("horizontal", horizontal);
            horizontal.onDragFinished = () => Report("horizontal", horizontal);
        }
    }

    protected override void OnFirstFrame()
    {
        verticalList?.RefillCells(0);
        horizontalList?.RefillCells(0);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"loop scroll: opened with {Describe(verticalList)} and {Describe(horizontalList)}"));
    }

    private static void ShowRow(LoopViewPoolCell cell, int index)
    {
        if (cell is LoopScrollDemoItem item)
        {
            var number = (index + 1).ToString(CultureInfo.InvariantCulture);
            item.Show(index, CatIcon(index), $"第{number}只猫", $"编号 {index.ToString(CultureInfo.InvariantCulture)}");
        }
    }

    private static void ShowTile(LoopViewPoolCell cell, int index)
    {
        if (cell is LoopScrollDemoItem item)
        {
            item.Show(index, CatIcon(index), index.ToString(CultureInfo.InvariantCulture), null);
        }
    }

    /// <summary>The picture of a cat for any index, negative ones of an endless strip included.</summary>
    private static string CatIcon(int index) =>
        "cat_" + (10001 + (((index % CatPictures) + CatPictures) % CatPictures)).ToString(CultureInfo.InvariantCulture);

    private static void Report(string name, LoopScrollView list) =>
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"loop scroll: the {name} list shows items {list.itemTypeStart} to {list.itemTypeEnd - 1}{Of(list)}"));

    private static string Describe(LoopScrollView? list) =>
        list is null
            ? "no list"
            : string.Create(CultureInfo.InvariantCulture, $"items {list.itemTypeStart} to {list.itemTypeEnd - 1}{Of(list)} in the {(list is LoopVerticalScrollView ? "vertical" : "horizontal")} list");

    private static string Of(LoopScrollView list) =>
        list.totalCount < 0 ? " (endless)" : $" of {list.totalCount.ToString(CultureInfo.InvariantCulture)}";
}
