using CatKennel.UI;
using Engine.Platform;

namespace CatKennel.Core;

/// <summary>
/// The named timers of the game, run on frame time. Timers sit in one list, newest first; <see cref="Update"/>
/// walks it once per frame from the newest to the oldest, so a timer added by a callback lands behind the walk
/// and starts counting next frame. Names are plain case-sensitive texts; a second timer of a name already in
/// use runs beside the first. A returned <see cref="Timer"/> is pooled: it is valid only while that timer is
/// scheduled. Frame thread only.
/// </summary>
public sealed class Scheduler
{
    private const int TimerPoolSize = 32;

    /// <summary>The one scheduler of the process.</summary>
    public static readonly Scheduler sInstance = new();

    private readonly LinkedList<Timer?> m_TimerList = new();

    // The node the running walk visits next; removals move it on so the walk never loses its place.
    private LinkedListNode<Timer?>? m_curTimer;

    // List nodes of removed timers, kept for the next timers (a timer restarted at every pay-out makes none). A node
    // removed during the walk is kept aside until the walk has ended, so the walk never meets it again in use.
    private readonly Stack<LinkedListNode<Timer?>> _freeNodes = new();
    private readonly List<LinkedListNode<Timer?>> _freedDuringWalk = [];
    private bool _walking;

    // An explicit static constructor: the scheduler (and the pool limit it sets) is made exactly when the
    // class is first used.
    static Scheduler()
    {
    }

    private Scheduler()
    {
        Pool<Timer>.Initialize(TimerPoolSize);
    }

    public static Scheduler Get() => sInstance;

    /// <summary>One call after <paramref name="duration"/> seconds.</summary>
    public Timer? AddOnceTimer(string? key, float duration, TimeoutEvent<object?[]?>? handler, params object?[]? args)
    {
        return Internal_AddTimer(key, 1, duration, handler, args);
    }

    /// <summary><paramref name="count"/> calls, <paramref name="duration"/> seconds apart (count 0 calls once).</summary>
    public Timer? AddCountTimer(string? key, float duration, TimeoutEvent<object?[]?>? handler, uint count, params object?[]? args)
    {
        return Internal_AddTimer(key, unchecked((int)count), duration, handler, args);
    }

    /// <summary>A call every <paramref name="duration"/> seconds until removed.</summary>
    public Timer? AddRepeatTimer(string? key, float duration, TimeoutEvent<object?[]?>? handler, params object?[]? args)
    {
        return Internal_AddTimer(key, -1, duration, handler, args);
    }

    /// <summary>
    /// Schedules a timer: <paramref name="count"/> 0 or 1 calls once, n &gt; 1 calls n times, negative repeats.
    /// A negative duration makes no timer and returns nothing.
    /// </summary>
    public Timer? Internal_AddTimer(string? key, int count, float duration, TimeoutEvent<object?[]?>? handler, params object?[]? args)
    {
        if (duration < 0)
        {
            return null;
        }

        if (float.IsNaN(duration))
        {
            Log.Warning("Scheduler: timer " + key + " has no valid duration (NaN), not added");
            return null;
        }

        var timer = CreateObj();
        if (timer is null)
        {
            Log.Error("Create Timer is Null!");
            return null;
        }

        timer.Initialize(key, count, duration, handler, args);
        if (_freeNodes.TryPop(out var node))
        {
            node.Value = timer;
            m_TimerList.AddFirst(node);
        }
        else
        {
            m_TimerList.AddFirst(timer);
        }

        return timer;
    }

    /// <summary>Removes every scheduled timer named <paramref name="key"/>; true when one was removed. A null or empty key removes nothing.</summary>
    public bool RemoveTimer(string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return false;
        }

        var removed = false;
        var node = m_TimerList.First;
        while (node is not null)
        {
            var next = node.Next;
            var name = node.Value?.Name;
            if (!string.IsNullOrEmpty(name) && string.Equals(name, key, StringComparison.Ordinal))
            {
                Internal_RemoveTimer(node);
                removed = true;
            }

            node = next;
        }

        return removed;
    }

    /// <summary>Removes that scheduled timer object, named or not. A timer no longer scheduled changes nothing.</summary>
    public void RemoveTimer(Timer timer)
    {
        if (timer is null)
        {
            return;
        }

        for (var node = m_TimerList.First; node is not null; node = node.Next)
        {
            if (ReferenceEquals(node.Value, timer))
            {
                Internal_RemoveTimer(node);
                return;
            }
        }
    }

    /// <summary>True when some scheduled timer is named <paramref name="key"/>.</summary>
    public bool IsRunning(string? key)
    {
        for (var node = m_TimerList.First; node is not null; node = node.Next)
        {
            if (node.Value is not null && string.Equals(node.Value.Name, key, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Removes every scheduled timer whose name begins with <paramref name="prefix"/>.</summary>
    public void ClearTimerWithPrefix(string prefix)
    {
        if (prefix is null)
        {
            Log.Warning("Scheduler.ClearTimerWithPrefix: null prefix, nothing removed");
            return;
        }

        var node = m_TimerList.First;
        while (node is not null)
        {
            var next = node.Next;
            var name = node.Value?.Name;
            if (name is not null && name.StartsWith(prefix, StringComparison.Ordinal))
            {
                Internal_RemoveTimer(node);
            }

            node = next;
        }
    }

    /// <summary>
    /// Advances every timer by this frame's time. A timer whose callback throws is logged and removed, and the
    /// walk goes on with the others. Allocates nothing.
    /// </summary>
    public void Update()
    {
        var delta = FrameTime.DeltaTime;
        m_curTimer = m_TimerList.First;
        _walking = true;
        try
        {
            Walk(delta);
        }
        finally
        {
            _walking = false;
            foreach (var node in _freedDuringWalk)
            {
                _freeNodes.Push(node);
            }

            _freedDuringWalk.Clear();
        }
    }

    private void Walk(float delta)
    {
        while (m_curTimer is not null)
        {
            var node = m_curTimer;
            m_curTimer = node.Next;
            try
            {
                var timer = node.Value;
                if ((timer is null || !timer.Run(delta)) && node.List is not null)
                {
                    Internal_RemoveTimer(node);
                }
            }
            catch (Exception e)
            {
                Log.Exception(e);
                CrashReports.Report(e, "a timer");
                if (node.List is not null)
                {
                    Internal_RemoveTimer(node);
                }
            }
        }
    }

    /// <summary>Disposes the node's timer (back to the pool) and unlinks the node, keeping a running walk intact.</summary>
    private void Internal_RemoveTimer(LinkedListNode<Timer?> node)
    {
        if (ReferenceEquals(node, m_curTimer))
        {
            m_curTimer = node.Next;
        }

        node.Value?.Dispose();
        node.Value = null;
        m_TimerList.Remove(node);
        if (_walking)
        {
            _freedDuringWalk.Add(node);
        }
        else
        {
            _freeNodes.Push(node);
        }
    }

    private static Timer? CreateObj() => Pool<Timer>.Fetch();

    internal int CountForTests => m_TimerList.Count;

    /// <summary>Drops every timer (without pooling them) and gives the timer pool a fresh start with its limit of 32.</summary>
    internal static void ResetForTests()
    {
        sInstance.m_TimerList.Clear();
        sInstance.m_curTimer = null;
        sInstance._freeNodes.Clear();
        sInstance._freedDuringWalk.Clear();
        sInstance._walking = false;
        Pool<Timer>.ResetForTests();
        Pool<Timer>.Initialize(TimerPoolSize);
    }
}
