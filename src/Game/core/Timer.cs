using CatKennel.UI;
using Engine.Platform;

namespace CatKennel.Core;

/// <summary>
/// One named timer of <see cref="Scheduler"/>. The object is pooled: it is valid only while its timer is
/// scheduled, and once the timer has finished or been removed it may already serve another timer. Keep a
/// reference only while the timer runs, and drop it when you remove the timer.
/// </summary>
public class Timer : IRecyclable
{
    internal string? m_name = string.Empty;

    // 0 or 1: one more call; n > 1: n more calls; negative: until removed.
    internal int m_count;

    internal float m_duration;

    internal float m_leftTime;

    internal TimeoutEvent<object?[]?>? m_callback;

    internal object?[]? m_args;

    /// <summary>The key the timer is found by; the empty text when none was given, and may be null.</summary>
    public string? Name => m_name;

    public void Initialize(string? name, int count, float duration, TimeoutEvent<object?[]?>? handler, object?[]? args)
    {
        m_name = name;
        m_count = count;
        m_duration = duration;
        m_leftTime = duration;
        m_callback = handler;
        m_args = args;
    }

    /// <summary>
    /// Counts the timer down by <paramref name="delta"/> seconds and calls it when due, at most once. Returns
    /// whether to keep the timer. Time beyond the due point carries over, so a long frame is made up by one
    /// call per frame afterwards.
    /// </summary>
    public bool Run(float delta)
    {
        var callback = m_callback;
        if (callback is null)
        {
            Log.Error("time null == m_callback " + m_name);
            return false;
        }

        m_leftTime -= delta;
        if (m_leftTime > 0)
        {
            return true;
        }

        // The bookkeeping is done before the call: the callback may remove this timer, and the pool may hand
        // this very object to a timer that the callback adds, which must keep its own full period.
        if (m_count < 0)
        {
            m_leftTime += m_duration;
            callback(m_args);
            return true;
        }

        if (m_count <= 1)
        {
            callback(m_args);
            return false;
        }

        m_count -= 1;
        m_leftTime += m_duration;
        callback(m_args);
        return true;
    }

    /// <summary>Hands the timer back to the pool (once, however often it is disposed) and drops its callback.</summary>
    public virtual void Dispose()
    {
        if (m_callback is not null)
        {
            Pool<Timer>.Put(this);
        }

        m_callback = null;
    }

    /// <summary>Clears every field; the name becomes the empty text.</summary>
    public virtual void Recycle()
    {
        m_count = 0;
        m_duration = 0;
        m_leftTime = 0;
        m_callback = null;
        m_args = null;
        m_name = string.Empty;
    }
}
