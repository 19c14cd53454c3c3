using System.Numerics;
using Engine.Media;
using Engine.Scene;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// Turns the scene into a draw list. Batches (root canvases and nested canvases that override sorting) draw
/// in ascending sorting order, ties in hierarchy order; inside a batch, active objects draw parents first,
/// children in sibling order, a nested batch left to its own turn. Images give quads, text labels texts,
/// rect clips a push before their subtree and a pop after it. Colours carry the alpha of every enclosing
/// alpha group. A steady frame allocates nothing.
///
/// Particle effects give one quad per live particle. One with a sorting order of its own (or outside every canvas)
/// is a batch by itself, drawn after the canvas batches of the same order; any other draws in its canvas's walk,
/// after its object's graphics and before its children.
/// </summary>
public static class SceneRenderer
{
    [ThreadStatic]
    private static CanvasBatchList? _batches;

    [ThreadStatic]
    private static ParticleBatchList? _particleBatches;

    /// <summary>Clears <paramref name="list"/> and fills it with what <paramref name="world"/> shows now.</summary>
    public static void Collect(World world, DrawList list)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(list);
        list.Clear();
        var batches = _batches ??= new CanvasBatchList();
        batches.Gather(world);
        var particles = _particleBatches ??= new ParticleBatchList();
        particles.Gather(world);
        var p = 0;
        for (var b = 0; b < batches.Count; b++)
        {
            for (; p < particles.Count && particles[p].BatchOrder < batches[b].SortingOrder; p++)
            {
                AddParticleBatch(particles[p], list);
            }

            var root = batches[b].SceneObject;
            CanvasBatchList.Inherited(root, out var parentToWorld, out var alpha, out _, out var clip, out var clipped);
            if (clipped)
            {
                ref var push = ref list.Add(DrawCommandKind.PushClip);
                push.Clip = clip;
            }

            Walk(root, list, parentToWorld, alpha, isBatchRoot: true);
            if (clipped)
            {
                list.Add(DrawCommandKind.PopClip);
            }
        }

        for (; p < particles.Count; p++)
        {
            AddParticleBatch(particles[p], list);
        }
    }

    private static void AddParticleBatch(ParticleEffect effect, DrawList list)
    {
        var obj = effect.SceneObject;
        CanvasBatchList.Inherited(obj, out var parentToWorld, out var alpha, out _, out var clip, out var clipped);
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is AlphaGroup { IsLive: true } group)
            {
                alpha *= group.Alpha;
            }
        }

        if (clipped)
        {
            ref var push = ref list.Add(DrawCommandKind.PushClip);
            push.Clip = clip;
        }

        effect.AddDrawCommands(list, obj.LocalMatrix * parentToWorld, alpha);
        if (clipped)
        {
            list.Add(DrawCommandKind.PopClip);
        }
    }

    private static void Walk(SceneObject obj, DrawList list, Matrix3x2 parentToWorld, float alpha, bool isBatchRoot)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed || (!isBatchRoot && CanvasBatchList.StartsOwnBatchOrHidden(obj)))
        {
            return;
        }

        var transform = obj.LocalMatrix * parentToWorld;
        var components = obj.Components;
        var clips = 0;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case AlphaGroup { IsLive: true } group:
                    alpha *= group.Alpha;
                    break;
                case RectClip { Enabled: true, IsDestroyed: false } when obj.Rect is { } rect:
                    ref var push = ref list.Add(DrawCommandKind.PushClip);
                    push.Clip = CanvasBatchList.Bounds(rect.Rect, transform);
                    clips++;
                    break;
            }
        }

        if (obj.Rect is { } node)
        {
            var local = node.Rect;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic { IsLive: true } graphic)
                {
                    graphic.AddDrawCommands(list, transform, local, alpha);
                }
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ParticleEffect { IsLive: true, OverrideSorting: false } effect)
            {
                effect.AddDrawCommands(list, transform, alpha);
            }
        }

        AddSkeletonViews(components, list, transform, alpha);

        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i], list, transform, alpha, isBatchRoot: false);
        }

        for (; clips > 0; clips--)
        {
            list.Add(DrawCommandKind.PopClip);
        }
    }

    /// <summary>
    /// The skeleton views on an object draw after its graphics and before its children, like an image: one quad per
    /// visible slot, in slot drawing order, placed by the slot's bone and the object's transform.
    /// </summary>
    private static void AddSkeletonViews(IReadOnlyList<Component> components, DrawList list, in Matrix3x2 transform, float alpha)
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is SkeletonView { Enabled: true, IsDestroyed: false } view)
            {
                view.AddDrawCommands(list, transform, alpha);
            }
        }
    }
}
