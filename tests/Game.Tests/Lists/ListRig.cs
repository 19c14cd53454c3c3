using System.Numerics;
using CatKennel.UI;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;

namespace Game.Tests.Lists;

/// <summary>
/// A list panel in miniature: a 400 × 400 scroll area in the middle of the canvas whose content carries a grid of
/// 100 × 100 cells with 10 spacing and paddings left 30, right 20, top 30, bottom 40, and an
/// <see cref="InfiniteScrollView"/> on the area fed by an <see cref="ItemSource"/> of items "i0", "i1", …
/// One step along the list is 110; the first cell's centre sits at (80, -80) from the content's upper-left corner.
/// </summary>
internal sealed class ListRig
{
    public const float Frame = 0.1f;
    public const float Step = 110f;
    public static readonly Vector2 CellSize = new(100f, 100f);
    public static readonly Padding Paddings = new(30f, 20f, 30f, 40f);

    public ListRig(int itemCount, ScrollType type = ScrollType.Vertical, int fixedCount = 5, bool attach = true)
    {
        FrameTime.Reset();
        Type = type;
        World = new World { RethrowHookExceptions = true };
        Canvas = World.CreateObject("canvas");
        Canvas.AddComponent<Canvas>();
        Canvas.AddComponent<PointerRaycaster>();
        var parking = World.CreateObject("parking", Canvas);

        // Built detached, as a layout is, so every value is in place before the hooks run.
        var view = new SceneObject("view");
        var viewRect = view.AddComponent<RectNode>();
        viewRect.AnchorMin = Vector2.Zero;
        viewRect.AnchorMax = Vector2.Zero;
        viewRect.SizeDelta = new Vector2(400f, 400f);
        viewRect.AnchoredPosition = new Vector2(540f, 960f);
        view.AddComponent<Image>();
        var contentObject = new SceneObject("content");
        contentObject.SetParent(view);
        Content = contentObject.AddComponent<RectNode>();
        Content.AnchorMin = new Vector2(0f, 1f);
        Content.AnchorMax = new Vector2(0f, 1f);
        Content.Pivot = new Vector2(0f, 1f);
        Content.SizeDelta = new Vector2(400f, 400f);
        Grid = contentObject.AddComponent<GridLayout>();
        Grid.CellSize = CellSize;
        Grid.Spacing = new Vector2(10f, 10f);
        Grid.Padding = Paddings;
        Fitter = contentObject.AddComponent<ContentSizeFitter>();
        Fitter.VerticalFit = FitMode.PreferredSize;
        Area = view.AddComponent<ScrollArea>();
        Area.Content = Content;
        Area.MovementType = ScrollMovementType.Unrestricted;
        Area.Inertia = false;
        List = view.AddComponent<InfiniteScrollView>();
        List.scrollType = type;
        List.fixedCount = fixedCount;
        view.SetParent(Canvas);

        var template = new SceneObject("cell");
        var cellRect = template.AddComponent<RectNode>();
        cellRect.SizeDelta = CellSize;
        template.AddComponent<ProbeCell>();
        Source = new ItemSource(template, parking, CellSize, itemCount);

        if (attach)
        {
            List.SetCellProvider(Source);
            List.SetDataProvider(Source);
        }

        Tick();
    }

    public ScrollType Type { get; }

    public World World { get; }

    public SceneObject Canvas { get; }

    public RectNode Content { get; }

    public GridLayout Grid { get; }

    public ContentSizeFitter Fitter { get; }

    public ScrollArea Area { get; }

    public InfiniteScrollView List { get; }

    public ItemSource Source { get; }

    public int Head => List.headIndex;

    public int Tail => List.tailIndex;

    public List<ProbeCell> Cells => [.. List.cellList.Cast<ProbeCell>()];

    /// <summary>The items the live cells show, in list order, joined by commas.</summary>
    public string Shown => string.Join(",", Cells.Select(c => c.Data));

    /// <summary>The content's extent along the scroll axis.</summary>
    public float Extent => Type == ScrollType.Vertical ? Content.Size.Y : Content.Size.X;

    public void Tick(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Tick(Frame);
        }
    }

    /// <summary>Puts the content <paramref name="along"/> units toward the list's end (up for vertical, left for horizontal) and runs a frame.</summary>
    public void ScrollTo(float along)
    {
        Content.AnchoredPosition = Type == ScrollType.Vertical ? new Vector2(Content.AnchoredPosition.X, along) : new Vector2(-along, Content.AnchoredPosition.Y);
        Tick();
    }

    /// <summary>The anchored position of the slot of item <paramref name="index"/>.</summary>
    public Vector2 Slot(int index) =>
        Type == ScrollType.Vertical ? new Vector2(80f, -80f - Step * index) : new Vector2(80f + Step * index, -80f);

    /// <summary>Every live cell sits at the slot of the item it stands for (position plus head).</summary>
    public void AssertPlaced()
    {
        var cells = Cells;
        for (var p = 0; p < cells.Count; p++)
        {
            Assert.Equal(Slot(Head + p), cells[p].GetCellRect().AnchoredPosition);
        }
    }
}
