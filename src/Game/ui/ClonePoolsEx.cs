using System.Numerics;
using Engine.Platform;
using Engine.Scene;

namespace CatKennel.UI;

/// <summary>
/// A pool of components of class <typeparamref name="T"/>, each on a copy of a template scene object (the cells
/// of the list panels). Parked components sit on inactive children of <see cref="m_parent"/>; one handed out by
/// <see cref="Create()"/> is active and belongs to the caller until it comes back through <see cref="Destroy"/>,
/// which first calls its <see cref="IRecyclable.Recycle"/>. A parked copy keeps its components and is only
/// shown again. Frame thread only.
/// </summary>
public sealed class ClonePoolsEx<T>
    where T : Component, IRecyclable
{
    /// <summary>The object that is copied; none after <see cref="Dispose"/>.</summary>
    internal SceneObject? m_template;

    /// <summary>Where copies are made and parked.</summary>
    internal SceneObject? m_parent;

    /// <summary>The template belongs to the pool: <see cref="Dispose"/> destroys it.</summary>
    internal bool m_bIsInstTemplate;

    /// <summary>The most parked components; -1 for no limit.</summary>
    internal int m_nPoolSize;

    /// <summary>The parked components; the last parked is handed out first.</summary>
    internal Stack<T> m_cacheObjects = new();

    /// <summary>
    /// A pool of copies of <paramref name="template"/> made under <paramref name="parent"/> (none: the template's
    /// own parent), keeping at most <paramref name="poolSize"/> parked (-1: any number), with
    /// <paramref name="initSize"/> copies parked at once. A first copy without a <typeparamref name="T"/> is
    /// logged and left where it was made.
    /// </summary>
    public ClonePoolsEx(SceneObject template, SceneObject? parent = null, bool isInstTemplate = false, int poolSize = -1, int initSize = 0)
    {
        m_template = template;
        m_parent = parent ?? template?.Parent;
        m_bIsInstTemplate = isInstTemplate;
        m_nPoolSize = poolSize;
        if (template is null)
        {
            Log.Error($"ClonePoolsEx<{typeof(T).Name}>: no template; the pool hands out nothing");
            return;
        }

        for (var i = 0; i < initSize; i++)
        {
            var copy = ClonePools.CloneUnder(template, m_parent);
            if (copy.GetComponent<T>() is { } component)
            {
                Destroy(component);
            }
            else
            {
                Log.Warning($"ClonePoolsEx<{typeof(T).Name}>: \"{template.Name}\" has no {typeof(T).Name}");
            }
        }
    }

    /// <summary>
    /// A parked component, or the one on a new copy of the template; its object is shown. None when the template
    /// has no <typeparamref name="T"/> (that copy is destroyed at once) or the pool has no template.
    /// </summary>
    public T? Create()
    {
        var o = ClonePools.PopLive(m_cacheObjects, static c => c.IsDestroyed);
        if (o is null)
        {
            if (m_template is null)
            {
                Log.Warning($"ClonePoolsEx<{typeof(T).Name}>: no template to copy");
                return null;
            }

            var copy = ClonePools.CloneUnder(m_template, m_parent);
            o = copy.GetComponent<T>();
            if (o is null)
            {
                Log.Warning($"ClonePoolsEx<{typeof(T).Name}>: \"{m_template.Name}\" has no {typeof(T).Name}");
                DestroyNow(copy);
                return null;
            }
        }

        o.SceneObject.SetActive(true);
        return o;
    }

    /// <summary><see cref="Create()"/>, moved under <paramref name="parent"/> (world placement kept), then put at a local position.</summary>
    public T? Create(SceneObject? parent, Vector3 position)
    {
        var o = Create();
        if (o is not null)
        {
            ClonePools.Place(o.SceneObject, parent, position);
        }

        return o;
    }

    /// <summary>As <see cref="Create(SceneObject?, Vector3)"/>, also setting the local rotation (degrees about z).</summary>
    public T? Create(SceneObject? parent, Vector3 position, float rotation)
    {
        var o = Create(parent, position);
        if (o is not null)
        {
            o.SceneObject.LocalRotation = rotation;
        }

        return o;
    }

    /// <summary>
    /// Takes a component back: it is recycled, then its object is destroyed when the pool is bounded and full, or
    /// else parked inactive under <see cref="m_parent"/>. A destroyed component is ignored.
    /// </summary>
    public void Destroy(T o)
    {
        if (o is null || o.IsDestroyed)
        {
            return;
        }

        if (m_cacheObjects.Contains(o))
        {
            Log.Warning($"ClonePoolsEx<{typeof(T).Name}>: \"{o.Name}\" is given back twice; kept once");
            return;
        }

        o.Recycle();
        if (m_nPoolSize >= 0 && m_cacheObjects.Count >= m_nPoolSize)
        {
            ClonePools.DestroyObject(o.SceneObject);
            return;
        }

        ClonePools.Park(o.SceneObject, m_parent);
        m_cacheObjects.Push(o);
    }

    /// <summary>Destroys every parked object (and the template when the pool owns it) and forgets the template. Components handed out stay.</summary>
    public void Dispose()
    {
        while (m_cacheObjects.Count > 0)
        {
            ClonePools.DestroyObject(m_cacheObjects.Pop().SceneObject);
        }

        if (m_bIsInstTemplate && m_template is not null)
        {
            ClonePools.DestroyObject(m_template);
        }

        m_template = null;
    }

    private static void DestroyNow(SceneObject copy)
    {
        if (copy.World is { } world)
        {
            world.DestroyImmediate(copy);
        }
        else
        {
            copy.SetParent(null);
        }
    }
}
