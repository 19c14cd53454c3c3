using System.Numerics;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;

namespace Engine.Input;

/// <summary>
/// Turns the pointer of <see cref="World.Input"/> into handler calls, once per frame after the first-frame hooks.
///
/// <list type="bullet">
/// <item>Press: the graphics under the pointer are ray cast (nearest first); the press goes to the first hit, or
/// its nearest ancestor, with a live press or click handler (the press target). The nearest such object with a
/// drag handler becomes the drag target.</item>
/// <item>Drag: once the pointer is more than <see cref="DragThreshold"/> canvas units from where it was pressed,
/// the drag target gets a drag start and then a drag for every frame the pointer moves; the click is lost. When
/// the drag target is not the press target, the press target gets its release at that moment.</item>
/// <item>Release: goes to the press target wherever the pointer is; then the click, when no drag began and the
/// first hit under the pointer is the press target or below it; then the drag end.</item>
/// <item>Wheel: to the nearest object, from the first hit up, with a wheel handler.</item>
/// </list>
/// A handler that throws is reported like a hook (rethrown by a test world) and dispatch goes on.
/// An idle frame allocates nothing and casts no ray.
/// </summary>
public sealed partial class PointerSystem
{
    /// <summary>Clicks closer together than this, on the same object, count up <see cref="PointerData.ClickCount"/>.</summary>
    public const float MultiClickSeconds = 0.3f;

    private readonly World _world;
    private readonly CanvasBatchList _batches = new();
    private readonly List<RaycastHit> _hits = new(16);
    private readonly PointerData _data = new();
    private bool _wasDown;
    private bool _clickEligible;
    private Vector2 _lastPosition;
    private double _time;
    private double _lastClickTime = double.NegativeInfinity;
    private SceneObject? _lastClickTarget;

    public PointerSystem(World world) => _world = world;

    /// <summary>Canvas units the pointer must move from its press position before a drag starts.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The state of the (only) pointer as of the latest event.</summary>
    public PointerData Data => _data;

    /// <summary>
    /// Every hittable graphic under <paramref name="canvasPosition"/>, nearest first, into <paramref name="results"/>
    /// (cleared first). Hittable: active and enabled, a ray-cast target, in a canvas batch whose canvas carries a
    /// live <see cref="PointerRaycaster"/>, its rectangle (rotation and scale included) around the point, not
    /// outside an enclosing <see cref="RectClip"/>, and under no alpha group that stops ray casts.
    /// Nearest first means batches by descending sorting order, and inside one, last drawn first.
    /// </summary>
    public void RaycastAll(Vector2 canvasPosition, List<RaycastHit> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        _batches.Gather(_world);
        var drawIndex = 0;
        for (var b = 0; b < _batches.Count; b++)
        {
            var canvas = _batches[b];
            var root = canvas.SceneObject;
            CanvasBatchList.Inherited(root, out var parentToWorld, out _, out var blocked, out var clip, out var clipped);
            var scope = new HitScope(canvasPosition, canvas.SortingOrder, results);
            var parentRect = root.Parent?.Rect?.Rect ?? default;
            Walk(root, ref scope, ref drawIndex, parentToWorld, parentRect, blocked || !HasRaycaster(root), clip, clipped, isBatchRoot: true);
        }

        results.Reverse();
    }

    /// <summary>
    /// Calls <typeparamref name="THandler"/> (one of the pointer handler interfaces) on every live component of
    /// <paramref name="target"/> that has it. False when none had it.
    /// </summary>
    public static bool Dispatch<THandler>(SceneObject target, PointerData data)
        where THandler : class
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(data);
        var call = HandlerCall<THandler>.Invoke
                   ?? throw new ArgumentException($"{typeof(THandler).Name} is not a pointer handler interface", nameof(THandler));
        var handled = false;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not THandler handler || !component.IsActiveAndEnabled)
            {
                continue;
            }

            handled = true;
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                HandlerGuard.Report(target.World, component, e);
            }
        }

        return handled;
    }

    internal void ProcessFrame()
    {
        var input = _world.Input;
        _time += FrameTime.UnscaledDeltaTime;
        var position = input.Position;
        var down = input.PrimaryDown;
        if (down && !_wasDown)
        {
            _wasDown = true;
            _lastPosition = position;
            Press(position);
        }
        else if (_wasDown)
        {
            if (position != _lastPosition)
            {
                var last = _lastPosition;
                _lastPosition = position;
                Move(position, position - last);
            }

            if (!down)
            {
                _wasDown = false;
                Release(position);
            }
        }

        _lastPosition = position;
        if (input.Wheel != Vector2.Zero)
        {
            Wheel(position, input.Wheel);
        }
    }

    private void Press(Vector2 position)
    {
        var data = _data;
        data.Button = PointerButton.Primary;
        data.Position = position;
        data.PressPosition = position;
        data.Delta = Vector2.Zero;
        data.ScrollDelta = Vector2.Zero;
        data.IsDragging = false;
        data.IsPressed = true;
        data.Used = false;
        _clickEligible = true;

        var first = FirstHit(position);
        data.HitObject = first;
        data.PressTarget = first is null ? null : FindUp(first, HandlerKind.Press);
        data.DragTarget = first is null ? null : FindUp(first, HandlerKind.Drag);
        if (data.PressTarget is { } target)
        {
            Dispatch<IPointerPressHandler>(target, data);
        }
    }

    private void Move(Vector2 position, Vector2 delta)
    {
        var data = _data;
        data.Position = position;
        data.Delta = delta;
        data.Used = false;
        var dragTarget = data.DragTarget;
        if (dragTarget is null)
        {
            return;
        }

        if (!data.IsDragging && Vector2.Distance(position, data.PressPosition) > DragThreshold)
        {
            data.IsDragging = true;
            _clickEligible = false;
            Dispatch<IDragStartHandler>(dragTarget, data);
            if (data.PressTarget is { } pressTarget && !ReferenceEquals(pressTarget, dragTarget))
            {
                // The drag takes the gesture over: the press ends here and no click can follow.
                data.Used = false;
                Dispatch<IPointerReleaseHandler>(pressTarget, data);
                data.PressTarget = null;
            }
        }

        if (data.IsDragging && data.DragTarget is { } target)
        {
            data.Used = false;
            Dispatch<IDragHandler>(target, data);
        }
    }

    private void Release(Vector2 position)
    {
        var data = _data;
        data.Position = position;
        data.Delta = Vector2.Zero;
        data.IsPressed = false;
        data.Used = false;
        var pressTarget = data.PressTarget;
        var dragTarget = data.IsDragging ? data.DragTarget : null;
        var first = FirstHit(position);
        data.HitObject = first;
        var click = _clickEligible && pressTarget is not null && first is not null
                    && (ReferenceEquals(first, pressTarget) || first.IsDescendantOf(pressTarget));
        _clickEligible = false;
        try
        {
            if (pressTarget is not null)
            {
                Dispatch<IPointerReleaseHandler>(pressTarget, data);
            }

            if (click)
            {
                var repeat = ReferenceEquals(_lastClickTarget, pressTarget) && _time - _lastClickTime < MultiClickSeconds;
                data.ClickCount = repeat ? data.ClickCount + 1 : 1;
                _lastClickTarget = pressTarget;
                _lastClickTime = _time;
                data.Used = false;
                Dispatch<IPointerClickHandler>(pressTarget!, data);
            }

            if (dragTarget is not null)
            {
                data.Used = false;
                Dispatch<IDragEndHandler>(dragTarget, data);
            }
        }
        finally
        {
            data.PressTarget = null;
            data.DragTarget = null;
            data.IsDragging = false;
        }
    }

    private void Wheel(Vector2 position, Vector2 amount)
    {
        var first = FirstHit(position);
        var data = _data;
        data.HitObject = first;
        if (first is null || FindUp(first, HandlerKind.Wheel) is not { } target)
        {
            return;
        }

        data.Position = position;
        data.ScrollDelta = amount;
        data.Used = false;
        try
        {
            Dispatch<IWheelHandler>(target, data);
        }
        finally
        {
            data.ScrollDelta = Vector2.Zero;
        }
    }

    private SceneObject? FirstHit(Vector2 position)
    {
        RaycastAll(position, _hits);
        var first = _hits.Count > 0 ? _hits[0].SceneObject : null;
        _hits.Clear();
        return first;
    }

    private enum HandlerKind
    {
        Press,
        Drag,
        Wheel,
    }

    /// <summary>The object itself or its nearest ancestor with a live handler of that kind.</summary>
    private static SceneObject? FindUp(SceneObject start, HandlerKind kind)
    {
        for (var node = start; node is not null; node = node.Parent)
        {
            var components = node.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (!component.IsActiveAndEnabled)
                {
                    continue;
                }

                var match = kind switch
                {
                    HandlerKind.Press => component is IPointerPressHandler or IPointerClickHandler,
                    HandlerKind.Drag => component is IDragStartHandler or IDragHandler or IDragEndHandler,
                    _ => component is IWheelHandler,
                };
                if (match)
                {
                    return node;
                }
            }
        }

        return null;
    }

    private static bool HasRaycaster(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is PointerRaycaster { Enabled: true, IsDestroyed: false })
            {
                return true;
            }
        }

        return false;
    }

    private readonly struct HitScope(Vector2 point, int sortingOrder, List<RaycastHit> results)
    {
        public readonly Vector2 Point = point;
        public readonly int SortingOrder = sortingOrder;
        public readonly List<RaycastHit> Results = results;
    }

    // Each node is measured once, against its parent's rectangle handed down. Under a node where no hit can be
    // (an alpha group stops ray casts, or the point is outside the clip) the graphics are only counted, so every
    // hit keeps its place in the draw order.
    private static void Walk(
        SceneObject obj, ref HitScope scope, ref int drawIndex, Matrix3x2 parentToWorld, Rendering.RectF parentRect, bool blocked, Rendering.RectF clip, bool clipped, bool isBatchRoot)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed || (!isBatchRoot && CanvasBatchList.StartsOwnBatchOrHidden(obj)))
        {
            return;
        }

        var node = obj.Rect;
        var rect = node?.RectWithin(parentRect) ?? default;
        var transform = (node is null ? obj.LocalMatrix : obj.LocalMatrixAt(node.LocalPositionWithin(parentRect))) * parentToWorld;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case AlphaGroup { IsLive: true, BlocksRaycasts: false }:
                    blocked = true;
                    break;
                case RectClip { Enabled: true, IsDestroyed: false } when node is not null:
                    var bounds = CanvasBatchList.Bounds(rect, transform);
                    clip = clipped ? clip.Intersect(bounds) : bounds;
                    clipped = true;
                    break;
            }
        }

        var hitPossible = !blocked && (!clipped || (clip.W > 0f && clip.H > 0f && clip.Contains(scope.Point)));
        if (!hitPossible)
        {
            drawIndex += CountDrawn(obj);
            return;
        }

        if (node is not null)
        {
            var tested = false;
            var inside = false;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic { IsLive: true } graphic)
                {
                    continue;
                }

                var index = drawIndex++;
                if (!graphic.RaycastTarget)
                {
                    continue;
                }

                if (!tested)
                {
                    tested = true;
                    inside = Matrix3x2.Invert(transform, out var inverse) && rect.Contains(Vector2.Transform(scope.Point, inverse));
                }

                if (inside)
                {
                    scope.Results.Add(new RaycastHit(graphic, scope.SortingOrder, index));
                }
            }
        }

        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i], ref scope, ref drawIndex, transform, rect, blocked, clip, clipped, isBatchRoot: false);
        }
    }

    // The live graphics an object and the objects under it in its batch draw, as the walk numbers them.
    private static int CountDrawn(SceneObject obj)
    {
        var count = 0;
        if (obj.Rect is not null)
        {
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic { IsLive: true })
                {
                    count++;
                }
            }
        }

        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveSelf && !child.IsDestroyed && !CanvasBatchList.StartsOwnBatchOrHidden(child))
            {
                count += CountDrawn(child);
            }
        }

        return count;
    }
}
