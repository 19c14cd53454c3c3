using System.Numerics;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace CatKennel.UI;

/// <summary>
/// A scroll area over a long list whose content holds only the items that cover the view: items
/// <see cref="itemTypeStart"/> up to <see cref="itemTypeEnd"/> − 1, in order, as the content's children. Items come
/// from <see cref="itemPool"/> and are filled through <see cref="ItemShowHandler"/>; whenever the bounds are measured
/// for a move, a row is added at an end that no longer reaches past the view and one is given back from an end
/// that lies more than <see cref="threshold"/> beyond it, and the content is shifted so that what is shown stays in
/// place. The content needs a layout (a linear layout, or a grid for several items per row) and a size fitter
/// along the axis. <see cref="totalCount"/> below 0 makes the list endless both ways.
///
/// Drag, inertia, elastic or clamped edges, the wheel and the scroll bars are those of <see cref="ScrollArea"/>; the
/// scroll bars of the list's own axis show the position in the whole list, estimated from the live rows.
/// Frame thread only.
/// </summary>
public abstract partial class LoopScrollView : ScrollArea
{
    /// <summary>Where items come from and go back to.</summary>
    public LoopViewPool? itemPool;

    /// <summary>The number of items; below 0 for an endless list.</summary>
    public int totalCount;

    /// <summary>Set once the content has been filled; the first frame fills it from item 0 while it is still clear.</summary>
    public bool initInStart;

    /// <summary>How far beyond the view an end may reach before a row is given back; raised to 1.1 × any larger added row.</summary>
    public float threshold = 100f;

    /// <summary>Items grow against the axis: the list is anchored at its end and filled from there.</summary>
    public bool reverseDirection;

    /// <summary>Called whenever an item is shown for an index.</summary>
    public UpdateItemHandler? ItemShowHandler;

    /// <summary>Called when the content comes to rest after moving on its own.</summary>
    public OnDragFinishHandler? onDragFinished;

    /// <summary>Called when a drag with the primary button ends.</summary>
    public OnDragEndHandler? onDragEnded;

    /// <summary>Kept for callers; never called.</summary>
    public OnScrollReadyHandler? onReady;

    /// <summary>When set, a drag step (the pointer's move in canvas units) is applied only if it answers true.</summary>
    public Func<Vector2, bool>? canDrag;

    /// <summary>The first live item.</summary>
    public int itemTypeStart;

    /// <summary>One past the last live item.</summary>
    public int itemTypeEnd;

    /// <summary>Optional indicator shown while the list does not start at item 0.</summary>
    public SceneObject? beforeNode;

    /// <summary>Optional indicator shown while the last item is not live.</summary>
    public SceneObject? afterNode;

    /// <summary>1 for a horizontal list, −1 for a vertical one: the axis <see cref="BoundsCell"/> resets.</summary>
    protected internal int directionSign = 1;

    /// <summary>The content's spacing, read once; −1 until then.</summary>
    protected internal float m_ContentSpacing = -1f;

    /// <summary>Items per row, read once; 0 until then.</summary>
    protected internal int m_ContentConstraintCount;

    /// <summary>0 for a horizontal list, 1 for a vertical one.</summary>
    protected int ScrollAxis => directionSign == 1 ? 0 : 1;

    /// <summary>
    /// The content's spacing: that of its linear layout, else its grid's along the axis, else 0; read the first
    /// time it is asked.
    /// </summary>
    protected float ContentSpacing
    {
        get
        {
            if (m_ContentSpacing < 0f)
            {
                var content = Content?.SceneObject;
                m_ContentSpacing = content?.GetComponent<LinearLayout>() is { } linear
                    ? linear.Spacing
                    : content?.GetComponent<GridLayout>() is { } grid ? GetDimension(grid.Spacing) : 0f;
            }

            return m_ContentSpacing;
        }
    }

    /// <summary>Items per row: the constraint count of the content's grid, else 1; read the first time it is asked.</summary>
    protected int ContentConstraintCount
    {
        get
        {
            if (m_ContentConstraintCount <= 0)
            {
                m_ContentConstraintCount = 1;
                if (Content?.SceneObject.GetComponent<GridLayout>() is { } grid)
                {
                    if (grid.Constraint == GridConstraint.Flexible)
                    {
                        Log.Warning($"{GetType().Name} on \"{SceneObject.Name}\": the content's grid has no fixed column or row count; {grid.ConstraintCount} items per row are assumed");
                    }

                    m_ContentConstraintCount = Math.Max(1, grid.ConstraintCount);
                }
            }

            return m_ContentConstraintCount;
        }
    }

    /// <summary>Whether the list lives in a world, so that it can make and place items.</summary>
    protected bool IsPlaying => World is not null && !IsDestroyed && !SceneObject.IsDestroyed;

    /// <summary>The item's preferred length along the axis plus the content's spacing.</summary>
    protected abstract float GetSize(RectNode item);

    /// <summary>The part of <paramref name="vector"/> along the axis.</summary>
    protected abstract float GetDimension(Vector2 vector);

    /// <summary>The content's move that keeps the shown items in place when <paramref name="value"/> is added before them.</summary>
    protected abstract Vector2 GetVector(float value);

    /// <summary>Fills and trims both ends for the view's and the content's bounds (the view's space); whether items changed.</summary>
    protected abstract bool UpdateItems(RectF viewBounds, RectF contentBounds);

    /// <summary>The item of list index <paramref name="index"/> from the start of the window, its sibling position plus <see cref="itemTypeStart"/>.</summary>
    public int GetIndex(RectNode item) => itemTypeStart + item.SceneObject.SiblingIndex;

    /// <summary>The live item of <paramref name="index"/>'s rectangle, or none.</summary>
    public RectNode? GetRect(int index) => LiveChild(index)?.Rect;

    /// <summary>The live item of <paramref name="index"/>, or none.</summary>
    public LoopViewPoolCell? GetLoopCell(int index) => LiveChild(index)?.GetComponent<LoopViewPoolCell>();

    /// <summary>Whether the last item is live (always false for an endless list).</summary>
    public bool IsFull() => totalCount >= 0 && totalCount <= itemTypeEnd;

    /// <summary>The world corners of the list's own rectangle: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners) => SceneObject.Rect!.GetWorldCorners(corners);

    protected override void OnCreated()
    {
        base.OnCreated();
        if (Content is { } content && content.GetComponent<LayoutGroup>() is null)
        {
            Log.Warning($"{GetType().Name} on \"{SceneObject.Name}\": the content \"{content.SceneObject.Name}\" has no layout; its items will lie on top of each other");
        }
    }

    protected override void OnFirstFrame()
    {
        if (!initInStart)
        {
            RefillCells(0);
        }
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        UpdateIndicators();
    }

    protected sealed override bool FillsContent => true;

    protected sealed override bool FillContent(RectF viewBounds, RectF contentBounds)
    {
        if (!IsPlaying || !UpdateItems(viewBounds, contentBounds))
        {
            return false;
        }

        ArrangeContent();
        return true;
    }

    protected override bool AllowsDragStep(PointerData data) => canDrag is null || canDrag(data.Delta);

    protected override void OnDragReleased() => onDragEnded?.Invoke();

    protected override void OnCameToRest() => onDragFinished?.Invoke();

    /// <summary>Puts the content back at the start along the axis: x 0 for a horizontal list, y 0 for a vertical one.</summary>
    protected void BoundsCell()
    {
        if (Content is not { } content)
        {
            return;
        }

        var position = content.AnchoredPosition;
        content.AnchoredPosition = directionSign == 1 ? position with { X = 0f } : position with { Y = 0f };
    }

    /// <summary>Lays the content out now (size fitter first), so that its bounds take in the items just added or given back.</summary>
    protected void ArrangeContent() => Content?.SceneObject.GetComponent<LayoutGroup>()?.Arrange();

    /// <summary>Shows the indicators by the window, switching them only when that changes.</summary>
    private void UpdateIndicators()
    {
        if (beforeNode is { IsDestroyed: false } before && before.ActiveSelf != (itemTypeStart != 0))
        {
            before.SetActive(itemTypeStart != 0);
        }

        if (afterNode is { IsDestroyed: false } after && after.ActiveSelf != (itemTypeEnd != totalCount))
        {
            after.SetActive(itemTypeEnd != totalCount);
        }
    }

    private SceneObject? LiveChild(int index)
    {
        var position = index - itemTypeStart;
        return Content is { } content && position >= 0 && position < content.SceneObject.ChildCount && index < itemTypeEnd
            ? content.SceneObject.GetChild(position)
            : null;
    }

    private static int Mod(int value, int divisor) => ((value % divisor) + divisor) % divisor;
}
