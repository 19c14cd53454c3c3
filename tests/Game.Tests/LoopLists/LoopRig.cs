using System.Numerics;
using CatKennel.UI;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;

namespace Game.Tests.LoopLists;

/// <summary>
/// A loop list in miniature: a 400 × 400 view in the middle of the canvas (x 340…740, y 760…1160) whose content holds
/// items 100 long along the list with 10 between them (one step is 110), fed from a <see cref="LoopViewPool"/> of
/// <see cref="ProbeLoopCell"/> items that remember their index. Vertical lists run from the view's top down,
/// horizontal ones from its left edge to the right. The pointer is driven frame by frame, as a finger would.
/// </summary>
internal sealed class LoopRig
{
    public const float Frame = 1f / 60f;
    public const float Step = 110f;
    public const float ItemLength = 100f;
    public const float ViewLength = 400f;
    public static readonly Vector2 Centre = new(540f, 960f);

    public LoopRig(
        int totalCount,
        bool vertical = true,
        ScrollMovementType movement = ScrollMovementType.Elastic,
        bool inertia = true,
        bool reverse = false,
        Action<LoopScrollView>? before = null)
    {
        FrameTime.Reset();
        ProbeLoopCell.Made = 0;
        Vertical = vertical;
        World = new World { RethrowHookExceptions = true };
        Canvas = World.CreateObject("canvas");
        Canvas.AddComponent<Canvas>();
        Canvas.AddComponent<PointerRaycaster>();

        // Built detached, as a layout is, so every value is in place before the hooks run.
        var poolObject = new SceneObject("pool");
        RectNode.EnsureOn(poolObject);
        var template = new SceneObject("item");
        template.SetParent(poolObject);
        template.SetActive(false);
        var itemRect = template.AddComponent<RectNode>();
        itemRect.SizeDelta = vertical ? new Vector2(ViewLength, ItemLength) : new Vector2(ItemLength, ViewLength);
        template.AddComponent<Image>();
        template.AddComponent<ProbeLoopCell>();
        Pool = poolObject.AddComponent<LoopViewPool>();
        Pool.cell = template.GetComponent<ProbeLoopCell>();

        var view = new SceneObject("view");
        var viewRect = view.AddComponent<RectNode>();
        viewRect.AnchorMin = Vector2.Zero;
        viewRect.AnchorMax = Vector2.Zero;
        viewRect.SizeDelta = new Vector2(ViewLength, ViewLength);
        viewRect.AnchoredPosition = Centre;
        view.AddComponent<Image>();
        view.AddComponent<RectClip>();
        var contentObject = new SceneObject("content");
        contentObject.SetParent(view);
        Content = contentObject.AddComponent<RectNode>();
        Content.AnchorMin = vertical ? new Vector2(0f, reverse ? 0f : 1f) : new Vector2(reverse ? 1f : 0f, 0f);
        Content.AnchorMax = vertical ? new Vector2(1f, reverse ? 0f : 1f) : new Vector2(reverse ? 1f : 0f, 1f);
        Content.Pivot = vertical ? new Vector2(0.5f, reverse ? 0f : 1f) : new Vector2(reverse ? 1f : 0f, 0.5f);
        Content.SizeDelta = Vector2.Zero;
        var layout = contentObject.AddComponent<LinearLayout>();
        layout.Vertical = vertical;
        layout.Spacing = Step - ItemLength;
        var fitter = contentObject.AddComponent<ContentSizeFitter>();
        if (vertical)
        {
            fitter.VerticalFit = FitMode.PreferredSize;
        }
        else
        {
            fitter.HorizontalFit = FitMode.PreferredSize;
        }

        List = vertical ? view.AddComponent<LoopVerticalScrollView>() : view.AddComponent<LoopHorizontalScrollView>();
        List.Content = Content;
        List.Horizontal = !vertical;
        List.Vertical = vertical;
        List.MovementType = movement;
        List.Inertia = inertia;
        List.itemPool = Pool;
        List.totalCount = totalCount;
        List.reverseDirection = reverse;
        List.ItemShowHandler = (cell, index) =>
        {
            var probe = (ProbeLoopCell)cell;
            probe.Index = index;
            probe.Shows++;
            Shown.Add(index);
        };
        List.onDragFinished = () => Rested++;
        List.onDragEnded = () => DragsEnded++;
        before?.Invoke(List);

        poolObject.SetParent(Canvas);
        view.SetParent(Canvas);
        Tick();
    }

    public bool Vertical { get; }

    public World World { get; }

    public SceneObject Canvas { get; }

    public LoopViewPool Pool { get; }

    public RectNode Content { get; }

    public LoopScrollView List { get; }

    /// <summary>Every index shown through the item-show callback, in order.</summary>
    public List<int> Shown { get; } = [];

    public int Rested { get; private set; }

    public int DragsEnded { get; private set; }

    public int Start => List.itemTypeStart;

    public int End => List.itemTypeEnd;

    /// <summary>The live items in content order.</summary>
    public List<ProbeLoopCell> Items =>
        [.. Content.SceneObject.Children.Select(c => c.GetComponent<ProbeLoopCell>()!)];

    /// <summary>The indices the live items show, in content order.</summary>
    public int[] Indices => [.. Items.Select(i => i.Index)];

    /// <summary>
    /// How far the list has moved toward its end from its start (up for vertical, left for horizontal): the content's
    /// own offset plus the steps of the items before the window, which the list took out and made up for.
    /// </summary>
    public float Scrolled => (Vertical ? Content.AnchoredPosition.Y : -Content.AnchoredPosition.X) + (Step * Start);

    public void Tick(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Tick(Frame);
        }
    }

    /// <summary>Where the pointer is once it has moved <paramref name="moved"/> units from the view's centre the way that pulls the list toward its end (up, or left).</summary>
    public static Vector2 PointerAt(float moved, bool vertical) =>
        vertical ? Centre + new Vector2(0f, moved) : Centre - new Vector2(moved, 0f);

    public Vector2 PointerAt(float moved) => PointerAt(moved, Vertical);

    public void Press(Vector2 at) => Pointer(at, true);

    public void MoveTo(Vector2 at) => Pointer(at, true);

    public void Release(Vector2 at) => Pointer(at, false);

    /// <summary>
    /// Presses at the view's centre, moves past the drag threshold (where the drag takes hold), then pulls the list
    /// <paramref name="distance"/> units toward its end (negative: toward its start) in steps of at most
    /// <paramref name="stepLength"/> a frame, holds still for <paramref name="holdFrames"/> frames and lets go.
    /// </summary>
    public void Drag(float distance, float stepLength = 20f, int holdFrames = 0)
    {
        var sign = distance < 0f ? -1f : 1f;
        var taken = 11f * sign;
        Press(PointerAt(0f));
        MoveTo(PointerAt(taken));
        var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(distance) / stepLength));
        for (var i = 1; i <= steps; i++)
        {
            MoveTo(PointerAt(taken + (distance * i / steps)));
        }

        for (var i = 0; i < holdFrames; i++)
        {
            MoveTo(PointerAt(taken + distance));
        }

        Release(PointerAt(taken + distance));
    }

    public void Wheel(float notches)
    {
        World.Input.Position = Centre;
        World.Input.Wheel = new Vector2(0f, notches);
        World.Tick(Frame);
    }

    /// <summary>
    /// Every live item shows the index of its place: contiguous from the window's start, and drawn where that
    /// index lies in the whole list moved by <see cref="Scrolled"/>.
    /// </summary>
    public void AssertItemsInPlace()
    {
        var items = Items;
        Assert.Equal(End - Start, items.Count);
        Assert.Equal(Enumerable.Range(Start, End - Start), items.Select(i => i.Index));
        var scrolled = Scrolled;
        foreach (var item in items)
        {
            var centre = item.SceneObject.WorldPosition;
            var fromStart = (Step * item.Index) + (ItemLength / 2f) - scrolled;
            if (Vertical)
            {
                Assert.Equal(Centre.Y + (ViewLength / 2f) - fromStart, centre.Y, 2);
            }
            else
            {
                Assert.Equal(Centre.X - (ViewLength / 2f) + fromStart, centre.X, 2);
            }
        }
    }

    /// <summary>The live items reach past both edges of the view, except where the list ends.</summary>
    public void AssertViewCovered()
    {
        var finite = List.totalCount >= 0;
        var before = Scrolled - (Step * Start);
        var after = (Step * (End - 1)) + ItemLength - Scrolled;
        Assert.True(before >= 0f || (finite && Start == 0), $"the first live item {Start} begins {-before} inside the view");
        Assert.True(after >= ViewLength || (finite && End == List.totalCount), $"the last live item {End - 1} ends {after} from the view's start, inside it");
    }

    private void Pointer(Vector2 at, bool down)
    {
        World.Input.Position = at;
        World.Input.PrimaryDown = down;
        World.Tick(Frame);
    }
}
