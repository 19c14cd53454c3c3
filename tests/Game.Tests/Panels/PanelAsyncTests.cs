/*
 * Follows asynchronous opens from the call to the callback. A panel that must be loaded answers in
 * a later frame, driven by the rig's loader pump, while an open or cached one answers inside the
 * call itself. Opens of a name that is already loading wait for that load and then share its
 * result. The journal records the hooks of the probe panels, so the tests can compare their exact
 * order.
 */
using CatKennel.UI;

namespace Game.Tests.Panels;

/// <summary>Opens that load in a later frame, and what they do with panels that are open, cached or still loading.</summary>
public sealed class PanelAsyncTests : IDisposable
{
    private readonly PanelRig _rig = new();

    public PanelAsyncTests() => _rig.Layout("PlainProbe", "PlainProbe").Layouts(["Main", "NotLoadedUIPanel"]);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_loaded_panel_is_bound_shown_and_sorted_before_its_callback_in_a_later_frame()
    {
        _rig.OpenNow("Main");
        var seen = new List<string>();
        _rig.Manager.OpenPanelAsync<PlainProbe>(UILAYER.HIGH, p =>
            seen.Add($"{p!.uiName} active {p.SceneObject.ActiveSelf} layer {p.uiLayer} order {p.sortingOrder}"), false);

        // No frame has run since the call, so neither the callback nor a panel hook may have
        // happened yet.
        Assert.Empty(seen);
        Assert.Empty(PanelJournal.Lines);
        // This runs three frames of 0.1 seconds, during which the loader pump polls the resource
        // loader.
        _rig.Run(0.3f);

        // The callback records the state at the moment it runs, which proves that showing and
        // sorting came first. The order 10000 is the base of the HIGH layer.
        Assert.Equal(["PlainProbe active True layer HIGH order 10000"], seen);
        Assert.Equal(["OnCreate", "OnInit", "OnStart", "OnRegister", "Shown"], PanelJournal.Of("PlainProbe"));
    }

    [Fact]
    public void An_open_panel_is_shown_again_and_handed_back_at_once()
    {
        var panel = _rig.Manager.OpenPanel<PlainProbe>(false);
        PanelJournal.Clear();
        PlainProbe? seen = null;

        _rig.Manager.OpenPanelAsync<PlainProbe>(p => seen = p, false);

        Assert.Same(panel, seen);
        // Creation hooks are missing because the copy is set up already; showing comes first, then
        // the panel is unregistered and registered again.
        Assert.Equal(["Shown", "OnUnRegister", "OnStart", "OnRegister"], PanelJournal.Of("PlainProbe"));
    }

    [Fact]
    public void A_cached_panel_is_handed_back_at_once_before_the_sort_gives_it_its_new_order()
    {
        var panel = _rig.Manager.OpenPanel<PlainProbe>(false)!;
        _rig.Manager.ClosePanel<PlainProbe>(true);
        _rig.OpenNow("Main");
        int? orderInCallback = null;

        _rig.Manager.OpenPanelAsync<PlainProbe>(p => orderInCallback = p!.sortingOrder, false);

        Assert.Equal(1000, orderInCallback); // still the order of its last sort
        // Main opened while the probe was cached, so it holds 1000 and the probe, now second in
        // the list, gets 1010.
        Assert.Equal(1010, panel.sortingOrder);
    }

    [Fact]
    public void A_second_open_while_the_first_load_runs_waits_for_it_and_shows_the_same_copy_again()
    {
        var answers = new List<PlainProbe?>();
        _rig.Manager.OpenPanelAsync<PlainProbe>(p => answers.Add(p), false);
        _rig.Manager.OpenPanelAsync<PlainProbe>(UILAYER.HIGH, p => answers.Add(p), false);

        _rig.Run(0.3f);

        Assert.Equal(2, answers.Count);
        Assert.NotNull(answers[0]);
        Assert.Same(answers[0], answers[1]);
        Assert.Single(_rig.Open);
        Assert.Single(_rig.GuiCanvas.Children);
        // The second request asked for HIGH and is served last, so its layer replaces the NORMAL
        // one of the first.
        Assert.Equal(UILAYER.HIGH, answers[0]!.uiLayer);
        // The first five hooks set up the fresh copy for the first request; the last four show
        // that copy again for the second.
        Assert.Equal(
            ["OnCreate", "OnInit", "OnStart", "OnRegister", "Shown", "Shown", "OnUnRegister", "OnStart", "OnRegister"],
            PanelJournal.Of("PlainProbe"));
    }

    [Fact]
    public void Opens_waiting_for_a_missing_layout_all_get_none()
    {
        var answers = new List<string>();
        _rig.Manager.OpenPanelAsync("Missing", UILAYER.NORMAL, p => answers.Add("first " + (p is null)), false);
        _rig.Manager.OpenPanelAsync("Missing", UILAYER.NORMAL, p => answers.Add("second " + (p is null)), false);

        _rig.Run(0.3f);

        // Both callbacks run, in the order of the calls, with null as the panel; a caller is never
        // left waiting.
        Assert.Equal(["first True", "second True"], answers);
        Assert.Empty(_rig.Open);
    }

    [Fact]
    public void A_failed_video_opens_the_notice_once_however_often_it_is_reported()
    {
        PanelManager.OnWatchVideoFailed();
        // The second report arrives before any frame has run, so the first load is still pending
        // and both must end in one notice.
        PanelManager.OnWatchVideoFailed();
        _rig.Run(0.3f);

        var notice = Assert.Single(_rig.Open);
        Assert.Equal("NotLoadedUIPanel", notice.uiName);
        Assert.True(notice.SceneObject.ActiveSelf);

        // With the notice open, another failure shows it again in place.
        notice.SceneObject.SetActive(false);
        PanelManager.OnWatchVideoFailed();
        _rig.Run(0.3f);
        // Assert.Single returns the only open panel, so this checks both that no second copy
        // joined the list and that the first is still there.
        Assert.Same(notice, Assert.Single(_rig.Open));
        Assert.True(notice.SceneObject.ActiveSelf);
        Assert.Single(_rig.GuiCanvas.Children);
    }
}
