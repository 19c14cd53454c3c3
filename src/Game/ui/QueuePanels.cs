namespace CatKennel.UI;

/// <summary>
/// The pop-up queue: pop-ups that features raise on their own, and the windows of the main screen's buttons,
/// show one at a time. A request made while a queued pop-up is shown or being opened waits and opens when that one
/// closes; a request for the pop-up that is showing, or for the one last in line, is dropped, and its callback is
/// never called. The manager tells the queue of every close before the closing panel hides, so the next pop-up
/// may already show during the previous one's hide. When an opening finds no layout, the next waiting pop-up opens.
/// A pop-up shown (or being opened) outside the queue, as the balloon's red packet is, is never taken over by a
/// queued request of the same name: that request, and the line behind it, wait until it closes.
/// </summary>
public sealed class QueuePanels
{
    /// <summary>Waiting requests, oldest first.</summary>
    internal readonly LinkedList<PanelData> m_queues = new();

    /// <summary>The queued pop-up being shown; none when none is.</summary>
    internal UIBase? m_pCurrPanel;

    /// <summary>A queued pop-up is being opened and has not arrived yet.</summary>
    internal bool m_bIsLoadding;

    private readonly PanelManager _manager;

    internal QueuePanels(PanelManager manager) => _manager = manager;

    private bool IsBusy => m_pCurrPanel is not null || m_bIsLoadding;

    /// <summary>Opens panel class <typeparamref name="T"/> now when the queue is idle, else queues it (or drops it, see above).</summary>
    public void OpenQueuePanel<T>(PanelCompleteHandler<T>? done, UILAYER uilayer, bool isAsset)
        where T : UIBase =>
        OpenQueuePanel(typeof(T).Name, done is null ? null : panel => done(panel as T), uilayer, isAsset);

    /// <summary>The same by panel name, for a window whose class another part of the game owns.</summary>
    public void OpenQueuePanel(string uiName, PanelCompleteHandler? done, UILAYER uilayer, bool isAsset)
    {
        if (m_pCurrPanel is not null && string.Equals(m_pCurrPanel.GetType().Name, uiName, StringComparison.Ordinal))
        {
            return;
        }

        if (m_queues.Last is { } last && string.Equals(last.Value.uiName, uiName, StringComparison.Ordinal))
        {
            return;
        }

        m_queues.AddLast(new PanelData(uiName, done, uilayer, isAsset));
        OpenNextIfIdle(null);
    }

    /// <summary>A panel is closing: when it is the shown pop-up the queue becomes free, and the next waiting one opens.</summary>
    public void CloseQueuePanel(UIBase p)
    {
        if (ReferenceEquals(p, m_pCurrPanel))
        {
            m_pCurrPanel = null;
        }

        OpenNextIfIdle(p);
    }

    /// <summary>An opening outside the queue found no layout: a request that waited for that pop-up may open now.</summary>
    internal void OpenFailedOutside() => OpenNextIfIdle(null);

    private void OpenNextIfIdle(UIBase? closing)
    {
        if (IsBusy || m_queues.First is not { } first)
        {
            return;
        }

        // Opening it now would show the other caller's pop-up again in place and hand it to this request.
        if (_manager.IsShownOrLoading(first.Value.uiName, closing))
        {
            return;
        }

        var entry = first.Value;
        m_queues.RemoveFirst();
        m_bIsLoadding = true;
        _manager.OpenPanelAsync(entry.uiName, entry.layer, panel => Arrived(panel, entry.done), entry.isAsset);
    }

    private void Arrived(UIBase? panel, PanelCompleteHandler? done)
    {
        m_bIsLoadding = false;
        m_pCurrPanel = panel;
        done?.Invoke(panel);

        // A missing layout must not hold up the pop-ups behind it.
        if (panel is null)
        {
            OpenNextIfIdle(null);
        }
    }
}
