using System.Numerics;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.UI;

public partial class ScrollArea
{
    /// <summary>Offsets and speeds shorter than this count as none.</summary>
    private const float Epsilon = 0.0001f;

    /// <summary>An elastic pull-back closer than this to the edge ends there.</summary>
    private const float RestDistance = 0.01f;

    /// <summary>The most times one measurement lets a subclass fill or trim the content.</summary>
    private const int MaxFillPasses = 256;

    private RectF _viewBounds;
    private RectF _contentBounds;
    private bool _hasPrevious;
    private Vector2 _previousPosition;
    private RectF _previousViewBounds;
    private RectF _previousContentBounds;

    protected internal override void OnLateFrame()
    {
        if (Content is not { } content)
        {
            return;
        }

        LayOutScrollBars();
        UpdateBounds();
        var dt = FrameTime.UnscaledDeltaTime;
        var offset = ViewToParent(CalculateOffset(Vector2.Zero));
        if (!_dragging && dt > 0f && (offset.LengthSquared() > Epsilon * Epsilon || _velocity.LengthSquared() > Epsilon * Epsilon))
        {
            var current = content.AnchoredPosition;
            var position = current;
            Glide(ref position.X, ref _velocity.X, offset.X, Horizontal, dt);
            Glide(ref position.Y, ref _velocity.Y, offset.Y, Vertical, dt);
            if (MovementType == ScrollMovementType.Clamped)
            {
                var shift = FillFor(position - current);
                current += shift;
                position += shift;
                position += ViewToParent(CalculateOffset(ParentToView(position - current)));
            }

            SetContentAnchoredPosition(position);
            World?.ReportMotion(); // gliding on after a drag, or springing back from an edge
            if (_velocity.LengthSquared() <= Epsilon * Epsilon && CalculateOffset(Vector2.Zero).LengthSquared() <= Epsilon * Epsilon)
            {
                _velocity = Vector2.Zero;
                OnCameToRest();
            }
        }

        if (_dragging && _hasPrevious && dt > 0f)
        {
            if (Inertia)
            {
                var measured = (content.AnchoredPosition - _previousPosition) / dt;
                _velocity = Vector2.Lerp(_velocity, measured, MathF.Min(1f, dt * 10f));
            }
            else
            {
                _velocity = Vector2.Zero;
            }
        }

        UpdateScrollBars();
        if (!_hasPrevious)
        {
            RememberPrevious(content);
            return;
        }

        if (_viewBounds != _previousViewBounds || _contentBounds != _previousContentBounds || content.AnchoredPosition != _previousPosition)
        {
            RememberPrevious(content);
            _onValueChanged.Invoke(NormalizedPosition);
        }
    }

    /// <summary>One axis of the motion after a drag: spring back past an elastic edge, else glide and slow down.</summary>
    private void Glide(ref float position, ref float velocity, float offset, bool enabled, float dt)
    {
        if (!enabled)
        {
            velocity = 0f;
            return;
        }

        if (MovementType == ScrollMovementType.Elastic && offset != 0f)
        {
            var target = position + offset;
            // The spring keeps its own speed from frame to frame, so the pull-back eases in and ends at the edge.
            position = SmoothDamp(position, target, ref velocity, MathF.Max(Elasticity, Epsilon), dt);
            if (MathF.Abs(target - position) < RestDistance)
            {
                position = target;
                velocity = 0f;
            }
        }
        else if (Inertia)
        {
            velocity *= MathF.Pow(DecelerationRate, dt);
            if (MathF.Abs(velocity) < 1f)
            {
                velocity = 0f;
            }

            position += velocity * dt;
        }
        else
        {
            velocity = 0f;
        }
    }

    private void RememberPrevious(RectNode content)
    {
        _hasPrevious = true;
        _previousPosition = content.AnchoredPosition;
        _previousViewBounds = _viewBounds;
        _previousContentBounds = _contentBounds;
    }

    private float NormalizedAlong(int axis)
    {
        if (Content is null)
        {
            return 0f;
        }

        UpdateBounds();
        var viewMin = axis == 0 ? _viewBounds.X : _viewBounds.Y;
        var contentMin = axis == 0 ? _contentBounds.X : _contentBounds.Y;
        var hidden = axis == 0 ? _contentBounds.W - _viewBounds.W : _contentBounds.H - _viewBounds.H;
        if (hidden <= Epsilon)
        {
            return viewMin > contentMin + Epsilon ? 1f : 0f;
        }

        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (Content is not { } content || float.IsNaN(value))
        {
            return;
        }

        UpdateBounds();
        var viewMin = axis == 0 ? _viewBounds.X : _viewBounds.Y;
        var contentMin = axis == 0 ? _contentBounds.X : _contentBounds.Y;
        var hidden = axis == 0 ? _contentBounds.W - _viewBounds.W : _contentBounds.H - _viewBounds.H;
        var shift = viewMin - value * hidden - contentMin;
        if (MathF.Abs(shift) <= 0.01f)
        {
            return;
        }

        var move = axis == 0 ? new Vector2(shift, 0f) : new Vector2(0f, shift);
        content.AnchoredPosition += ViewToParent(move);
        if (axis == 0)
        {
            _velocity.X = 0f;
        }
        else
        {
            _velocity.Y = 0f;
        }

        UpdateBounds();
    }

    /// <summary>Moves the content, leaving the axes that do not scroll as they are.</summary>
    private void SetContentAnchoredPosition(Vector2 position)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }

        if (!Vertical)
        {
            position.Y = current.Y;
        }

        if (position != current)
        {
            content.AnchoredPosition = position;
            UpdateBounds(fill: true);
        }
    }

    /// <summary>
    /// Measures the viewport's rectangle and the content's bounds, both in the viewport's space; with
    /// <paramref name="fill"/>, a subclass may first fill and trim the content for the view (<see cref="FillContent"/>).
    /// Content smaller than the view then counts as filling it, kept at its pivot.
    /// </summary>
    protected void UpdateBounds(bool fill = false)
    {
        if (!MeasureBounds(out var view, out var content))
        {
            _viewBounds = default;
            _contentBounds = default;
            return;
        }

        if (fill)
        {
            // Each pass fills or trims a row at either end; a jump far along a list takes several.
            for (var pass = 0; pass < MaxFillPasses && FillContent(view, content); pass++)
            {
                MeasureBounds(out view, out content);
            }
        }

        _viewBounds = view;
        var min = content.Min;
        var max = content.Max;
        var excess = view.Size - content.Size;
        var pivot = Content!.Pivot;
        if (excess.X > 0f)
        {
            min.X -= excess.X * pivot.X;
            max.X += excess.X * (1f - pivot.X);
        }

        if (excess.Y > 0f)
        {
            min.Y -= excess.Y * pivot.Y;
            max.Y += excess.Y * (1f - pivot.Y);
        }

        _contentBounds = RectF.FromMinMax(min, max);
    }

    /// <summary>
    /// Lets a subclass fill the content for where a move by <paramref name="move"/> (the content's parent's units)
    /// would take it, so that the edges are judged on content that reaches there; the content stays where it was,
    /// apart from the shift the filling made, which is returned (and made in the drag's references too).
    /// </summary>
    private Vector2 FillFor(Vector2 move)
    {
        if (!FillsContent || Content is not { } content || move == Vector2.Zero)
        {
            return Vector2.Zero;
        }

        var current = content.AnchoredPosition;
        content.AnchoredPosition = current + move;
        UpdateBounds(fill: true);
        var shift = content.AnchoredPosition - (current + move);
        content.AnchoredPosition = current + shift;
        UpdateBounds();
        return shift;
    }

    /// <summary>
    /// The viewport's rectangle in its own space and the content's bounds as they are in that space; false, with
    /// both empty, while there is no viewport or content.
    /// </summary>
    protected bool MeasureBounds(out RectF viewBounds, out RectF contentBounds)
    {
        viewBounds = default;
        contentBounds = default;
        if (Viewport is not { } view || Content is not { } content)
        {
            return false;
        }

        viewBounds = view.Rect;
        if (!Matrix3x2.Invert(view.SceneObject.LocalToWorld, out var worldToView))
        {
            return false;
        }

        Span<Vector2> corners = stackalloc Vector2[4];
        content.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = Vector2.Transform(corners[i], worldToView);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        contentBounds = RectF.FromMinMax(min, max);
        return true;
    }

    /// <summary>How far the content, moved by <paramref name="delta"/> (view space), must go back to be inside the edges.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovementType.Unrestricted)
        {
            return offset;
        }

        var min = _contentBounds.Min + delta;
        var max = _contentBounds.Max + delta;
        if (Horizontal)
        {
            if (min.X > _viewBounds.X)
            {
                offset.X = _viewBounds.X - min.X;
            }
            else if (max.X < _viewBounds.XMax)
            {
                offset.X = _viewBounds.XMax - max.X;
            }
        }

        if (Vertical)
        {
            if (max.Y < _viewBounds.YMax)
            {
                offset.Y = _viewBounds.YMax - max.Y;
            }
            else if (min.Y > _viewBounds.Y)
            {
                offset.Y = _viewBounds.Y - min.Y;
            }
        }

        return offset;
    }

    /// <summary>How far content pulled <paramref name="overStretching"/> past an edge shows, in a view <paramref name="viewSize"/> long.</summary>
    private static float RubberDelta(float overStretching, float viewSize)
    {
        if (viewSize <= 0f)
        {
            return 0f;
        }

        return (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);
    }

    /// <summary>A critically damped spring from <paramref name="current"/> toward <paramref name="target"/>.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        var result = target + (change + temp) * decay;

        // Never overshoot the edge.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = 0f;
        }

        return result;
    }

    /// <summary>A vector of the viewport's space in the content's parent's space.</summary>
    private Vector2 ViewToParent(Vector2 vector)
    {
        if (Viewport is not { } view || Content?.SceneObject.Parent is not { } parent || ReferenceEquals(parent, view.SceneObject))
        {
            return vector;
        }

        var world = Vector2.TransformNormal(vector, view.SceneObject.LocalToWorld);
        return Matrix3x2.Invert(parent.LocalToWorld, out var inverse) ? Vector2.TransformNormal(world, inverse) : world;
    }

    /// <summary>A vector of the content's parent's space in the viewport's space.</summary>
    private Vector2 ParentToView(Vector2 vector)
    {
        if (Viewport is not { } view || Content?.SceneObject.Parent is not { } parent || ReferenceEquals(parent, view.SceneObject))
        {
            return vector;
        }

        var world = Vector2.TransformNormal(vector, parent.LocalToWorld);
        return Matrix3x2.Invert(view.SceneObject.LocalToWorld, out var inverse) ? Vector2.TransformNormal(world, inverse) : world;
    }
}
