using System.Numerics;
using Engine.Platform;
using Engine.Scene;

namespace CatKennel.UI;

/// <summary>
/// A pool of copies of a template scene object. Parked copies are inactive children of <see cref="m_parent"/>;
/// a copy handed out by <see cref="Create()"/> is active and belongs to the caller until it comes back through
/// <see cref="Destroy"/>. The typed pool of components is <see cref="ClonePoolsEx{T}"/>. Frame thread only.
/// </summary>
public sealed class ClonePools
{
    /// <summary>The object that is copied; none after <see cref="Dispose"/>.</summary>
    internal SceneObject? m_template;

    /// <summary>Where copies are made and parked.</summary>
    internal SceneObject? m_parent;

    /// <summary>The template belongs to the pool: <see cref="Dispose"/> destroys it.</summary>
    internal bool m_bIsInstTemplate;

    /// <summary>The most parked copies; -1 for no limit.</summary>
    internal int m_nPoolSize;

    /// <summary>The parked copies; the last parked is handed out first.</summary>
    internal Stack<SceneObject> m_cacheObjects = new();

    /// <summary>
    /// A pool of copies of <paramref name="template"/> made under <paramref name="parent"/> (none: the template's
    /// own parent), keeping at most <paramref name="poolSize"/> parked (-1: any number), with
    /// <paramref name="initSize"/> copies parked at once.
    /// </summary>
    public ClonePools(SceneObject template, SceneObject? parent = null, bool isInstTemplate = false, int poolSize = -1, int initSize = 0)
    {
        m_template = template;
        m_parent = parent ?? template?.Parent;
        m_bIsInstTemplate = isInstTemplate;
        m_nPoolSize = poolSize;
        if (template is null)
        {
            Log.Error("ClonePools: no template; the pool hands out nothing");
            return;
        }

        for (var i = 0; i < initSize; i++)
        {
            Destroy(CloneUnder(template, m_parent));
        }
    }

    /// <summary>A parked copy, or a new one; active. None when the pool has no template.</summary>
    public SceneObject? Create()
    {
        var o = PopLive(m_cacheObjects, static o => o.IsDestroyed);
        if (o is null)
        {
            if (m_template is null)
            {
                Log.Warning("ClonePools: no template to copy");
                return null;
            }

            o = CloneUnder(m_template, m_parent);
        }

        o.SetActive(true);
        return o;
    }

    /// <summary><see cref="Create()"/>, moved under <paramref name="parent"/> (world placement kept), then put at a local position.</summary>
    public SceneObject? Create(SceneObject? parent, Vector3 position)
    {
        var o = Create();
        if (o is not null)
        {
            Place(o, parent, position);
        }

        return o;
    }

    /// <summary>As <see cref="Create(SceneObject?, Vector3)"/>, also setting the local rotation (degrees about z).</summary>
    public SceneObject? Create(SceneObject? parent, Vector3 position, float rotation)
    {
        var o = Create(parent, position);
        if (o is not null)
        {
            o.LocalRotation = rotation;
        }

        return o;
    }

    /// <summary>Takes a copy back: destroyed when the pool is bounded and full, else parked inactive under <see cref="m_parent"/>.</summary>
    public void Destroy(SceneObject o)
    {
        if (o is null || o.IsDestroyed)
        {
            return;
        }

        if (m_cacheObjects.Contains(o))
        {
            Log.Warning($"ClonePools: \"{o.Name}\" is given back twice; kept once");
            return;
        }

        if (m_nPoolSize >= 0 && m_cacheObjects.Count >= m_nPoolSize)
        {
            DestroyObject(o);
            return;
        }

        Park(o, m_parent);
        m_cacheObjects.Push(o);
    }

    /// <summary>Destroys every parked copy (and the template when the pool owns it) and forgets the template. Copies handed out stay.</summary>
    public void Dispose()
    {
        while (m_cacheObjects.Count > 0)
        {
            DestroyObject(m_cacheObjects.Pop());
        }

        if (m_bIsInstTemplate && m_template is not null)
        {
            DestroyObject(m_template);
        }

        m_template = null;
    }

    /// <summary>
    /// A copy of <paramref name="template"/> under <paramref name="parent"/> (local placement kept), or a root of
    /// the template's world (else the current world) when there is no parent.
    /// </summary>
    internal static SceneObject CloneUnder(SceneObject template, SceneObject? parent)
    {
        if (parent is not null)
        {
            var copy = template.Clone();
            copy.SetParent(parent);
            return copy;
        }

        var world = template.World ?? World.Current;
        return world is null ? template.Clone() : world.Instantiate(template);
    }

    /// <summary>Moves <paramref name="o"/> under <paramref name="parent"/> (local placement kept) and hides it.</summary>
    internal static void Park(SceneObject o, SceneObject? parent)
    {
        o.SetParent(parent);
        o.SetActive(false);
    }

    /// <summary>Moves <paramref name="o"/> under <paramref name="parent"/> keeping its world placement, then sets its local position.</summary>
    internal static void Place(SceneObject o, SceneObject? parent, Vector3 position)
    {
        o.SetParent(parent, keepWorld: true);
        o.LocalPosition = position;
    }

    /// <summary>Destroys an object at the end of the frame; an object outside any world is only let go.</summary>
    internal static void DestroyObject(SceneObject o)
    {
        if (o.IsDestroyed)
        {
            return;
        }

        if (o.World is { } world)
        {
            world.Destroy(o);
        }
        else
        {
            o.SetParent(null);
        }
    }

    /// <summary>Pops the last entry that is still alive; dead entries (destroyed with their parent) are dropped.</summary>
    internal static TItem? PopLive<TItem>(Stack<TItem> stack, Func<TItem, bool> isDead)
        where TItem : class
    {
        while (stack.Count > 0)
        {
            var item = stack.Pop();
            if (!isDead(item))
            {
                return item;
            }
        }

        return null;
    }
}
