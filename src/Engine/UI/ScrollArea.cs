using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Shows a part of a larger <see cref="Content"/> through a <see cref="Viewport"/> (its own rectangle unless set)
/// and lets the player move it: a drag with the primary button pulls the content along, the wheel steps it, and
/// after a drag it glides on (<see cref="Inertia"/>) and, past an edge, springs back (<see cref="ScrollMovementType.Elastic"/>)
/// or stops there (<see cref="ScrollMovementType.Clamped"/>). Only the axes switched on move.
///
/// Positions compare the content's bounds with the viewport's, both in the viewport's own space. Content smaller
/// than the viewport along an axis counts as filling it, anchored at the content's pivot. The normalised positions
/// run from 0 to 1: horizontally 0 shows the left end, vertically 1 shows the top (so a list starts at 1).
///
/// Motion is advanced in the late per-frame hook on the unscaled frame time: inertia multiplies the velocity by
/// <see cref="DecelerationRate"/> to the power of the frame time and stops it below 1 unit per second; an
/// elastic edge pulls back with a damped spring that takes about <see cref="Elasticity"/> seconds. While
/// dragging, the velocity follows the measured one. The runtime listeners of <see cref="OnValueChanged"/> get the
/// normalised position in the late hook of every frame in which the content or either bounds moved.
///
/// A drag that starts on a button inside the area scrolls the area, and that press brings no click.
///
/// Optional scroll bars (<see cref="HorizontalScrollBar"/>, <see cref="VerticalScrollBar"/>) show the position and
/// move the content when dragged; each has a <see cref="ScrollBarVisibility"/>.
///
/// A subclass that holds only the part of a long list that is in view fills and trims the content whenever the
/// bounds are measured for a move (<see cref="FillContent"/>), shifts the content to keep what is shown in place
/// (<see cref="ShiftContent"/>), and hears of drag steps, drag ends and the content coming to rest.
/// </summary>
public partial class ScrollArea : Component, IDragStartHandler, IDragHandler, IDragEndHandler, IWheelHandler
{
    private RectNode? _viewport;
    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;

    [NotCloned]
    private ValueChangedEvent<Vector2> _onValueChanged;

    public ScrollArea() => _onValueChanged = new ValueChangedEvent<Vector2>(this);

    /// <summary>The rectangle that moves.</summary>
    public RectNode? Content { get; set; }

    /// <summary>The window the content is seen through; the area's own rectangle unless set.</summary>
    public RectNode? Viewport
    {
        get => _viewport ?? SceneObject?.Rect;
        set => _viewport = value;
    }

    /// <summary>Whether the content moves left and right.</summary>
    public bool Horizontal { get; set; } = true;

    /// <summary>Whether the content moves up and down.</summary>
    public bool Vertical { get; set; } = true;

    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Seconds an elastic edge takes, roughly, to pull the content back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Whether the content glides on after a drag.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The part of the velocity kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Multiplies the wheel's steps.</summary>
    public float ScrollSensitivity { get; set; } = 1f;

    /// <summary>Canvas units one notch of the wheel moves the content, before <see cref="ScrollSensitivity"/>.</summary>
    public float WheelStep { get; set; } = 50f;

    /// <summary>The content's speed in its parent's units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>Being dragged by the pointer now.</summary>
    public bool IsDragging => _dragging;

    /// <summary>Runtime listeners, told the normalised position after each move.</summary>
    public ValueChangedEvent<Vector2> OnValueChanged => _onValueChanged;

    /// <summary>0 shows the content's left end, 1 its right end.</summary>
    public float HorizontalNormalizedPosition
    {
        get => NormalizedAlong(0);
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>0 shows the content's bottom, 1 its top.</summary>
    public float VerticalNormalizedPosition
    {
        get => NormalizedAlong(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>Both normalised positions (x horizontal, y vertical).</summary>
    public Vector2 NormalizedPosition
    {
        get => new(NormalizedAlong(0), NormalizedAlong(1));
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    /// <summary>Stops any gliding; a drag in progress goes on.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    void IDragStartHandler.OnDragStart(PointerData data)
    {
        if (data.Button != PointerButton.Primary || !IsActiveAndEnabled || Content is null)
        {
            return;
        }

        UpdateBounds(fill: true);
        _pointerStart = PointerInContentParent(data.Position);
        _contentStart = Content.AnchoredPosition;
        _velocity = Vector2.Zero;
        _dragging = true;
    }

    void IDragHandler.OnDrag(PointerData data)
    {
        if (!_dragging || data.Button != PointerButton.Primary || !IsActiveAndEnabled || Content is not { } content || !AllowsDragStep(data))
        {
            return;
        }

        UpdateBounds(fill: true);
        var pointer = PointerInContentParent(data.Position) - _pointerStart;
        FillFor(_contentStart + pointer - content.AnchoredPosition);
        var wanted = _contentStart + pointer;
        var current = content.AnchoredPosition;
        var move = ParentToView(wanted - current);
        var offset = CalculateOffset(move);
        move += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            if (offset.X != 0f)
            {
                move.X -= RubberDelta(offset.X, _viewBounds.W);
            }

            if (offset.Y != 0f)
            {
                move.Y -= RubberDelta(offset.Y, _viewBounds.H);
            }
        }

        SetContentAnchoredPosition(current + ViewToParent(move));
    }

    void IDragEndHandler.OnDragEnd(PointerData data)
    {
        if (data.Button == PointerButton.Primary && _dragging)
        {
            _dragging = false;
            OnDragReleased();
        }
    }

    void IWheelHandler.OnWheel(PointerData data)
    {
        if (!IsActiveAndEnabled || Content is not { } content)
        {
            return;
        }

        UpdateBounds(fill: true);

        // Wheel up shows what lies above: the content goes down.
        var delta = new Vector2(data.ScrollDelta.X, -data.ScrollDelta.Y);
        if (Vertical && !Horizontal)
        {
            delta = new Vector2(0f, MathF.Abs(delta.X) > MathF.Abs(delta.Y) ? delta.X : delta.Y);
        }
        else if (Horizontal && !Vertical)
        {
            delta = new Vector2(MathF.Abs(delta.Y) > MathF.Abs(delta.X) ? delta.Y : delta.X, 0f);
        }

        var move = delta * (ScrollSensitivity * WheelStep);
        if (MovementType == ScrollMovementType.Clamped)
        {
            FillFor(ViewToParent(move));
            move += CalculateOffset(move);
        }

        SetContentAnchoredPosition(content.AnchoredPosition + ViewToParent(move));
    }

    protected internal override void OnCreated() => RectNode.EnsureOn(SceneObject);

    protected internal override void OnEnabled()
    {
        _hasPrevious = false;
        ListenToScrollBars(true);
    }

    protected internal override void OnDisabled()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
        ListenToScrollBars(false);
    }

    protected internal override void OnCloned(CloneMap map)
    {
        _onValueChanged = new ValueChangedEvent<Vector2>(this);
        _dragging = false;
        _velocity = Vector2.Zero;
        _hasPrevious = false;
        ForgetScrollBarListeners();
    }

    /// <summary>
    /// Called with the view's rectangle and the content's bounds (both in the viewport's space, the content's as
    /// they are, not widened to the view) before a move is measured; answers whether the content changed, in which
    /// case the bounds are measured again and it is called again. The base changes nothing.
    /// </summary>
    protected virtual bool FillContent(RectF viewBounds, RectF contentBounds) => false;

    /// <summary>Whether <see cref="FillContent"/> may change the content (a subclass that fills it says so).</summary>
    protected virtual bool FillsContent => false;

    /// <summary>Whether a drag step may move the content; the base takes every step.</summary>
    protected virtual bool AllowsDragStep(PointerData data) => true;

    /// <summary>Called when a drag with the primary button ends.</summary>
    protected virtual void OnDragReleased()
    {
    }

    /// <summary>Called when the content, gliding or springing back on its own, has come to rest.</summary>
    protected virtual void OnCameToRest()
    {
    }

    /// <summary>
    /// Moves the content by <paramref name="delta"/> (in its parent's units) together with the references of a drag
    /// in progress and of the speed measurement, so that neither the drag nor the speed notices the jump: for a
    /// content whose start was filled or trimmed.
    /// </summary>
    protected void ShiftContent(Vector2 delta)
    {
        if (Content is not { } content || delta == Vector2.Zero)
        {
            return;
        }

        content.AnchoredPosition += delta;
        _contentStart += delta;
        _previousPosition += delta;
    }

    private Vector2 PointerInContentParent(Vector2 canvasPoint) =>
        Content?.SceneObject.Parent is { } parent ? parent.InverseTransformPoint(canvasPoint) : canvasPoint;
}
