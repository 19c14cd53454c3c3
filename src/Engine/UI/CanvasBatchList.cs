using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// The canvas batches of a world in draw order: every root canvas and every nested canvas that overrides
/// sorting, ascending by sorting order, ties in hierarchy order. Reused frame to frame without allocating.
/// </summary>
internal sealed class CanvasBatchList
{
    private readonly List<Canvas> _batches = new(16);

    public int Count => _batches.Count;

    public Canvas this[int index] => _batches[index];

    public void Gather(World world)
    {
        _batches.Clear();
        var roots = world.RootList;
        for (var i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], insideCanvas: false);
        }

        // Insertion sort: stable, so equal sorting orders keep hierarchy order.
        for (var i = 1; i < _batches.Count; i++)
        {
            var item = _batches[i];
            var j = i - 1;
            while (j >= 0 && _batches[j].SortingOrder > item.SortingOrder)
            {
                _batches[j + 1] = _batches[j];
                j--;
            }

            _batches[j + 1] = item;
        }
    }

    /// <summary>The first live canvas on an object, or none.</summary>
    public static Canvas? CanvasOn(SceneObject obj, out bool hidden)
    {
        hidden = false;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Canvas { IsDestroyed: false } canvas)
            {
                hidden = !canvas.Enabled;
                return canvas;
            }
        }

        return null;
    }

    /// <summary>Whether a nested object is left out of its parent's batch walk (its own batch, or hidden).</summary>
    public static bool StartsOwnBatchOrHidden(SceneObject obj)
    {
        var canvas = CanvasOn(obj, out var hidden);
        return canvas is not null && (hidden || canvas.OverrideSorting);
    }

    /// <summary>
    /// What a batch root inherits from the objects above it: the product of live alpha groups, whether any of
    /// them stops ray casts, and the intersection of live rect clips (canvas space).
    /// </summary>
    public static void Inherited(SceneObject batchRoot, out Matrix3x2 parentToWorld, out float alpha, out bool blocked, out RectF clip, out bool clipped)
    {
        alpha = 1f;
        blocked = false;
        clip = default;
        clipped = false;
        var parent = batchRoot.Parent;
        parentToWorld = parent?.LocalToWorld ?? Matrix3x2.Identity;
        for (var node = parent; node is not null; node = node.Parent)
        {
            var components = node.Components;
            for (var i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case AlphaGroup { IsLive: true } group:
                        alpha *= group.Alpha;
                        blocked |= !group.BlocksRaycasts;
                        break;
                    case RectClip { Enabled: true, IsDestroyed: false } when node.Rect is { } rect:
                        var bounds = rect.WorldBounds;
                        clip = clipped ? clip.Intersect(bounds) : bounds;
                        clipped = true;
                        break;
                }
            }
        }
    }

    /// <summary>The axis-aligned canvas-space bounds of a local rectangle under a transform.</summary>
    public static RectF Bounds(RectF local, in Matrix3x2 transform)
    {
        var a = Vector2.Transform(local.Min, transform);
        var b = Vector2.Transform(new Vector2(local.X, local.YMax), transform);
        var c = Vector2.Transform(local.Max, transform);
        var d = Vector2.Transform(new Vector2(local.XMax, local.Y), transform);
        return RectF.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    private void Visit(SceneObject obj, bool insideCanvas)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }

        var canvas = CanvasOn(obj, out var hidden);
        if (canvas is not null)
        {
            if (hidden)
            {
                return;
            }

            if (!insideCanvas || canvas.OverrideSorting)
            {
                _batches.Add(canvas);
            }

            insideCanvas = true;
        }

        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], insideCanvas);
        }
    }
}
