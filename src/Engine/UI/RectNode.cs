using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// The rectangle of a user-interface node, placed against its parent's rectangle.
///
/// Anchors are fractions of the parent's rectangle (0,0 its lower-left corner, 1,1 its upper-right). The size
/// is the span between the anchors plus <see cref="SizeDelta"/>; the pivot (a fraction of the node's own
/// rectangle) sits <see cref="AnchoredPosition"/> away from the anchors' reference point (the anchors' span
/// weighted by the pivot). The node's local position follows from that; its origin is the pivot.
/// A node whose parent has no rectangle measures against an empty rectangle at the parent's origin.
/// </summary>
public sealed class RectNode : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => _anchorMin = value;
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => _anchorMax = value;
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = value;
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => _anchoredPosition = value;
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    /// <summary>The lower-left corner relative to the anchors' corners.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>The upper-right corner relative to the anchors' corners.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
        }
    }

    /// <summary>The parent's rectangle in the parent's local space, or an empty one at its origin.</summary>
    public RectF ParentRect => SceneObject?.Parent?.Rect?.Rect ?? default;

    /// <summary>The node's size.</summary>
    public Vector2 Size => SizeWithin(ParentRect);

    /// <summary>The node's rectangle in its own local space (the pivot at the origin).</summary>
    public RectF Rect => RectWithin(ParentRect);

    /// <summary>The point of the parent's local space that the anchors and pivot refer to.</summary>
    private Vector2 AnchorReference => AnchorReferenceWithin(ParentRect);

    /// <summary>Spans the whole parent: anchors 0 to 1, no offsets.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = Vector2.Zero;
    }

    /// <summary>Gives the node this size along one axis (0 = x, 1 = y), whatever its anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentRect.Size;
        if (axis == 0)
        {
            _sizeDelta.X = size - parent.X * (_anchorMax.X - _anchorMin.X);
        }
        else
        {
            _sizeDelta.Y = size - parent.Y * (_anchorMax.Y - _anchorMin.Y);
        }
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var rect = Rect;
        var m = SceneObject.LocalToWorld;
        corners[0] = Vector2.Transform(new Vector2(rect.X, rect.Y), m);
        corners[1] = Vector2.Transform(new Vector2(rect.X, rect.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(rect.XMax, rect.Y), m);
    }

    /// <summary>The axis-aligned bounds of the rectangle in world space.</summary>
    public RectF WorldBounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return RectF.FromMinMax(min, max);
        }
    }

    /// <summary>Whether a world-space point lies inside the (possibly rotated or scaled) rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        if (!System.Numerics.Matrix3x2.Invert(SceneObject.LocalToWorld, out var inverse))
        {
            return false;
        }

        return Rect.Contains(Vector2.Transform(world, inverse));
    }

    internal Vector3 ComputeLocalPosition(float z)
    {
        var p = LocalPositionWithin(ParentRect);
        return new Vector3(p.X, p.Y, z);
    }

    /// <summary>
    /// <see cref="Rect"/> for a parent whose rectangle is <paramref name="parent"/> (<see cref="ParentRect"/>):
    /// a walk down the hierarchy that has the parent's rectangle at hand measures each node once.
    /// </summary>
    internal RectF RectWithin(RectF parent)
    {
        var size = SizeWithin(parent);
        return new RectF(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>The x and y of the local position for a parent whose rectangle is <paramref name="parent"/>.</summary>
    internal Vector2 LocalPositionWithin(RectF parent) => AnchorReferenceWithin(parent) + _anchoredPosition;

    private Vector2 SizeWithin(RectF parent) => parent.Size * (_anchorMax - _anchorMin) + _sizeDelta;

    private Vector2 AnchorReferenceWithin(RectF parent)
    {
        var reference = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return parent.Min + parent.Size * reference;
    }

    internal void SetFromLocalPosition(Vector3 local) =>
        _anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference;

    /// <summary>
    /// The rectangle node of <paramref name="obj"/>, added when it has none. A node added this way keeps the
    /// object where it was: its anchored position is set from the object's former local position.
    /// </summary>
    public static RectNode EnsureOn(SceneObject obj)
    {
        if (obj.Rect is { } existing)
        {
            return existing;
        }

        var position = obj.LocalPosition;
        var rect = obj.AddComponent<RectNode>();
        obj.LocalPosition = position;
        return rect;
    }

    /// <summary>Kept for callers that change the parent's size; the rectangle is computed on demand.</summary>
    public void MarkDirty()
    {
    }
}
