/*
 * Checks the sorting orders given to open panels. A sort walks the open list and keeps a counter
 * for each layer, starting at 0 for LOW, 1000 for NORMAL and 10000 for HIGH and rising by ten per
 * panel. Opening a new or cached panel adds it at the end of the list and sorts; showing an
 * already open one does not sort, so a changed layer waits for the next sort.
 */
using CatKennel.UI;

namespace Game.Tests.Panels;

/// <summary>Sorting orders by layer and list order, and what a reopening does to them.</summary>
public sealed class PanelSortingTests : IDisposable
{
    private readonly PanelRig _rig = new();

    public PanelSortingTests() => _rig.Layouts(["Main", "PopA", "PopB", "Guide", "Back"]).Layout("PlainProbe", "PlainProbe");

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Each row holds names, layers and expected orders by position. In the last row Guide and PopA
    /// take 10000 and 10010 on HIGH, then Back and PopB start afresh at 0 and 10 on LOW.
    /// </summary>
    public static TheoryData<string[], UILAYER[], int[]> Openings => new()
    {
        // The main screen and two pop-ups on the normal layer; the guide above everything.
        { ["Main", "PopA", "PopB"], [UILAYER.NORMAL, UILAYER.NORMAL, UILAYER.NORMAL], [1000, 1010, 1020] },
        { ["Main", "Guide"], [UILAYER.NORMAL, UILAYER.HIGH], [1000, 10000] },
        { ["Back", "Main", "Guide", "PopA"], [UILAYER.LOW, UILAYER.NORMAL, UILAYER.HIGH, UILAYER.NORMAL], [0, 1000, 10000, 1010] },
        { ["Guide", "PopA", "Back", "PopB"], [UILAYER.HIGH, UILAYER.HIGH, UILAYER.LOW, UILAYER.LOW], [10000, 10010, 0, 10] },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void Each_layer_counts_up_by_ten_from_its_base_in_list_order(string[] names, UILAYER[] layers, int[] orders)
    {
        var panels = names.Select((n, i) => _rig.OpenNow(n, layers[i])).ToList();

        Assert.Equal(orders, panels.Select(p => p.sortingOrder));
        // The order is kept on the panel and also written to its canvas, and the two must agree.
        Assert.Equal(orders, panels.Select(p => p.cacheCanvas!.SortingOrder));
    }

    [Fact]
    public void A_panel_of_no_known_layer_sorts_at_zero_and_moves_no_counter()
    {
        var main = _rig.OpenNow("Main");
        // Seven is cast in because it matches none of the three layers that have a base.
        var odd = _rig.OpenNow("Back", (UILAYER)7);
        var pop = _rig.OpenNow("PopA");

        // PopA gets 1010 and not 1020, so the odd panel between the two used up no step of the
        // NORMAL counter.
        Assert.Equal([1000, 0, 1010], new[] { main, odd, pop }.Select(p => p.sortingOrder));
    }

    [Fact]
    public void Reopening_an_open_panel_reruns_its_opening_but_keeps_the_orders_even_on_another_layer()
    {
        var probe = _rig.OpenNow("PlainProbe");
        var pop = _rig.OpenNow("PopA");
        PanelJournal.Clear();

        var again = _rig.Manager.OpenPanel("PlainProbe", UILAYER.HIGH, null, false);

        Assert.Same(probe, again);
        Assert.Equal(["Shown", "OnUnRegister", "OnStart", "OnRegister"], PanelJournal.Of("PlainProbe"));
        Assert.Equal(UILAYER.HIGH, probe.uiLayer);
        // The layer is already HIGH, but the orders are still those of the last sort, when both
        // panels were on NORMAL.
        Assert.Equal((1000, 1010), (probe.sortingOrder, pop.sortingOrder));

        // The next sort takes the new layer.
        _rig.Manager.RefreshSortingOrders();
        // The probe is now alone on HIGH and takes its base, so PopA becomes the first on NORMAL
        // and drops from 1010 to 1000.
        Assert.Equal((10000, 1000), (probe.sortingOrder, pop.sortingOrder));
    }

    [Fact]
    public void A_cached_panel_reopens_at_the_end_of_the_list_above_the_others_of_its_layer()
    {
        var main = _rig.OpenNow("Main");
        var pop = _rig.OpenNow("PopA");
        var other = _rig.OpenNow("PopB");
        _rig.Manager.ClosePanel("Main", true);

        var reopened = _rig.OpenNow("Main");

        Assert.Same(main, reopened);
        Assert.Equal([pop, other, main], _rig.Open);
        // Main had 1000 at first; after reopening it is last in the list, and the two pop-ups each
        // move down a step.
        Assert.Equal([1000, 1010, 1020], _rig.Open.Select(p => p.sortingOrder));
    }

    [Fact]
    public void A_panel_without_a_canvas_is_named_in_a_warning_at_every_sort_and_still_takes_its_order()
    {
        _rig.OpenNow("Main");
        var pop = _rig.OpenNow("PopA");
        pop.cacheCanvas = null;
        // Clearing the log leaves only the warnings of the two sorts that follow, one each.
        _rig.LogLines.Clear();

        _rig.Manager.RefreshSortingOrders();
        _rig.Manager.RefreshSortingOrders();

        Assert.Equal(["uicanvas is nullPopA", "uicanvas is nullPopA"], _rig.LogLines.Lines.Select(l => l.Message));
        // The order is stored on the panel even with no canvas to write it to, so the counter and
        // later panels are not disturbed.
        Assert.Equal(1010, pop.sortingOrder);
    }
}
