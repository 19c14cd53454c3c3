/*
 * Exercises the pop-up queue through the panel manager: requests go in with OpenQueuePanel, frames
 * are run by hand, and the queue's fields are read back. The callbacks append to one shared list,
 * so that list records which pop-ups were handed over and in what order. Loading takes frames, so
 * a test must call Run after a request before it can expect a panel, and the state between the two
 * is the loading state. A close is what moves the line on, and the later tests cover the cases
 * where the current request fails, or where the same panel was opened by another caller.
 */
using CatKennel.UI;

namespace Game.Tests.Panels;

/// <summary>The pop-up queue: one queued pop-up at a time, drops, waits, and the hand-over at a close.</summary>
public sealed class QueuePanelsTests : IDisposable
{
    private readonly PanelRig _rig = new();
    /// <summary>
    /// Filled by the request callbacks in the order they run. A request that was dropped or still
    /// waits leaves no entry, and one whose layout is missing adds "none".
    /// </summary>
    private readonly List<string> _shown = [];

    /// <summary>
    /// FullProbe is left without a layout here, which the missing-layout tests below depend on.
    /// </summary>
    public QueuePanelsTests() => _rig
        .Layout("PlainProbe", "PlainProbe")
        .Layout("ShopProbe", "ShopProbe")
        .Layout("OtherProbe", "OtherProbe")
        .Layout("PopupProbe", "PopupProbe")
        .Layout("SecondPopupProbe", "SecondPopupProbe");

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The callback receives null when no panel could be opened, hence the fallback to "none".
    /// </summary>
    private void Queue<T>()
        where T : UIBase => _rig.Manager.OpenQueuePanel<T>(p => _shown.Add(p?.uiName ?? "none"), UILAYER.NORMAL, false);

    /// <summary>
    /// Runs frames after the close because the next pop-up in line may still have to load its
    /// layout before its callback fires.
    /// </summary>
    private void Close<T>()
        where T : UIBase
    {
        _rig.Manager.ClosePanel<T>(true);
        _rig.Run(0.3f);
    }

    [Fact]
    public void Two_pop_ups_queued_in_one_frame_show_one_after_the_other()
    {
        Queue<PlainProbe>();
        Queue<ShopProbe>();
        // No frame has run yet, so the first request is still loading and the second can only
        // wait.
        Assert.True(_rig.Queue.m_bIsLoadding);
        _rig.Run(0.3f);

        Assert.Equal(["PlainProbe"], _shown);
        // The waiting pop-up is not even created until the shown one closes, so the manager has no
        // panel under its name.
        Assert.Null(_rig.Manager.GetPanel("ShopProbe"));

        Close<PlainProbe>();
        Assert.Equal(["PlainProbe", "ShopProbe"], _shown);
        Assert.Same(_rig.Manager.GetPanel("ShopProbe"), _rig.Queue.m_pCurrPanel);
        Assert.Empty(_rig.Queue.m_queues);
    }

    /// <summary>
    /// The first array holds the requests, the second what is left of them. In the last row
    /// ShopProbe and OtherProbe join the line, the second OtherProbe equals the last in line and is
    /// dropped, and PlainProbe equals the shown one and is dropped. The third row keeps both
    /// ShopProbes because OtherProbe stands between them: only the end of the line is compared, not
    /// the whole of it.
    /// </summary>
    public static TheoryData<string[], string[]> Requests => new()
    {
        // Behind a shown PlainProbe: what waits, in order.
        { ["PlainProbe"], [] }, // the one that shows is dropped
        { ["ShopProbe", "ShopProbe"], ["ShopProbe"] }, // the last in line is dropped
        { ["ShopProbe", "OtherProbe", "ShopProbe"], ["ShopProbe", "OtherProbe", "ShopProbe"] },
        { ["ShopProbe", "OtherProbe", "OtherProbe", "PlainProbe"], ["ShopProbe", "OtherProbe"] },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Behind_a_shown_pop_up_a_request_waits_unless_it_is_for_the_shown_one_or_the_last_in_line(string[] requests, string[] shownAfter)
    {
        Queue<PlainProbe>();
        _rig.Run(0.3f);
        // Forgets the entry of the pop-up that is already showing, so the list can be compared
        // with the waiting requests alone.
        _shown.Clear();
        foreach (var name in requests)
        {
            switch (name)
            {
                case "PlainProbe": Queue<PlainProbe>(); break;
                case "ShopProbe": Queue<ShopProbe>(); break;
                default: Queue<OtherProbe>(); break;
            }
        }

        Assert.Equal(shownAfter, _rig.Queue.m_queues.Select(e => e.uiName));

        // Each close shows the next; a dropped request's callback never runs.
        _rig.Manager.ClosePanel<PlainProbe>(true);
        _rig.Run(0.3f);
        // Closes whatever the queue shows until it shows nothing. A request that should have been
        // dropped would turn up here as an extra name.
        while (_rig.Queue.m_pCurrPanel is { } current)
        {
            _rig.Manager.ClosePanel(current.uiName, true);
            _rig.Run(0.3f);
        }

        Assert.Equal(shownAfter, _shown);
        Assert.False(_rig.Queue.m_bIsLoadding);
    }

    [Fact]
    public void A_pop_up_asked_for_again_while_it_is_loading_waits_and_shows_again_after_it_closes()
    {
        Queue<PlainProbe>();
        Queue<PlainProbe>();
        // The first request has left the line to load, and no panel is shown yet for the second to
        // match, so the second is kept. Once the panel shows, the same request would be dropped,
        // as in the first row of the table above.
        Assert.Single(_rig.Queue.m_queues);
        _rig.Run(0.3f);

        Close<PlainProbe>();

        Assert.Equal(["PlainProbe", "PlainProbe"], _shown);
        Assert.NotNull(_rig.Queue.m_pCurrPanel);
        Assert.True(_rig.Queue.m_pCurrPanel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Closing_panels_outside_the_queue_changes_nothing_in_it()
    {
        _rig.Manager.OpenPanel<OtherProbe>(false);
        _rig.Manager.ClosePanel<OtherProbe>(true);
        Assert.Null(_rig.Queue.m_pCurrPanel);
        Assert.False(_rig.Queue.m_bIsLoadding);

        Queue<PlainProbe>();
        _rig.Run(0.3f);
        Queue<ShopProbe>();
        _rig.Manager.OpenPanel<OtherProbe>(false);
        _rig.Manager.ClosePanel<OtherProbe>(true);
        // Closing a name that has no panel must neither throw nor move the line on.
        _rig.Manager.ClosePanel("NeverOpened", true);
        _rig.Run(0.3f);

        Assert.Equal(["PlainProbe"], _shown);
        Assert.Same(_rig.Manager.GetPanel("PlainProbe"), _rig.Queue.m_pCurrPanel);
        Assert.Single(_rig.Queue.m_queues);
    }

    [Fact]
    public void A_queued_open_without_a_layout_answers_none_and_leaves_the_queue_idle()
    {
        _rig.Manager.OpenQueuePanel<FullProbe>(p => _shown.Add(p is null ? "none" : "panel"), UILAYER.NORMAL, false);
        _rig.Run(0.3f);

        Assert.Equal(["none"], _shown);
        Assert.Null(_rig.Queue.m_pCurrPanel);
        Assert.False(_rig.Queue.m_bIsLoadding);

        // A loading flag left set by the failed open would hold this request back for good, so its
        // showing proves the queue recovered.
        Queue<PlainProbe>();
        _rig.Run(0.3f);
        Assert.Equal(["none", "PlainProbe"], _shown);
    }

    [Fact]
    public void The_pop_ups_waiting_behind_a_missing_layout_open_when_it_turns_out_missing()
    {
        _rig.Manager.OpenQueuePanel<FullProbe>(p => _shown.Add(p is null ? "none" : "panel"), UILAYER.NORMAL, false);
        Queue<ShopProbe>();
        Queue<PlainProbe>();

        // One run covers both the failed load and the load of ShopProbe. The line moves by one
        // only, so PlainProbe still waits behind it.
        _rig.Run(0.3f);

        Assert.Equal(["none", "ShopProbe"], _shown);
        Assert.Same(_rig.Manager.GetPanel("ShopProbe"), _rig.Queue.m_pCurrPanel);
        Assert.Equal(["PlainProbe"], _rig.Queue.m_queues.Select(e => e.uiName));
    }

    [Fact]
    public void The_next_pop_up_shows_while_the_closing_one_still_plays_its_hide()
    {
        // The second pop-up is cached, so it can show at once.
        _rig.Manager.OpenPanel<SecondPopupProbe>(false);
        _rig.Manager.ClosePanel<SecondPopupProbe>(true);
        _rig.Run(1f);
        Queue<PopupProbe>();
        _rig.Run(0.6f);
        Queue<SecondPopupProbe>();
        var first = _rig.Manager.GetPanel<PopupProbe>("PopupProbe")!;

        // No frame runs between this close and the checks below, so the hand-over happens within
        // the close call and both objects are active together.
        _rig.Manager.ClosePanel<PopupProbe>(true);

        var second = _rig.Manager.GetPanel<SecondPopupProbe>("SecondPopupProbe")!;
        Assert.Same(second, _rig.Queue.m_pCurrPanel);
        Assert.True(second.SceneObject.ActiveSelf);
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.Equal(["PopupProbe", "SecondPopupProbe"], _shown);

        // Outlasts the half-second hide of the first pop-up; its end must not switch off the
        // second.
        _rig.Run(0.6f);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.True(second.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)] // shown
    [InlineData(false)] // its layout still loading
    public void A_request_for_a_pop_up_opened_outside_the_queue_waits_with_the_line_behind_it_until_that_one_closes(bool shown)
    {
        var outside = new List<UIBase?>();
        // Opens the panel past the queue. When shown is false no frame runs before the queued
        // request, so that request meets a load still under way.
        _rig.Manager.OpenPanelAsync("PlainProbe", UILAYER.NORMAL, outside.Add, false);
        if (shown)
        {
            _rig.Run(0.3f);
        }

        Queue<PlainProbe>();
        Queue<ShopProbe>();
        _rig.Run(0.3f);

        // The other caller's pop-up is neither shown again nor handed to the queue.
        var first = Assert.Single(outside);
        Assert.NotNull(first);
        Assert.Empty(_shown);
        Assert.Null(_rig.Queue.m_pCurrPanel);
        Assert.Null(_rig.Manager.GetPanel("ShopProbe"));
        Assert.Equal(["PlainProbe", "ShopProbe"], _rig.Queue.m_queues.Select(e => e.uiName));

        // Closes the other caller's panel. Only now does the queue open PlainProbe itself and run
        // the waiting callback.
        Close<PlainProbe>();
        Assert.Equal(["PlainProbe"], _shown);
        Assert.Same(_rig.Manager.GetPanel("PlainProbe"), _rig.Queue.m_pCurrPanel);
        Assert.True(_rig.Queue.m_pCurrPanel!.SceneObject.ActiveSelf);

        // This time the closed panel is the queue's own, so ShopProbe follows.
        Close<PlainProbe>();
        Assert.Equal(["PlainProbe", "ShopProbe"], _shown);
        Assert.Single(outside);
    }

    [Fact]
    public void A_request_that_waited_for_an_opening_outside_the_queue_goes_on_when_that_opening_finds_no_layout()
    {
        var outside = new List<UIBase?>();
        _rig.Manager.OpenPanelAsync("FullProbe", UILAYER.NORMAL, outside.Add, false);
        _rig.Manager.OpenQueuePanel<FullProbe>(p => _shown.Add(p is null ? "none" : "panel"), UILAYER.NORMAL, false);
        Queue<PlainProbe>();

        _rig.Run(0.3f);

        // The single load failure answers both callers: the outside one with null, the queued one
        // with "none", after which the line goes on to PlainProbe.
        Assert.Equal([null], outside);
        Assert.Equal(["none", "PlainProbe"], _shown);
        Assert.Same(_rig.Manager.GetPanel("PlainProbe"), _rig.Queue.m_pCurrPanel);
    }
}
