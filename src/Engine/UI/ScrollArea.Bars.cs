using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

public partial class ScrollArea
{
    private ScrollBar? _horizontalBar;
    private ScrollBar? _verticalBar;
    private bool _listeningToBars;

    [NotCloned]
    private Action<float>? _horizontalBarMoved;

    [NotCloned]
    private Action<float>? _verticalBarMoved;

    /// <summary>
    /// The bar that shows and sets the horizontal position (by default its value is
    /// <see cref="HorizontalNormalizedPosition"/>, its size the viewport's share of the content's width), or none.
    /// </summary>
    public ScrollBar? HorizontalScrollBar
    {
        get => _horizontalBar;
        set => SwapBar(ref _horizontalBar, value);
    }

    /// <summary>The bar that shows and sets the vertical position (<see cref="VerticalNormalizedPosition"/>), or none.</summary>
    public ScrollBar? VerticalScrollBar
    {
        get => _verticalBar;
        set => SwapBar(ref _verticalBar, value);
    }

    public ScrollBarVisibility HorizontalScrollBarVisibility { get; set; } = ScrollBarVisibility.Permanent;

    public ScrollBarVisibility VerticalScrollBarVisibility { get; set; } = ScrollBarVisibility.Permanent;

    /// <summary>With <see cref="ScrollBarVisibility.AutoHideAndExpandViewport"/>: the gap between the viewport and the horizontal bar below it.</summary>
    public float HorizontalScrollBarSpacing { get; set; }

    /// <summary>With <see cref="ScrollBarVisibility.AutoHideAndExpandViewport"/>: the gap between the viewport and the vertical bar at its right.</summary>
    public float VerticalScrollBarSpacing { get; set; }

    /// <summary>
    /// Shows or hides the bars by their visibility, before the frame's motion. A bar that expands the viewport
    /// hands its room (its thickness and spacing) to the viewport while it is hidden: the viewport, a child of this
    /// object, then reaches to the area's bottom (horizontal bar) or right edge (vertical bar).
    /// </summary>
    private void LayOutScrollBars()
    {
        if (_horizontalBar is null && _verticalBar is null)
        {
            return;
        }

        MeasureBounds(out var view, out var content);
        var horizontal = ShowBar(_horizontalBar, HorizontalScrollBarVisibility, content.W > view.W + RestDistance);
        var vertical = ShowBar(_verticalBar, VerticalScrollBarVisibility, content.H > view.H + RestDistance);
        if (Viewport is not { } viewport || ReferenceEquals(viewport.SceneObject, SceneObject))
        {
            return;
        }

        if (HorizontalScrollBarVisibility == ScrollBarVisibility.AutoHideAndExpandViewport && _horizontalBar is { } hBar)
        {
            var room = horizontal ? hBar.SceneObject.Rect!.Size.Y + HorizontalScrollBarSpacing : 0f;
            if (viewport.OffsetMin.Y != room)
            {
                viewport.OffsetMin = viewport.OffsetMin with { Y = room };
            }
        }

        if (VerticalScrollBarVisibility == ScrollBarVisibility.AutoHideAndExpandViewport && _verticalBar is { } vBar)
        {
            var room = vertical ? -(vBar.SceneObject.Rect!.Size.X + VerticalScrollBarSpacing) : 0f;
            if (viewport.OffsetMax.X != room)
            {
                viewport.OffsetMax = viewport.OffsetMax with { X = room };
            }
        }
    }

    /// <summary>Shows a bar always, or only while there is something to scroll; whether it is shown now.</summary>
    private static bool ShowBar(ScrollBar? bar, ScrollBarVisibility visibility, bool needed)
    {
        if (bar is not { IsDestroyed: false })
        {
            return false;
        }

        var show = visibility == ScrollBarVisibility.Permanent || needed;
        if (bar.SceneObject.ActiveSelf != show)
        {
            bar.SceneObject.SetActive(show);
        }

        return show;
    }

    /// <summary>Gives the bars their handles' size and position (<see cref="MeasureScrollBar"/>).</summary>
    private void UpdateScrollBars()
    {
        if (_horizontalBar is { IsDestroyed: false } horizontal)
        {
            MeasureScrollBar(0, out var size, out var value);
            horizontal.Size = size;
            horizontal.SetValueWithoutNotify(value);
        }

        if (_verticalBar is { IsDestroyed: false } vertical)
        {
            MeasureScrollBar(1, out var size, out var value);
            vertical.Size = size;
            vertical.SetValueWithoutNotify(value);
        }
    }

    /// <summary>
    /// What the bar of <paramref name="axis"/> (0 horizontal, 1 vertical) shows, from the bounds of this frame:
    /// the viewport's share of the content, less what is pulled past an edge, and the normalised position.
    /// </summary>
    protected virtual void MeasureScrollBar(int axis, out float size, out float value)
    {
        var offset = CalculateOffset(Vector2.Zero);
        var view = axis == 0 ? _viewBounds.W : _viewBounds.H;
        var content = axis == 0 ? _contentBounds.W : _contentBounds.H;
        var pulled = MathF.Abs(axis == 0 ? offset.X : offset.Y);
        size = content > 0f ? Math.Clamp((view - pulled) / content, 0f, 1f) : 1f;
        value = NormalizedAlong(axis);
    }

    /// <summary>The player moved the bar of <paramref name="axis"/> to <paramref name="value"/>: the base sets that normalised position.</summary>
    protected virtual void OnScrollBarMoved(int axis, float value)
    {
        if (axis == 0)
        {
            HorizontalNormalizedPosition = value;
        }
        else
        {
            VerticalNormalizedPosition = value;
        }
    }

    private void SwapBar(ref ScrollBar? field, ScrollBar? bar)
    {
        if (ReferenceEquals(field, bar))
        {
            return;
        }

        var listening = _listeningToBars;
        ListenToScrollBars(false);
        field = bar;
        if (listening)
        {
            ListenToScrollBars(true);
        }
    }

    /// <summary>Starts or stops hearing the bars (while the area is enabled), so a dragged bar moves the content.</summary>
    private void ListenToScrollBars(bool listen)
    {
        if (listen == _listeningToBars)
        {
            return;
        }

        _listeningToBars = listen;
        _horizontalBarMoved ??= value => OnScrollBarMoved(0, value);
        _verticalBarMoved ??= value => OnScrollBarMoved(1, value);
        if (listen)
        {
            _horizontalBar?.OnValueChanged.AddListener(_horizontalBarMoved);
            _verticalBar?.OnValueChanged.AddListener(_verticalBarMoved);
        }
        else
        {
            _horizontalBar?.OnValueChanged.RemoveListener(_horizontalBarMoved);
            _verticalBar?.OnValueChanged.RemoveListener(_verticalBarMoved);
        }
    }

    /// <summary>A copy hears its own bars with listeners of its own.</summary>
    private void ForgetScrollBarListeners()
    {
        _listeningToBars = false;
        _horizontalBarMoved = null;
        _verticalBarMoved = null;
    }
}
