using System.Numerics;
using Engine.Platform;
using Engine.Scene;

namespace CatKennel.UI;

/// <summary>
/// Where a loop list's items come from and go back to: copies of the item template <see cref="cell"/>, and of the
/// child templates <see cref="childTemps"/> (one per child type index) for items that hold pooled children. Items
/// given back are parked inactive under the pool's own node, at most <see cref="maxCount"/> − 1 of each kind; one
/// more is destroyed instead. Frame thread only.
/// </summary>
public sealed class LoopViewPool : Component
{
    /// <summary>One more than the most items of each kind kept parked.</summary>
    public int maxCount = 50;

    /// <summary>The item template.</summary>
    public LoopViewPoolCell? cell;

    /// <summary>The child templates, by child type index.</summary>
    public LoopViewPoolCell[] childTemps = [];

    /// <summary>The parked items, the first parked handed out first.</summary>
    internal Queue<LoopViewPoolCell> m_queue = new();

    /// <summary>The parked children, by child type index.</summary>
    internal Dictionary<int, Queue<LoopViewPoolCell>> m_childQueue = [];

    /// <summary>Its own node, where parked items wait; taken at creation.</summary>
    public SceneObject? cacheNode;

    /// <summary>A parked item (reset first) or a new copy of the template, shown at scale 1; none without a template.</summary>
    public T? FetchItem<T>()
        where T : LoopViewPoolCell => Fetch<T>(m_queue, cell, "item");

    /// <summary>Takes an item back: reset, then parked inactive, or destroyed when enough are parked already.</summary>
    public void PutItem(object item)
    {
        if (ItemOf(item) is not { } loopCell)
        {
            Log.Warning($"LoopViewPool on \"{SceneObject?.Name}\": {item?.GetType().Name ?? "nothing"} given back is no pooled item");
            return;
        }

        Put(m_queue, loopCell);
    }

    /// <summary>A child item of child type <paramref name="index"/>, as <see cref="FetchItem{T}"/>; none for an index with no template.</summary>
    public T? FetchChild<T>(int index)
        where T : LoopViewPoolCell
    {
        if (index < 0 || index >= childTemps.Length)
        {
            return null;
        }

        return Fetch<T>(ChildQueue(index), childTemps[index], $"child {index}");
    }

    /// <summary>Takes a child item of child type <paramref name="index"/> back, as <see cref="PutItem"/>; an index with no template does nothing.</summary>
    public void PutChild<T>(T child, int index)
        where T : LoopViewPoolCell
    {
        if (child is null || index < 0 || index >= childTemps.Length)
        {
            return;
        }

        Put(ChildQueue(index), child);
    }

    /// <summary>Forgets the templates and empties both queues.</summary>
    public void ClearPool()
    {
        cell = null;
        childTemps = [];
        m_queue.Clear();
        m_childQueue.Clear();
    }

    /// <summary>Makes <paramref name="item"/> one of this pool's and lets it set itself up.</summary>
    public void InitCell(LoopViewPoolCell item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.pool = this;
        item.Init();
    }

    protected override void OnCreated() => cacheNode = SceneObject;

    protected override void OnCloned(CloneMap map)
    {
        // A copy parks its own copies of the parked items, not the original's.
        m_queue = new Queue<LoopViewPoolCell>(m_queue.Select(map.Remap));
        m_childQueue = m_childQueue.ToDictionary(e => e.Key, e => new Queue<LoopViewPoolCell>(e.Value.Select(map.Remap)));
    }

    private T? Fetch<T>(Queue<LoopViewPoolCell> queue, LoopViewPoolCell? template, string kind)
        where T : LoopViewPoolCell
    {
        LoopViewPoolCell? item = null;
        while (queue.Count > 0)
        {
            var parked = queue.Dequeue();
            if (!parked.IsDestroyed && !parked.SceneObject.IsDestroyed)
            {
                item = parked;
                break;
            }
        }

        if (item is not null)
        {
            item.Reset();
        }
        else
        {
            if (template is null || template.IsDestroyed || World is not { } world)
            {
                Log.Warning($"LoopViewPool on \"{SceneObject?.Name}\": no {kind} template to copy");
                return null;
            }

            var copy = world.Instantiate(template.SceneObject, cacheNode ?? SceneObject);
            copy.SetActive(true);
            item = copy.GetComponent<LoopViewPoolCell>();
            if (item is null)
            {
                Log.Warning($"LoopViewPool on \"{SceneObject?.Name}\": the {kind} template \"{template.SceneObject.Name}\" has no pooled item on its root");
                world.Destroy(copy);
                return null;
            }

            InitCell(item);
        }

        item.SceneObject.LocalScale = Vector3.One;
        item.OnStart();
        if (item is T wanted)
        {
            return wanted;
        }

        Log.Warning($"LoopViewPool on \"{SceneObject?.Name}\": the {kind} is a {item.GetType().Name}, not a {typeof(T).Name}");
        Put(queue, item);
        return null;
    }

    private void Put(Queue<LoopViewPoolCell> queue, LoopViewPoolCell item)
    {
        if (item.IsDestroyed || item.SceneObject.IsDestroyed || queue.Contains(item))
        {
            return;
        }

        item.Reset();

        // Out of its list at once, also when it is to go: a destroyed object leaves its parent only at the end of the frame.
        var obj = item.SceneObject;
        obj.SetActive(false);
        obj.SetParent(cacheNode ?? SceneObject);
        if (queue.Count >= maxCount - 1)
        {
            obj.World?.Destroy(obj);
            return;
        }

        queue.Enqueue(item);
    }

    private Queue<LoopViewPoolCell> ChildQueue(int index)
    {
        if (!m_childQueue.TryGetValue(index, out var queue))
        {
            queue = new Queue<LoopViewPoolCell>();
            m_childQueue[index] = queue;
        }

        return queue;
    }

    private static LoopViewPoolCell? ItemOf(object? item) => item switch
    {
        LoopViewPoolCell loopCell => loopCell,
        SceneObject obj => obj.GetComponent<LoopViewPoolCell>(),
        Component component => component.GetComponent<LoopViewPoolCell>(),
        _ => null,
    };
}
