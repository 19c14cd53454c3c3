using Engine.Platform;

namespace CatKennel.Core;

/// <summary>
/// The typed event bus: one handler list per event type <typeparamref name="T"/>. <see cref="Fire"/> calls
/// every live handler, in order of registration, before it returns. <see cref="Unregister"/> only blanks
/// entries, so a list never shifts under a running <see cref="Fire"/>; the blanks are swept out when the
/// outermost <see cref="Fire"/> of the type ends. Frame thread only; nothing here is locked.
/// </summary>
public static class Events<T>
{
    /// <summary>A handler of events of type <typeparamref name="T"/>; each call gets its own copy of the event.</summary>
    public delegate void EventHandler(T pEvent);

    private static readonly List<EventHandler?> m_pHandlers = [];

    private static bool m_bHasUnregister;

    // How many Fire calls of this type are running (a handler may fire the same type again). Blanks are
    // removed only at depth 0: sweeping them in a nested Fire would shift the entries under the outer walk,
    // and live handlers behind the running one would miss the outer event.
    private static int m_nFireDepth;

    /// <summary>Appends <paramref name="handler"/>; a handler registered twice is called twice.</summary>
    public static void Register(EventHandler handler)
    {
        if (handler is null)
        {
            Log.Warning($"Events<{typeof(T).Name}>.Register: null handler ignored");
            return;
        }

        m_pHandlers.Add(handler);
    }

    /// <summary>
    /// Blanks every registration equal to <paramref name="handler"/> (same method, same object). A new
    /// delegate for the same method and object matches. The list keeps its length until the next sweep.
    /// </summary>
    public static void Unregister(EventHandler handler)
    {
        if (handler is null)
        {
            Log.Warning($"Events<{typeof(T).Name}>.Unregister: null handler ignored");
            return;
        }

        for (var i = 0; i < m_pHandlers.Count; i++)
        {
            var entry = m_pHandlers[i];
            if (entry is not null && entry.Equals(handler))
            {
                m_pHandlers[i] = null;
                m_bHasUnregister = true;
            }
        }
    }

    /// <summary>
    /// Calls every live handler with a copy of <paramref name="pEvent"/>, now. Handlers registered during the
    /// walk are called in this same walk; handlers unregistered before their turn are not. An exception from a
    /// handler ends the walk and passes to the caller (the blanks then wait for the next complete Fire).
    /// Allocates nothing.
    /// </summary>
    public static void Fire(T pEvent)
    {
        m_nFireDepth++;
        try
        {
            // The length is read at every step on purpose: handlers added meanwhile are reached too.
            for (var i = 0; i < m_pHandlers.Count; i++)
            {
                m_pHandlers[i]?.Invoke(pEvent);
            }
        }
        finally
        {
            m_nFireDepth--;
        }

        if (m_nFireDepth == 0 && m_bHasUnregister)
        {
            m_bHasUnregister = false;
            for (var i = m_pHandlers.Count - 1; i >= 0; i--)
            {
                if (m_pHandlers[i] is null)
                {
                    m_pHandlers.RemoveAt(i);
                }
            }
        }
    }

    /// <summary>Posts a call of <see cref="Fire"/> with a copy of <paramref name="pEvent"/> to <see cref="Executor"/>.</summary>
    public static void FireAsync(T pEvent)
    {
        Executor.Post(() => Fire(pEvent));
    }

    /// <summary>The handler list as it stands, blanks included (tests look at its shape).</summary>
    internal static IReadOnlyList<EventHandler?> HandlersForTests => m_pHandlers;

    internal static bool HasUnregisterForTests => m_bHasUnregister;

    /// <summary>Empties the list and clears the flag and the nesting depth.</summary>
    internal static void ResetForTests()
    {
        m_pHandlers.Clear();
        m_bHasUnregister = false;
        m_nFireDepth = 0;
    }
}
