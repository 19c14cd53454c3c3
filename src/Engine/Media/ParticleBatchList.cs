using Engine.Scene;
using Engine.UI;

namespace Engine.Media;

/// <summary>
/// The particle effects of a world that draw as batches of their own (a sorting order given, or outside every
/// canvas), ascending by order, ties in hierarchy order. Effects without live particles are left out. Reused frame
/// to frame without allocating.
/// </summary>
internal sealed class ParticleBatchList
{
    private readonly List<ParticleEffect> _effects = new(16);

    public int Count => _effects.Count;

    public ParticleEffect this[int index] => _effects[index];

    public void Gather(World world)
    {
        _effects.Clear();
        var roots = world.RootList;
        for (var i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], insideCanvas: false);
        }

        // Insertion sort: stable, so equal orders keep hierarchy order.
        for (var i = 1; i < _effects.Count; i++)
        {
            var item = _effects[i];
            var j = i - 1;
            while (j >= 0 && _effects[j].BatchOrder > item.BatchOrder)
            {
                _effects[j + 1] = _effects[j];
                j--;
            }

            _effects[j + 1] = item;
        }
    }

    private void Visit(SceneObject obj, bool insideCanvas)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }

        if (CanvasBatchList.CanvasOn(obj, out var hidden) is not null)
        {
            if (hidden)
            {
                return;
            }

            insideCanvas = true;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ParticleEffect { IsLive: true, IsAlive: true } effect && (effect.OverrideSorting || !insideCanvas))
            {
                _effects.Add(effect);
            }
        }

        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], insideCanvas);
        }
    }
}
